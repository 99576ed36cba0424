using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using BlendMode = Stonebeat.Engine.Rendering.BlendMode;
using Color = Stonebeat.Engine.Rendering.Color;
using Image = Stonebeat.Engine.Interface.Image;
using Material = Stonebeat.Engine.Rendering.Material;
using Mesh = Stonebeat.Engine.Rendering.Mesh;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// A software driver compiles its shaders for each way they are drawn the first time they are
/// drawn so, which made the first picture take twice a later one. While a worker still builds the
/// first scene the window's thread is idle: it draws a small scene of its own with every kind of
/// surface, a shadow, a sky, a text in the scene and a panel with a text over it, at the window's
/// size and quality, and so the real first frame finds those ready. The picture is cleared, never
/// shown: the first one the window shows is still the first scene's.
/// </summary>
internal static class FirstDrawWarmUp
{
    public static void Draw(FrameRenderer renderer, PlatformServices platform, QualitySettings like, int width, int height)
    {
        var warm = new Runtime(new Unseen(), platform);
        warm.Screen.Width = Math.Max(1, width);
        warm.Screen.Height = Math.Max(1, height);
        Copy(like, warm.Rendering().Quality);
        Build(warm);
        Raylib.BeginDrawing();
        renderer.Draw(warm);
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        warm.Shutdown();
    }

    /// <summary>A copy of the quality values, taken where they are set, for the window's thread to read.</summary>
    public static QualitySettings Snapshot(QualitySettings quality)
    {
        var copy = new QualitySettings();
        Copy(quality, copy);
        return copy;
    }

    private static void Copy(QualitySettings from, QualitySettings to)
    {
        to.SetLevel(from.Level);
        to.AntiAliasing = from.AntiAliasing;
        to.VSyncCount = from.VSyncCount;
        to.TargetFrameRate = from.TargetFrameRate;
        to.ResolutionScaleFactor = from.ResolutionScaleFactor;
        to.ShadowDistance = from.ShadowDistance;
    }

    private static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering().Settings;
        settings.Sky = new Sky("Warm-up", Color.White, Color.Gray, Color.Black);
        settings.Fog = true;

        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Node.LocalPosition = new Vector3(0f, 4f, -6f);
        camera.Node.LocalRotation = MathX.Euler(35f, 0f, 0f);
        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Node.LocalRotation = MathX.Euler(50f, 30f, 0f);
        settings.Sun = sun;

        var box = Primitives.Box(Vector3.One);
        Surface(runtime, box, new Material("Matte", Color.Gray), new Vector3(-1.5f, 0f, 0f), casts: true);
        Surface(runtime, box, new Material("Glossy", Color.White) { Glossiness = 0.8f, RimStrength = 0.5f }, new Vector3(0f, 0f, 0f), casts: true);
        Surface(runtime, box, new Material("Glow", Color.White) { Emission = Color.White }, new Vector3(1.5f, 0f, 0f), casts: false);
        Surface(runtime, box, new Material("Cutout", Color.White, BlendMode.Cutout) { DoubleSided = true }, new Vector3(-1.5f, 0f, 1.5f), casts: true);
        Surface(runtime, box, new Material("Fade", Color.White.WithAlpha(0.5f), BlendMode.Fade), new Vector3(0f, 0f, 1.5f), casts: false);
        Surface(runtime, box, new Material("Veil", Color.White.WithAlpha(0.5f), BlendMode.Transparent), new Vector3(1.5f, 0f, 1.5f), casts: false);
        Surface(runtime, box, new Material("Unlit", Color.White) { Unlit = true }, new Vector3(0f, 0f, 3f), casts: false);
        Surface(runtime, Primitives.Box(new Vector3(10f, 0.1f, 10f)), new Material("Ground", Color.Gray), new Vector3(0f, -0.6f, 0f), casts: false);

        var words = runtime.CreateObject("Text").AddComponent<Text3D>();
        words.Node.LocalPosition = new Vector3(0f, 1.5f, 0f);
        words.Value = "Stonebeat 0123";

        var canvas = runtime.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = runtime.CreateObject("Panel", canvas.Node).AddComponent<RectNode>();
        panel.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var image = panel.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedPanel(12f);
        image.Color = Color.White.WithAlpha(0.6f);
        var label = runtime.CreateObject("Label", panel.Node).AddComponent<RectNode>();
        label.Stretch();
        label.SceneObject.AddComponent<Stonebeat.Engine.Interface.Text>().Value = "Stonebeat 0123";
    }

    private static void Surface(Runtime runtime, Mesh mesh, Material material, Vector3 at, bool casts)
    {
        var o = runtime.CreateObject(material.Name);
        o.Node.LocalPosition = at;
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = casts;
    }

    // The warm-up reads no input and shows nothing.
    private sealed class Unseen : IPlatformBackend
    {
        public void PollInput(Runtime runtime)
        {
        }

        public void Present(Runtime runtime, float realDelta)
        {
        }
    }
}
