using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view in engine world space, for skipping what it cannot see. The
/// planes are not normalized: which side of a plane a box lies on is the same at any scale.
/// </summary>
internal struct Frustum
{
    private Vector4 left;
    private Vector4 right;
    private Vector4 bottom;
    private Vector4 top;
    private Vector4 near;
    private Vector4 far;

    /// <summary>From the engine's world-to-clip matrix (row vectors, depth 0..1).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c3 + c0,
            right = c3 - c0,
            bottom = c3 + c1,
            top = c3 - c1,
            near = c2,
            far = c3 - c2,
        };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var distance = (plane.X * center.X) + (plane.Y * center.Y) + (plane.Z * center.Z) + plane.W;
        var reach = (MathF.Abs(plane.X) * extents.X) + (MathF.Abs(plane.Y) * extents.Y) + (MathF.Abs(plane.Z) * extents.Z);
        return distance + reach >= 0f;
    }
}
