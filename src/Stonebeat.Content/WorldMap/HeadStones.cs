using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The standing stone beside a gate, on the side that has room: a pale face tilted back towards
/// the camera with the stage's title, song, genre and tempo, five stars, the time line and the
/// best speed.
/// </summary>
internal static class HeadStones
{
    public const float Width = 1.2f;
    public const float Tilt = 22f;

    /// <summary>Width the song name may take on the face.</summary>
    private const float NameWidth = 1.05f;

    private static readonly Material Face = Surfaces.Painted("Head stone", 0.15f, 0.25f);
    private static readonly Material StarSurface = Surfaces.Painted("Star", 0.6f, 0.45f);
    private static readonly Lazy<Mesh> EmptyStar = new(() => StarShape.Build("Empty star", StarShape.Empty, 0.5f, 0.1f));

    public static Mesh GreenStar { get; } = StarShape.Build("Green star", StarShape.Green, 0.5f, 0.1f);

    public static Mesh YellowStar { get; } = StarShape.Build("Yellow star", StarShape.Yellow, 0.5f, 0.1f);

    public static void Build(Runtime runtime, SceneObject gate, PlannedTile tile, MapPlan plan, MapStoneKit kit)
    {
        var side = Free(plan, tile.Cell, 1) ? 1f : -1f;
        var o = runtime.CreateObject("HeadStone", gate.Node);
        o.Node.LocalPosition = new Vector3(side * 1.02f, -0.05f, 0.08f);
        o.Node.LocalRotation = MathX.Euler(Tilt, -side * 8f, 0f);
        MapPieces.Draw(runtime, o.Node, "Slab", kit.HeadStone, Face, Vector3.Zero, castShadows: false);

        var head = o.AddComponent<HeadStone>();
        head.stageNumberText = MapPieces.Label(Line(runtime, o, "Title", 1.1f, 0.12f, true), string.Empty);
        var song = tile.Track switch
        {
            TrackType.Tutorial => StageInfo.GetTutorialSongInfo(tile.Number),
            TrackType.Special => StageInfo.GetSpecialSongInfo(tile.Number),
            _ => StageInfo.GetSongInfo(tile.Number),
        };
        head.songNameTMP = Line(runtime, o, "Song", 0.93f, MathF.Min(0.12f, NameWidth / (song.songName.Length * 0.56f)), true);
        head.addInfoText = MapPieces.Label(Line(runtime, o, "Genre", 0.78f, 0.085f, false), string.Empty);
        head.firstStar = Star(runtime, o, 0);
        head.otherStars = [.. Enumerable.Range(1, 4).Select(k => Star(runtime, o, k))];
        head.itemChanceText = MapPieces.Label(Line(runtime, o, "Time", 0.4f, 0.064f, false), string.Empty);
        head.speedRecordText = MapPieces.Label(Line(runtime, o, "Speed", 0.27f, 0.075f, true), string.Empty);
    }

    /// <summary>A pale bevelled slab on a darker plinth, shared by every head stone of a region.</summary>
    public static Mesh Slab(WorldPalette palette) =>
        new MeshBuilder()
            .AddGradient(Shapes.BevelBox(new Vector3(Width, 1.32f, 0.2f), 0.08f), ColorMath.Darker(palette.Stone, 0.1f), ColorMath.Lighter(palette.Stone, 0.62f), MeshBuilder.Place(new Vector3(0f, 0.62f, 0.1f)))
            .AddGradient(Shapes.BevelBox(new Vector3(Width + 0.16f, 0.16f, 0.34f), 0.05f), palette.StoneDeep, palette.StoneAlt, MeshBuilder.Place(new Vector3(0f, 0f, 0.1f)))
            .Build("Head stone");

    /// <summary>Whether the cell on that side of a gate and the one in front of it are free, so a stone fits there.</summary>
    private static bool Free(MapPlan plan, MapCell gate, int side) =>
        plan.At(gate + new MapCell(side, 0, 0)) is null && plan.At(gate + new MapCell(side, 0, -1)) is null;

    private static Text3D Line(Runtime runtime, SceneObject stone, string name, float y, float size, bool bold) =>
        MapPieces.Text(runtime, stone.Node, name, new Vector3(0f, y, -0.012f), size, MapPieces.Ink, bold);

    private static MeshHolder Star(Runtime runtime, SceneObject stone, int k)
    {
        var o = MapPieces.Draw(runtime, stone.Node, $"Star{k}", EmptyStar.Value, StarSurface, new Vector3((k - 2) * 0.2f, 0.585f, -0.03f), castShadows: false);
        o.Node.LocalScale = new Vector3(k == 0 ? 0.2f : 0.16f);
        return o.GetComponent<MeshHolder>()!;
    }
}
