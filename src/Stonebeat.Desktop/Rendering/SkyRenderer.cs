using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>Paints a camera's view with the procedural sky, one full-viewport quad.</summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader shader;
    private readonly int viewportOrigin;
    private readonly int viewportSize;
    private readonly int cameraForward;
    private readonly int cameraRight;
    private readonly int cameraUp;
    private readonly int topColor;
    private readonly int horizonColor;
    private readonly int bottomColor;
    private readonly int horizonSharpness;
    private readonly int starDensity;

    public SkyRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        viewportOrigin = Raylib.GetShaderLocation(shader, "viewportOrigin");
        viewportSize = Raylib.GetShaderLocation(shader, "viewportSize");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        topColor = Raylib.GetShaderLocation(shader, "topColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        bottomColor = Raylib.GetShaderLocation(shader, "bottomColor");
        horizonSharpness = Raylib.GetShaderLocation(shader, "horizonSharpness");
        starDensity = Raylib.GetShaderLocation(shader, "starDensity");
    }

    /// <summary>Draws the sky into the viewport (pixels of the current target, origin bottom left) as seen by the camera.</summary>
    /// <param name="sky">The scene's sky colours.</param>
    /// <param name="camera">The camera whose view the sky fills.</param>
    /// <param name="viewport">The camera's viewport in target pixels.</param>
    /// <param name="targetHeight">Height of the current target, to place the quad in Raylib's top-down 2D frame.</param>
    public void Draw(Sky sky, Camera camera, Rect viewport, int targetHeight)
    {
        var rotation = camera.Node.Rotation;
        var halfHeight = camera.Orthographic ? 0.0001f : MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var halfWidth = halfHeight * camera.Aspect;
        Set(viewportOrigin, new Vector2(viewport.X, viewport.Y));
        Set(viewportSize, new Vector2(viewport.Width, viewport.Height));
        Set(cameraForward, Vector3.Transform(Vector3.UnitZ, rotation));
        Set(cameraRight, Vector3.Transform(Vector3.UnitX, rotation) * halfWidth);
        Set(cameraUp, Vector3.Transform(Vector3.UnitY, rotation) * halfHeight);
        Set(topColor, GlFrame.Rgb(sky.TopColor));
        Set(horizonColor, GlFrame.Rgb(sky.HorizonColor));
        Set(bottomColor, GlFrame.Rgb(sky.BottomColor));
        Raylib.SetShaderValue(shader, horizonSharpness, sky.HorizonSharpness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, starDensity, sky.StarDensity, ShaderUniformDataType.Float);

        Raylib.BeginShaderMode(shader);
        var top = targetHeight - (viewport.Y + viewport.Height);
        Raylib.DrawRectangleRec(new Rectangle(viewport.X, top, viewport.Width, viewport.Height), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
