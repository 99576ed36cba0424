using System.Numerics;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Looks along its node's +z with +y up. Viewport coordinates run 0..1 across the camera's part of
/// the screen, screen coordinates are pixels with the origin at the lower left; the z of a
/// viewport or screen point is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    private int depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nothing nearer than this (world units) is drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Nothing farther than this (world units) is drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What fills the view before drawing.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>The fill when clearing to a colour, or to the sky with no sky set.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the screen drawn into, in viewport units (0, 0, 1, 1 is all of it).</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in rising depth; the lowest is the main camera.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled)
            {
                Runtime.Rendering().SortCameras();
            }
        }
    }

    /// <summary>The active camera of lowest depth in the current runtime, or null.</summary>
    public static Camera? Main => Runtime.Current?.Rendering().MainCamera;

    /// <summary>The drawn area in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = Runtime.Screen;
            var r = ViewportRect;
            return new Rect(r.X * screen.Width, r.Y * screen.Height, r.Width * screen.Width, r.Height * screen.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the drawn area (1 when it has no height).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Camera space to world: the node's position and rotation, never its scale.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    /// <summary>World to camera space (x right, y up, z forward; row vectors as System.Numerics uses them).</summary>
    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(CameraToWorld, out var m) ? m : Matrix4x4.Identity;

    /// <summary>
    /// Camera space to clip space for this left-handed frame: x and y to −1..1 after the divide by w,
    /// depth from 0 at the near plane to 1 at the far plane, w = z.
    /// </summary>
    public Matrix4x4 Projection
    {
        get
        {
            var (n, f) = (NearClip, FarClip);
            var range = f / (f - n);
            if (Orthographic)
            {
                var h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * Aspect), 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 1f / (f - n), 0f,
                    0f, 0f, -n / (f - n), 1f);
            }

            var y = 1f / MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            return new Matrix4x4(
                y / Aspect, 0f, 0f, 0f,
                0f, y, 0f, 0f,
                0f, 0f, range, 1f,
                0f, 0f, -n * range, 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var (halfWidth, halfHeight) = HalfExtentsAt(p.Z);
        return new Vector3(0.5f + (0.5f * p.X / halfWidth), 0.5f + (0.5f * p.Y / halfHeight), p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var p = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        return Vector3.Transform(p, CameraToWorld);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (Orthographic)
        {
            return new Ray(origin, Node.Forward);
        }

        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>True when the world point lies in front of the camera and inside its view.</summary>
    public bool IsVisible(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.Z >= NearClip && v.Z <= FarClip && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    protected internal override void OnEnable() => Runtime.Rendering().AddCamera(this);

    protected internal override void OnDisable() => Runtime.Rendering().RemoveCamera(this);

    /// <summary>Half the view's size in world units at distance <paramref name="z"/> (never zero).</summary>
    private (float Width, float Height) HalfExtentsAt(float z)
    {
        float h;
        if (Orthographic)
        {
            h = OrthographicSize;
        }
        else
        {
            var d = MathF.Abs(z) < 1e-7f ? 1e-7f : z;
            h = d * MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        }

        return (h * Aspect, h);
    }
}
