using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// What a convex solid covers in a camera's picture: the outline of its corners seen from the
/// camera and the distance of its farthest corner. A box whose every corner lies inside the
/// outline and whose nearest point lies beyond that distance is hidden behind anything that
/// wholly encloses the solid. Works on the camera's image plane (x / z, y / z), which keeps
/// straight lines straight, so it needs no field of view; building it again allocates nothing.
/// </summary>
internal sealed class ScreenHull
{
    // Corners nearer than this in front of the camera cannot be put on the image plane.
    private const float Front = 1e-3f;

    private Vector2[] points = [];
    private Vector2[] outline = [];
    private int count;
    private float far;
    private Vector3 eye;
    private Matrix4x4 worldToCamera;

    /// <summary>Outlines the solid with <paramref name="corners"/> placed by <paramref name="localToWorld"/>; false when the camera cannot see it whole.</summary>
    public bool Build(Vector3[] corners, Matrix4x4 localToWorld, Camera camera)
    {
        count = 0;
        if (corners.Length < 4 || camera.Orthographic)
        {
            return false;
        }

        if (points.Length < corners.Length)
        {
            points = new Vector2[corners.Length];
            outline = new Vector2[(2 * corners.Length) + 1];
        }

        worldToCamera = camera.WorldToCamera;
        eye = camera.Node.Position;
        far = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var world = Vector3.Transform(corners[i], localToWorld);
            var seen = Vector3.Transform(world, worldToCamera);
            if (seen.Z < Front)
            {
                return false;
            }

            points[i] = new Vector2(seen.X / seen.Z, seen.Y / seen.Z);
            far = MathF.Max(far, Vector3.Distance(world, eye));
        }

        var n = corners.Length;
        points.AsSpan(0, n).Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));

        // Andrew's monotone chain: the lower then the upper side, counter-clockwise.
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(outline[k - 2], outline[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            outline[k++] = points[i];
        }

        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(outline[k - 2], outline[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            outline[k++] = points[i];
        }

        count = k - 1;
        return count >= 3;
    }

    /// <summary>True when the box lies wholly behind the solid as the camera sees it.</summary>
    public bool Hides(Bounds box)
    {
        if (count < 3 || Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye) <= far)
        {
            return false;
        }

        var (min, max) = (box.Min, box.Max);
        for (var corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var seen = Vector3.Transform(at, worldToCamera);
            if (seen.Z < Front || !Inside(new Vector2(seen.X / seen.Z, seen.Y / seen.Z)))
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    // Strictly inside: a corner on the outline may be seen past its edge.
    private bool Inside(Vector2 p)
    {
        for (var i = 0; i < count; i++)
        {
            if (Cross(outline[i], outline[i + 1], p) <= 0f)
            {
                return false;
            }
        }

        return true;
    }
}
