using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
/// <param name="Center">The box's centre.</param>
/// <param name="Extents">Half the box's size along each axis.</param>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The full size: twice the half size.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The lowest corner.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The highest corner.</summary>
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The smallest box around the points; an empty span gives a zero box at the origin.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The world box around this local box placed by <paramref name="localToWorld"/>.</summary>
    public Bounds Transform(Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(Center, localToWorld);
        // The half size of a transformed box is the absolute matrix applied to the half size.
        var e = new Vector3(
            (MathF.Abs(localToWorld.M11) * Extents.X) + (MathF.Abs(localToWorld.M21) * Extents.Y) + (MathF.Abs(localToWorld.M31) * Extents.Z),
            (MathF.Abs(localToWorld.M12) * Extents.X) + (MathF.Abs(localToWorld.M22) * Extents.Y) + (MathF.Abs(localToWorld.M32) * Extents.Z),
            (MathF.Abs(localToWorld.M13) * Extents.X) + (MathF.Abs(localToWorld.M23) * Extents.Y) + (MathF.Abs(localToWorld.M33) * Extents.Z));
        return new Bounds(center, e);
    }
}
