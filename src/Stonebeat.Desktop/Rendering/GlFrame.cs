using System.Numerics;
using EngineColor = Stonebeat.Engine.Rendering.Color;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// From the engine's left-handed frame (z forward) to OpenGL's right-handed one by mirroring z,
/// and from System.Numerics' row-vector matrices to the column order Raylib expects.
/// </summary>
internal static class GlFrame
{
    /// <summary>The z mirror; it is its own inverse.</summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object-to-world matrix as a GL model matrix, ready for Raylib.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>The GL view matrix for an engine world-to-camera matrix (camera looks along +z), ready for Raylib.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);

    /// <summary>A GL perspective projection (depth −1..1, looking along −z), ready for Raylib.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var m = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>A GL orthographic projection of half height <paramref name="size"/>, ready for Raylib.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var m = Matrix4x4.CreateOrthographicOffCenter(-size * aspect, size * aspect, -size, size, near, far);

        // System.Numerics maps depth to 0..1; OpenGL wants −1..1.
        m.M33 *= 2f;
        m.M43 = (m.M43 * 2f) - 1f;
        return Matrix4x4.Transpose(m);
    }

    public static Raylib_cs.Color Bytes(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
