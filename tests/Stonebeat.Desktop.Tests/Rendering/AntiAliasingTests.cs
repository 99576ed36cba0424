/*
 * Checks anti-aliasing by drawing a tilted red square on black and reading the window's pixels
 * back. TiltedSquare builds the scene, each test changes the runtime's quality settings, and
 * Pixels draws one frame through a FrameRenderer; SoftPixels and Covered then sum that picture up.
 * The renderer takes up the settings when it draws, so Samples is asserted only after a draw. The
 * window is shared through the test collection, while each test makes its own renderer and
 * runtime.
 */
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
        // Without anti-aliasing a pixel is either red or black, so the count must be exactly 0.
        // With it the four slanted edges must give more than 100 in-between pixels.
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
        // Scaling the small picture up already blurs the edges, so the count without samples is
        // not 0 here. Multisampling has to add at least a fifth more: 1,000 soft pixels would have
        // to become more than 1,200.
        Assert.True(sampled > filtered * 1.2f, $"{sampled} soft pixels with 4x, {filtered} from scaling up alone");
    }

    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void The_square_covers_the_same_place_with_and_without_anti_aliasing(float scale)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var quality = runtime.Rendering().Quality;
        quality.ResolutionScaleFactor = scale;
        // The hard picture is taken first, because the same quality object is changed for the
        // second one.
        var hard = Pixels(renderer, runtime);
        quality.AntiAliasing = 4;
        var soft = Pixels(renderer, runtime);

        // Covered counts a half-covered edge pixel with R at 128 as about 0.5, so softening alone
        // hardly moves the sum. A square that is shifted partly out of the picture, or drawn at
        // another size, would.
        var (hardRed, softRed) = (Covered(hard), Covered(soft));
        Assert.InRange(softRed, hardRed * 0.97, hardRed * 1.03);
        // Pixels are stored row by row, so the index is row times width plus column; index 0 is
        // the top left corner.
        var centre = ((VirtualDisplay.Height / 2) * VirtualDisplay.Width) + (VirtualDisplay.Width / 2);
        Assert.True(soft[centre].R > 230 && soft[0].R < 24, $"centre {soft[centre]}, corner {soft[0]}");
    }

    [DisplayFact]
    public void Multisampled_the_nearer_of_two_squares_still_hides_the_farther_and_the_sky_is_drawn()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var world = runtime.Rendering();
        world.Quality.AntiAliasing = 4;
        world.MainCamera!.Clear = CameraClear.Sky;
        world.Settings.Sky = new Sky("Blue", new EngineColor(0f, 0f, 1f), new EngineColor(0f, 0f, 1f), new EngineColor(0f, 0f, 1f));

        // Made after the red square, so without a depth buffer it would be drawn over it.
        var far = runtime.CreateObject("Far");
        far.Node.Position = new Vector3(0f, 0f, 2f);
        // The green box is twice as wide as the red square. Even from further away it reaches past
        // the square on each side, so it does overlap the centre pixel that is tested.
        far.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(4f, 4f, 0.1f));
        far.AddComponent<MeshRenderer>().SharedMaterial = new EngineMaterial("Green", new EngineColor(0f, 1f, 0f)) { Unlit = true };

        var pixels = Pixels(renderer, runtime);

        var centre = pixels[((VirtualDisplay.Height / 2) * VirtualDisplay.Width) + (VirtualDisplay.Width / 2)];
        Assert.True(centre.R > 230 && centre.G < 24, $"the centre is {centre}");
        // The corner lies outside both boxes, so blue there shows that the sky reaches the window
        // through the multisampled target.
        Assert.True(pixels[0].B > 200 && pixels[0].R < 24 && pixels[0].G < 24, $"the corner is {pixels[0]}");
    }

    [DisplayFact]
    public void Samples_and_scale_changed_while_running_draw_what_a_fresh_start_at_the_last_values_draws()
    {
        using var running = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var quality = runtime.Rendering().Quality;
        quality.AntiAliasing = 4;
        // This picture is thrown away: the draw only makes the renderer set itself up for 4
        // samples, so that the next settings have to replace something.
        Pixels(running, runtime);
        quality.AntiAliasing = 2;
        Pixels(running, runtime);
        quality.ResolutionScaleFactor = 0.2f;
        var changed = Pixels(running, runtime);

        using var fresh = new FrameRenderer(display.Fonts);
        // The fresh renderer draws the same runtime with no frame advanced in between, so a
        // difference can only come from what the running renderer kept. The comparison is exact,
        // pixel by pixel.
        var same = Pixels(fresh, runtime);

        Assert.Equal(2, running.Samples);
        Assert.True(changed.SequenceEqual(same), "the pictures differ");
    }

    [DisplayFact]
    public void Anti_aliasing_switched_off_while_running_draws_hard_edges_again()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = TiltedSquare();
        var quality = runtime.Rendering().Quality;

        quality.AntiAliasing = 4;
        // This first check proves that anti-aliasing was really on, so the 0 below means it was
        // switched off.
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

        // The scene is drawn twice while at most one warning is expected below, so the renderer
        // must not repeat it with each frame.
        SoftPixels(renderer, runtime);
        SoftPixels(renderer, runtime);

        var most = Gl.MaxSamples();
        Assert.Equal(Math.Min(8, most), renderer.Samples);
        // The expected result depends on the driver: with a most of 4, Samples is 4 and one
        // warning names 8x and 4x; with 8 or more there is no warning.
        string[] warned = most < 8 ? [$"8x anti-aliasing is more than this display offers: the scene is drawn with {most}x."] : [];
        Assert.Equal(warned, log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// Builds the scene the tests share: a camera 5 units before a square of side 2, turned 17
    /// degrees so that its edges cross the pixel grid at a slant. The material is unlit, which
    /// keeps the red even over the whole face.
    /// </summary>
    private static Runtime TiltedSquare()
    {
        var runtime = new Runtime(new HeadlessBackend { ScreenWidth = VirtualDisplay.Width, ScreenHeight = VirtualDisplay.Height }, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        // The level is set before a test touches the quality settings, so it cannot overwrite a
        // test's own values.
        runtime.Rendering().Quality.SetLevel(0);
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = EngineColor.Black;
        camera.Node.Position = new Vector3(0f, 0f, -5f);
        var square = runtime.CreateObject("Square");
        square.Node.Rotation = MathX.Euler(0f, 0f, 17f);
        square.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(2f, 2f, 0.1f));
        square.AddComponent<MeshRenderer>().SharedMaterial = new EngineMaterial("Flat", new EngineColor(1f, 0f, 0f)) { Unlit = true };
        // One frame is run so that the new objects are taken up by the runtime before the first
        // draw.
        runtime.Frame(1f / 60f);
        return runtime;
    }

    /// <summary>Draws a frame and counts the pixels that are neither the square's red nor the black around it.</summary>
    private static int SoftPixels(FrameRenderer renderer, Runtime runtime) => Pixels(renderer, runtime).Count(c => c.R is > 24 and < 230);

    /// <summary>How much red the picture holds, in whole pixels.</summary>
    private static double Covered(Raylib_cs.Color[] pixels) => pixels.Sum(c => c.R / 255.0);

    /// <summary>Draws a frame and reads it back, rows from the top.</summary>
    private static unsafe Raylib_cs.Color[] Pixels(FrameRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        // Raylib collects draw calls in a batch. Flushing it puts them into the frame buffer
        // before the screen is read, and the read has to come before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        // The colours lie in native memory, so they are copied into a managed array before
        // UnloadImageColors frees them.
        var pixels = new ReadOnlySpan<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return pixels;
    }
}
