using System.Numerics;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// A cell of the world map's grid: a tile's world position rounded down per coordinate. Tiles sit
/// one unit apart in x and z; a move changes x or z by one and never y, so tiles at different
/// heights are never neighbours.
/// </summary>
public readonly record struct MapCell(int X, int Y, int Z)
{
    public static readonly MapCell Forward = new(0, 0, 1);
    public static readonly MapCell Back = new(0, 0, -1);
    public static readonly MapCell Left = new(-1, 0, 0);
    public static readonly MapCell Right = new(1, 0, 0);

    public static MapCell Of(Vector3 position) =>
        new((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y), (int)MathF.Floor(position.Z));

    public static MapCell operator +(MapCell a, MapCell b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
