using Raylib_cs;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Draws one frame: the cameras' views of the scene (into a smaller texture scaled up to the
/// window when the resolution scale asks for fewer lines than the window has), then the interface.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader lit = new();
    private readonly SkyRenderer sky = new();
    private readonly Text3DRenderer texts;
    private readonly SceneRenderer scene;
    private readonly QualityApplier quality = new();
    private readonly ShadowMap shadows;
    private readonly InterfaceRenderer interfaceRenderer;
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;

    public FrameRenderer(GameFonts fonts)
    {
        texts = new Text3DRenderer(fonts, meshes);
        shadows = new ShadowMap(meshes);
        interfaceRenderer = new InterfaceRenderer(fonts);
        scene = new SceneRenderer(lit, sky, meshes, texts);
        if (!lit.IsValid)
        {
            Console.Error.WriteLine("Stonebeat: the lit shader did not compile; surfaces fall back to flat colour.");
        }
    }

    /// <summary>The frame rate the display options ask for; 0 for no limit.</summary>
    public int TargetFps => quality.TargetFps;

    /// <summary>Meshes drawn into the last frame's shadow map.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Draw calls of the last frame's views.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Runtime runtime)
    {
        var world = runtime.Rendering();
        quality.Apply(world.Quality, world.Display);
        meshes.BeginFrame();
        texts.Prepare(world.Texts);

        var width = Math.Max(1, runtime.Screen.Width);
        var height = Math.Max(1, runtime.Screen.Height);
        ShadowCasters = shadows.Render(world, width, height);
        lit.SetShadows(shadows);
        var (renderWidth, renderHeight) = world.Quality.RenderSize(width, height);
        var scaled = renderWidth != width || renderHeight != height;
        if (scaled)
        {
            EnsureSceneTarget(renderWidth, renderHeight);
            Raylib.BeginTextureMode(sceneTarget);
        }
        else
        {
            renderWidth = width;
            renderHeight = height;
        }

        DrawCalls = 0;
        if (world.Cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < world.Cameras.Count; i++)
        {
            scene.Draw(world, world.Cameras[i], renderWidth, renderHeight);
            DrawCalls += scene.DrawCalls;
        }

        if (scaled)
        {
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            var source = new Rectangle(0, 0, renderWidth, -renderHeight);
            Raylib.DrawTexturePro(sceneTarget.Texture, source, new Rectangle(0, 0, width, height), default, 0f, Raylib_cs.Color.White);
        }

        interfaceRenderer.Draw(runtime);
    }

    public void Dispose()
    {
        if (hasSceneTarget)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
            hasSceneTarget = false;
        }

        interfaceRenderer.Dispose();
        texts.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }

    private void EnsureSceneTarget(int width, int height)
    {
        if (hasSceneTarget && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return;
        }

        if (hasSceneTarget)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
        }

        sceneTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        hasSceneTarget = true;
    }
}
