using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>The anti-aliasing option in a real (virtual) window: the scene's edges, at any resolution scale, while the game runs.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class AntiAliasingTests(VirtualDisplay display)
{
    [DisplayTheory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void A_tilted_flat_square_gets_soft_edges_only_with_anti_aliasing(int antiAliasing, bool soft)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        runtime.Rendering().Quality.AntiAliasing = antiAliasing;

        var softPixels = SoftPixels(renderer, runtime);

        Assert.Equal(antiAliasing, renderer.Samples);
        Assert.True(soft ? softPixels > 100 : softPixels == 0, $"{softPixels} pixels between the square's red and the black");
    }

    [DisplayFact]
    public void At_a_low_resolution_scale_anti_aliasing_still_softens_the_edges()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var quality = runtime.Rendering().Quality;

        // A fifth of 1,440 lines is 288, fewer than the window's: the scene is drawn smaller and scaled up.
        quality.ResolutionScaleFactor = 0.2f;
        var filtered = SoftPixels(renderer, runtime);
        quality.AntiAliasing = 4;
        var sampled = SoftPixels(renderer, runtime);

        Assert.Equal(4, renderer.Samples);
        Assert.True(sampled > filtered * 1.2f, $"{sampled} soft pixels with 4x, {filtered} from scaling up alone");
    }

    [DisplayFact]
    public void Anti_aliasing_switched_off_while_running_draws_hard_edges_again()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var quality = runtime.Rendering().Quality;

        quality.AntiAliasing = 4;
        Assert.True(SoftPixels(renderer, runtime) > 100);
        quality.AntiAliasing = 0;
        Assert.Equal(0, SoftPixels(renderer, runtime));
        Assert.Equal(0, renderer.Samples);
    }

    [DisplayFact]
    public void More_samples_than_the_driver_offers_use_its_most()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        runtime.Rendering().Quality.AntiAliasing = 8;
        var log = new List<LogEntry>();
        runtime.Log.Sink = log.Add;

        SoftPixels(renderer, runtime);

        var most = Gl.MaxSamples();
        Assert.Equal(Math.Min(8, most), renderer.Samples);
        Assert.Equal(most < 8 ? 1 : 0, log.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("8x anti-aliasing", StringComparison.Ordinal)));
    }

    private static Runtime TiltedSquare()
    {
        var runtime = new Runtime(new HeadlessBackend { ScreenWidth = VirtualDisplay.Width, ScreenHeight = VirtualDisplay.Height }, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        runtime.Rendering().Quality.SetLevel(0);
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = EngineColor.Black;
        camera.Node.Position = new Vector3(0f, 0f, -5f);
        var square = runtime.CreateObject("Square");
        square.Node.Rotation = MathX.Euler(0f, 0f, 17f);
        square.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(2f, 2f, 0.1f));
        square.AddComponent<MeshRenderer>().SharedMaterial = new EngineMaterial("Flat", new EngineColor(1f, 0f, 0f)) { Unlit = true };
        runtime.Frame(1f / 60f);
        return runtime;
    }

    /// <summary>Draws a frame and counts the pixels that are neither the square's red nor the black around it.</summary>
    private static unsafe int SoftPixels(FrameRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        var soft = 0;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            if (colors[i].R is > 24 and < 230)
            {
                soft++;
            }
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return soft;
    }
}
