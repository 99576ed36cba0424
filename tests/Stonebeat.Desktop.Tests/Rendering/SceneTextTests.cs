using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using EngineColor = Stonebeat.Engine.Rendering.Color;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>Texts standing in the scene, drawn from the shared text atlas into a real (virtual) window.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class SceneTextTests(VirtualDisplay display)
{
    private static Runtime NewScene()
    {
        var runtime = new Runtime(new HeadlessBackend { ScreenWidth = VirtualDisplay.Width, ScreenHeight = VirtualDisplay.Height }, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        runtime.Rendering().Quality.SetLevel(0);
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = EngineColor.Black;
        camera.Node.Position = new Vector3(0f, 0f, -5f);
        runtime.Frame(1f / 60f);
        return runtime;
    }

    private static Text3D Add(Runtime runtime, string value, Vector3 position, float size = 0.6f)
    {
        var o = runtime.CreateObject("Label");
        o.Node.Position = position;
        var text = o.AddComponent<Text3D>();
        text.Value = value;
        text.Size = size;
        return text;
    }

    /// <summary>Draws a frame; returns its draw calls and how many pixels came out bright.</summary>
    private static (int DrawCalls, int Bright) Draw(FrameRenderer renderer, Runtime runtime)
    {
        var (calls, left, right, _, _) = Halves(renderer, runtime);
        return (calls, left + right);
    }

    /// <summary>Draws a frame; returns its draw calls and the bright pixels in the left, right, lower and upper halves of the window.</summary>
    private static unsafe (int DrawCalls, int Left, int Right, int Below, int Above) Halves(FrameRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        var (left, right, below, above) = (0, 0, 0, 0);
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            if (colors[i].R <= 128)
            {
                continue;
            }

            // Rows of the image run top down.
            left += i % image.Width < image.Width / 2 ? 1 : 0;
            right += i % image.Width >= image.Width / 2 ? 1 : 0;
            above += i / image.Width < image.Height / 2 ? 1 : 0;
            below += i / image.Width >= image.Height / 2 ? 1 : 0;
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return (renderer.DrawCalls, left, right, below, above);
    }

    /// <summary>A text anchored at the window's centre lies on the side its anchor leaves open.</summary>
    [DisplayTheory]
    [InlineData(TextAnchor.MiddleLeft, "right")]
    [InlineData(TextAnchor.MiddleRight, "left")]
    [InlineData(TextAnchor.UpperCenter, "below")]
    [InlineData(TextAnchor.LowerCenter, "above")]
    public void A_text_lies_off_its_anchor_on_the_open_side(TextAnchor anchor, string side)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        Add(runtime, "WWW", Vector3.Zero).Alignment = anchor;

        var (_, left, right, below, above) = Halves(renderer, runtime);

        var (open, closed) = side switch
        {
            "right" => (right, left),
            "left" => (left, right),
            "below" => (below, above),
            _ => (above, below),
        };
        Assert.True(open > 100 && closed * 10 < open, $"{open} bright pixels on the {side}, {closed} on the other side");
    }

    [DisplayTheory]
    [InlineData("W", "WWWWWW", 1)]
    [InlineData("WWWWWW", "W", -1)]
    [InlineData("WWWWWW", "", -2)]
    [InlineData("", "W", 2)]
    public void A_changed_text_is_drawn_again_at_its_new_width(string first, string then, int change)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var text = Add(runtime, first, Vector3.Zero);
        var before = Draw(renderer, runtime).Bright;
        text.Value = then;

        var after = Draw(renderer, runtime).Bright;

        switch (change)
        {
            case 1:
                Assert.True(after > before * 3, $"{before} bright pixels, then {after}");
                break;
            case -1:
                Assert.True(after * 3 < before && after > 0, $"{before} bright pixels, then {after}");
                break;
            case -2:
                Assert.True(before > 0 && after == 0, $"{before} bright pixels, then {after}");
                break;
            default:
                Assert.True(before == 0 && after > 0, $"{before} bright pixels, then {after}");
                break;
        }
    }

    [DisplayFact]
    public void Many_texts_in_view_are_one_draw_and_those_behind_the_camera_none()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        for (var i = 0; i < 60; i++)
        {
            Add(runtime, $"Stage {i}", new Vector3(((i % 10) - 4.5f) * 0.9f, ((i / 10) - 2.5f) * 0.6f, 2f), 0.2f);
        }

        var (calls, bright) = Draw(renderer, runtime);
        foreach (var text in runtime.FindAll<Text3D>())
        {
            text.Node.Position -= new Vector3(0f, 0f, 20f);
        }

        var behind = Draw(renderer, runtime);

        Assert.Equal(1, calls);
        Assert.True(bright > 0, "no text was drawn");
        Assert.Equal((0, 0), behind);
    }

    /// <summary>Texts in a row along x, ten units apart, before a camera that sees about one of them at a time.</summary>
    private static Runtime Row(int count, string prefix = "Stage")
    {
        var runtime = NewScene();
        for (var i = 0; i < count; i++)
        {
            Add(runtime, $"{prefix} {i}", new Vector3(i * 10f, 0f, 2f), 0.5f);
        }

        return runtime;
    }

    private static void Look(Runtime runtime, float x) => runtime.FindAll<Camera>()[0].Node.Position = new Vector3(x, 0f, -5f);

    /// <summary>Only what a camera sees gets a picture: the texts ahead, none behind it, one more each time it moves on to another.</summary>
    [DisplayTheory]
    [InlineData(-100f, 0)]
    [InlineData(0f, 1)]
    [InlineData(20f, 1)]
    [InlineData(5f, 2)]
    public void Only_texts_in_view_get_a_picture_in_the_atlas(float cameraX, int placed)
    {
        using var texts = new Text3DRenderer(display.Fonts);
        var runtime = Row(50);
        Look(runtime, cameraX);

        texts.Prepare(runtime.Rendering());
        var first = texts.PlacedCount;
        Look(runtime, 300f);
        texts.Prepare(runtime.Rendering());

        Assert.Equal((placed, placed + 1), (first, texts.PlacedCount));
    }

    /// <summary>Once every text in view has its picture, preparing the texts again each frame allocates nothing.</summary>
    [DisplayFact]
    public void Preparing_texts_that_have_their_pictures_allocates_nothing()
    {
        using var texts = new Text3DRenderer(display.Fonts);
        var runtime = Row(50);
        Look(runtime, 5f);
        for (var i = 0; i < 5; i++)
        {
            texts.Prepare(runtime.Rendering());
        }

        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 50; frame++)
            {
                texts.Prepare(runtime.Rendering());
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Far more texts than a page holds, seen a few at a time, share one page: a full atlas is
    /// refilled with what is in view. A crowd that needs a second page gives it back once it is
    /// out of sight.
    /// </summary>
    [DisplayFact]
    public void Texts_seen_in_turn_share_one_page_and_a_crowd_gives_its_second_page_back()
    {
        using var texts = new Text3DRenderer(display.Fonts);
        var runtime = Row(400, "A long name for stage");
        for (var i = 0; i < 400; i += 2)
        {
            Look(runtime, i * 10f);
            texts.Prepare(runtime.Rendering());
            Assert.True(texts.PlacedCount > 0, $"nothing in the atlas at text {i}");
        }

        var pagesForTheRow = texts.PageCount;
        var crowd = runtime.FindAll<Text3D>().Where(t => t.Node.Position.X is > 0f and <= 1500f).ToList();
        foreach (var text in crowd)
        {
            text.Node.Position = new Vector3(0f, 1f, 2f);
        }

        Look(runtime, 0f);
        for (var i = 0; i < 10; i++)
        {
            texts.Prepare(runtime.Rendering());
        }

        var pagesForTheCrowd = texts.PageCount;
        foreach (var text in crowd)
        {
            text.Node.Position = new Vector3(0f, 0f, -100f);
        }

        for (var i = 0; i < 600; i++)
        {
            texts.Prepare(runtime.Rendering());
        }

        Assert.Equal((1, true, 1), (pagesForTheRow, pagesForTheCrowd > 1, texts.PageCount));
    }

    /// <summary>A scene that opens on more texts in view than a frame draws gets them over a few frames, nearest first.</summary>
    [DisplayFact]
    public void Many_texts_in_view_at_once_get_their_pictures_over_a_few_frames_nearest_first()
    {
        using var texts = new Text3DRenderer(display.Fonts);
        var runtime = NewScene();
        var row = Enumerable.Range(0, 100).Select(i => Add(runtime, $"Stage {i}", new Vector3(0f, 0f, 200f - (i * 2f)), 0.5f)).ToList();

        var placed = new List<int>();
        var firstFrame = (false, false);
        for (var i = 0; i < 4; i++)
        {
            texts.Prepare(runtime.Rendering());
            placed.Add(texts.PlacedCount);
            firstFrame = i == 0 ? (texts.HasPicture(row[^1]), texts.HasPicture(row[0])) : firstFrame;
        }

        Assert.Equal([32, 64, 96, 100], placed);
        Assert.Equal((true, false), firstFrame);
    }
}
