using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// The renderer's submission of 3,000 meshes (cubes, rounded boxes and spheres in six materials)
/// to software GL, one frame per operation: as separate renderers or merged by static batching,
/// with or without the shadow pass.
/// The frame goes into a texture, so the time is the renderer's and the driver's, not the swap's.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class MeshSubmissionBench
{
    private const int MeshCount = 3000;
    private GameFonts fonts = null!;
    private FrameRenderer renderer = null!;
    private Runtime runtime = null!;
    private RenderTexture2D target;

    [Params(false, true)]
    public bool Combined { get; set; }

    /// <summary>Quality level High (sun shadows, a second pass over the casters) or Medium (none).</summary>
    [Params(false, true)]
    public bool Shadows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fonts = BenchWindow.Open();
        renderer = new FrameRenderer(fonts);
        target = Raylib.LoadRenderTexture(1280, 720);
        runtime = new Runtime(new HeadlessBackend(), new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        Build();
        runtime.Frame(1f / 60f);

        // First frame uploads the meshes; measure the steady ones.
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        renderer.Draw(runtime);
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadRenderTexture(target);
        renderer.Dispose();
        BenchWindow.Close(fonts);
    }

    private void Build()
    {
        var world = runtime.Rendering();
        world.Quality.SetLevel(Shadows ? 1 : 0);
        world.Settings.Fog = true;
        world.Settings.FogDensity = 0.02f;
        world.Settings.Sky = new Sky("Bench", new EngineColor(0.2f, 0.4f, 0.8f), new EngineColor(0.8f, 0.85f, 0.95f), new EngineColor(0.4f, 0.5f, 0.7f));
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 12f, -30f);
        camera.Node.LookAt(new Vector3(0f, 0f, 20f));
        runtime.CreateObject("Sun").AddComponent<Light>().Node.Rotation = MathX.Euler(50f, -30f, 0f);

        Stonebeat.Engine.Rendering.Mesh[] meshes = [Primitives.Box(Vector3.One), Primitives.RoundedBox(Vector3.One, 0.25f, 3), Primitives.Sphere(0.5f, 16, 12)];
        var materials = new EngineMaterial[6];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new EngineMaterial($"M{i}", new EngineColor(0.3f + (0.1f * i), 0.6f, 0.9f - (0.1f * i))) { Glossiness = 0.3f };
        }

        var root = runtime.CreateObject("Field");
        var random = new Random(7);
        for (var i = 0; i < MeshCount; i++)
        {
            var o = runtime.CreateObject("Piece", root.Node);
            o.Node.LocalPosition = new Vector3((i % 60) - 30f, random.NextSingle() * 2f, (i / 60) * 1.2f);
            o.Node.LocalRotation = MathX.Euler(0f, random.NextSingle() * 360f, 0f);
            o.AddComponent<MeshHolder>().Mesh = meshes[i % meshes.Length];
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = materials[i % materials.Length];
            r.IsStatic = Combined;
        }

        if (Combined)
        {
            StaticBatching.Combine(root.Node);
        }
    }
}
