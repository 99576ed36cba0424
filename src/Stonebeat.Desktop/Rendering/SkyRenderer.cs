using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Paints a camera's view with the procedural sky, one full-viewport quad on the far plane, depth
/// tested: drawn after the solid surfaces, it shades only the pixels none of them covers.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    /// <summary>Colours in the gradient strip, from straight down to straight up (the sky shader counts on 512).</summary>
    private const int Steps = 512;

    private readonly Shader shader;
    private readonly int viewportOrigin;
    private readonly int viewportSize;
    private readonly int cameraForward;
    private readonly int cameraRight;
    private readonly int cameraUp;
    private readonly int gradientLocation;
    private readonly int starDensity;
    private readonly Raylib_cs.Color[] strip = new Raylib_cs.Color[Steps];
    private readonly Texture2D gradient;
    private (Stonebeat.Engine.Rendering.Color Top, Stonebeat.Engine.Rendering.Color Horizon, Stonebeat.Engine.Rendering.Color Bottom, float Sharpness)? painted;

    public SkyRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        viewportOrigin = Raylib.GetShaderLocation(shader, "viewportOrigin");
        viewportSize = Raylib.GetShaderLocation(shader, "viewportSize");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        gradientLocation = Raylib.GetShaderLocation(shader, "gradient");
        starDensity = Raylib.GetShaderLocation(shader, "starDensity");
        var image = Raylib.GenImageColor(Steps, 1, Raylib_cs.Color.Black);
        gradient = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gradient, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gradient, TextureWrap.Clamp);
    }

    /// <summary>Draws the sky into the viewport (pixels of the current target, origin bottom left) as seen by the camera, where the depth buffer holds nothing nearer.</summary>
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
        Paint(sky);
        Raylib.SetShaderValue(shader, starDensity, sky.StarDensity, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);

        // After the shader is set: setting it flushes Raylib's batch, which forgets bound textures.
        Raylib.SetShaderValueTexture(shader, gradientLocation, gradient);
        var top = targetHeight - (viewport.Y + viewport.Height);
        Raylib.DrawRectangleRec(new Rectangle(viewport.X, top, viewport.Width, viewport.Height), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(gradient);
        Raylib.UnloadShader(shader);
    }

    // Fills the strip from the sky's colours when they changed (a scene may blend them as the view moves).
    private void Paint(Sky sky)
    {
        var now = (sky.TopColor, sky.HorizonColor, sky.BottomColor, sky.HorizonSharpness);
        if (painted == now)
        {
            return;
        }

        painted = now;
        for (var i = 0; i < Steps; i++)
        {
            strip[i] = GlFrame.Bytes(sky.Sample((i * 2f / (Steps - 1)) - 1f).WithAlpha(1f));
        }

        fixed (Raylib_cs.Color* pixels = strip)
        {
            Raylib.UpdateTexture(gradient, pixels);
        }
    }

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
