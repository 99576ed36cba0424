/*
 * Checks how the renderer passes the frame-rate limit and v-sync on. Settings changed on the
 * runtime's quality object take effect when a frame is drawn, so each change is followed by Draw
 * before TargetFps and the window's v-sync flag are read.
 */
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>The frame-rate limit and v-sync as the renderer hands them to the window and its frame loop.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class FrameLimitTests(VirtualDisplay display)
{
    /// <summary>
    /// A limit of -1 means none and is held as 0. With v-sync on the held rate is 0 whatever the
    /// limit, so the two never pace the loop together.
    /// </summary>
    [DisplayTheory]
    [InlineData(144, 0, 144, false)]
    [InlineData(30, 0, 30, false)]
    [InlineData(-1, 0, 0, false)]
    [InlineData(144, 1, 0, true)]
    [InlineData(-1, 1, 0, true)]
    public void The_loop_holds_to_the_limit_unless_v_sync_sets_the_pace(int limit, int vsync, int held, bool vsyncOn)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = new Runtime(new HeadlessBackend { ScreenWidth = VirtualDisplay.Width, ScreenHeight = VirtualDisplay.Height }, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        var quality = runtime.Rendering().Quality;
        try
        {
            // A first frame at the starting settings makes the values below a change while
            // running.
            Draw(renderer, runtime);
            quality.TargetFrameRate = limit;
            quality.VSyncCount = vsync;
            Draw(renderer, runtime);

            Assert.Equal((held, vsyncOn), (renderer.TargetFps, (bool)Raylib.IsWindowState(ConfigFlags.VSyncHint)));
        }
        finally
        {
            // The window outlives this test, so v-sync is turned off again, and drawn once for the
            // window to get it.
            quality.VSyncCount = 0;
            Draw(renderer, runtime);
        }
    }

    private static void Draw(FrameRenderer renderer, Runtime runtime)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Raylib.EndDrawing();
    }
}
