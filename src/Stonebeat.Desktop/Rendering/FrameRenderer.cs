using Raylib_cs;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Draws one frame: the cameras' views of the scene, then the interface. The scene goes into a
/// texture that is drawn over the window when the resolution scale asks for fewer lines than the
/// window has, or when anti-aliasing is on (drawn multisampled first, then resolved into it). The
/// window itself has no samples, so the interface is drawn single-sampled.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader lit = new();
    private readonly SkyRenderer sky = new();
    private readonly Text3DRenderer texts;
    private readonly SceneRenderer scene;
    private readonly QualityApplier quality = new();
    private readonly MultisampleTarget multisample = new();
    private readonly ShadowMap shadows;
    private readonly InterfaceRenderer interfaceRenderer;
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;
    private (int Asked, int Used) reportedSamples;

    public FrameRenderer(GameFonts fonts)
    {
        texts = new Text3DRenderer(fonts);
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

    /// <summary>How often the settled casters' shadow map has been drawn so far.</summary>
    public int SettledShadowRedraws => shadows.SettledRedraws;

    /// <summary>Shadow map texels the last frame copied back from the settled casters' map.</summary>
    public long CopiedShadowTexels => shadows.CopiedTexels;

    /// <summary>Draw calls of the last frame's views.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Material changes among the solid surfaces of the last frame's views.</summary>
    public int SolidSurfaceChanges { get; private set; }

    /// <summary>Draw calls of the last frame's views that looked up the shadow maps.</summary>
    public int ShadowedDraws { get; private set; }

    /// <summary>Samples per pixel the last frame's scene was drawn with; 0 when not multisampled.</summary>
    public int Samples { get; private set; }

    public void Draw(Runtime runtime)
    {
        var world = runtime.Rendering();
        quality.Apply(world.Quality);
        meshes.BeginFrame();
        texts.Prepare(world);

        var width = Math.Max(1, runtime.Screen.Width);
        var height = Math.Max(1, runtime.Screen.Height);
        ShadowCasters = shadows.Render(world, width, height);
        lit.SetShadows(shadows);
        var (renderWidth, renderHeight) = world.Quality.RenderSize(width, height);
        var scaled = renderWidth != width || renderHeight != height;
        if (!scaled)
        {
            renderWidth = width;
            renderHeight = height;
        }

        Samples = BeginScene(runtime, world.Quality.AntiAliasing, renderWidth, renderHeight, scaled);

        DrawCalls = 0;
        SolidSurfaceChanges = 0;
        ShadowedDraws = 0;
        if (world.Cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < world.Cameras.Count; i++)
        {
            scene.Draw(world, world.Cameras[i], renderWidth, renderHeight);
            DrawCalls += scene.DrawCalls;
            SolidSurfaceChanges += scene.SolidSurfaceChanges;
            ShadowedDraws += scene.ShadowedDraws;
        }

        if (Samples > 0)
        {
            multisample.ResolveInto(sceneTarget);
        }
        else if (scaled)
        {
            Raylib.EndTextureMode();
        }

        if (scaled || Samples > 0)
        {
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

        multisample.Dispose();
        interfaceRenderer.Dispose();
        texts.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }

    // Starts drawing the scene where it goes this frame; the samples it is drawn with.
    private int BeginScene(Runtime runtime, int antiAliasing, int width, int height, bool scaled)
    {
        var samples = multisample.SamplesFor(antiAliasing);
        if (samples != reportedSamples.Used || antiAliasing != reportedSamples.Asked)
        {
            reportedSamples = (antiAliasing, samples);
            if (samples != antiAliasing)
            {
                runtime.Log.Warning($"{antiAliasing}x anti-aliasing is more than this display offers: the scene is drawn with {(samples > 0 ? $"{samples}x" : "none")}.");
            }
        }

        if (samples > 0)
        {
            EnsureSceneTarget(width, height);
            if (multisample.Begin(width, height, samples))
            {
                return samples;
            }
        }
        else
        {
            multisample.Release();
        }

        if (scaled)
        {
            EnsureSceneTarget(width, height);
            Raylib.BeginTextureMode(sceneTarget);
        }

        return 0;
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
