/*
 * Checks that changes to window and quality values reach a backend through version counters. The
 * tests set values on the world returned by runtime.Rendering(), then run frames; RecordingBackend
 * compares both Version numbers in Present and writes a DisplayReport line when one has moved. Two
 * tests need no runtime: they call DisplayReport.Describe and WindowSettings directly. The
 * headless test looks at the same behaviour through the log entries of HeadlessHost.
 */
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

/// <summary>The window and quality values a game sets, as a backend sees them frame by frame.</summary>
public sealed class DisplayModelTests
{
    [Fact]
    public void A_backend_sees_each_change_of_the_display_model_once_at_the_end_of_its_frame()
    {
        var backend = new RecordingBackend();
        var runtime = new Runtime(backend, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        var world = runtime.Rendering();
        // This frame records the opening state, which the assertion drops with Skip(1), so the
        // expected list starts at the first change made below.
        runtime.Frame(1f / 60f);

        world.Window.Fullscreen = true;
        runtime.Frame(1f / 60f);
        // Assigning the values already held must leave both versions alone, so the next frame adds
        // no line.
        world.Window.Fullscreen = true;
        world.Quality.TargetFrameRate = world.Quality.TargetFrameRate;
        runtime.Frame(1f / 60f);
        // Three assignments before one frame give one line, because the backend compares versions
        // once per Present and then describes the final state.
        world.Window.Resolution = new DisplayMode(1600, 900, 60);
        world.Quality.TargetFrameRate = 144;
        world.Quality.VSyncCount = 1;
        runtime.Frame(1f / 60f);
        world.Window.Fullscreen = false;
        runtime.Frame(1f / 60f);

        // Four frames follow the skipped one but three lines are expected: the second frame had
        // nothing new to report.
        Assert.Equal(
        [
            "fullscreen, window at its opening size, v-sync on, no frame limit, quality High, anti-aliasing 2x, resolution scale 1",
            "fullscreen, window 1600 x 900, v-sync on, at most 144 fps, quality High, anti-aliasing 2x, resolution scale 1",
            "windowed, window 1600 x 900, v-sync on, at most 144 fps, quality High, anti-aliasing 2x, resolution scale 1",
        ],
        backend.Seen.Skip(1));
    }

    [Theory]
    [InlineData(false, 0, 0, 60, 0, 0, 0.5f, "windowed, window at its opening size, v-sync off, at most 60 fps, quality Medium, anti-aliasing off, resolution scale 0.5")]
    [InlineData(true, 1920, 1080, -1, 1, 2, 1f, "fullscreen, window 1920 x 1080, v-sync on, no frame limit, quality VeryHigh, anti-aliasing 4x, resolution scale 1")]
    [InlineData(false, 1280, 720, 30, 0, 3, 0.375f, "windowed, window 1280 x 720, v-sync off, at most 30 fps, quality Ultra, anti-aliasing 8x, resolution scale 0.375")]
    public void The_report_names_every_option(bool fullscreen, int width, int height, int fps, int vsync, int level, float scale, string report)
    {
        // A width of 0 in the test data means no resolution is set, which the report words as the
        // opening size.
        var window = new WindowSettings { Fullscreen = fullscreen, Resolution = width > 0 ? new DisplayMode(width, height, 60) : null };
        var quality = new QualitySettings();
        // The level comes first because SetLevel brings its own values and would overwrite the
        // setters below.
        quality.SetLevel(level);
        quality.TargetFrameRate = fps;
        quality.VSyncCount = vsync;
        quality.ResolutionScaleFactor = scale;

        Assert.Equal(report, DisplayReport.Describe(window, quality));
    }

    [Fact]
    public void The_window_counts_a_change_only_when_a_value_moves()
    {
        var window = new WindowSettings();
        // False and null are the values a new window already has, so assigning them leaves Version
        // at 0.
        window.Fullscreen = false;
        window.Resolution = null;
        Assert.Equal(0, window.Version);

        window.Resolution = new DisplayMode(1280, 720, 60);
        // A second DisplayMode with equal numbers is no change: one resolution plus one fullscreen
        // switch makes 2.
        window.Resolution = new DisplayMode(1280, 720, 60);
        window.Fullscreen = true;
        Assert.Equal(2, window.Version);
        // The refresh rate alone, 60 to 144 at the same size, is enough to count as a change.
        window.Resolution = new DisplayMode(1280, 720, 144);
        Assert.Equal(3, window.Version);
    }

    [Fact]
    public void Headless_each_change_is_one_log_line_and_the_display_offers_the_screen_size()
    {
        var host = new HeadlessHost();
        host.Backend.ScreenWidth = 800;
        host.Backend.ScreenHeight = 600;
        host.Step();
        // Nothing is logged for a frame that runs before the rendering world is first asked for.
        Assert.Empty(host.LogEntries);

        var world = host.Runtime.Rendering();
        // Two frames run after each state, so a backend that logged per frame instead of per
        // change would leave four entries rather than two.
        host.StepFrames(2);
        world.Window.Fullscreen = true;
        host.StepFrames(2);

        Assert.Equal([new DisplayMode(800, 600, 60)], world.Display.Resolutions);
        Assert.Equal(new DisplayMode(800, 600, 60), world.Display.CurrentResolution);
        Assert.Equal(2, host.LogEntries.Count);
        Assert.All(host.LogEntries, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.StartsWith("Display (headless, nothing to apply it to): fullscreen, ", host.LogEntries[1].Message, StringComparison.Ordinal);
    }

    /// <summary>A backend that notes the display options whenever they changed since its last frame.</summary>
    private sealed class RecordingBackend : IPlatformBackend
    {
        /// <summary>
        /// Both start at -1, while a new window's Version is 0, so the first Present sees a
        /// difference and records the opening state.
        /// </summary>
        private int window = -1;
        private int quality = -1;

        public List<string> Seen { get; } = [];

        public void PollInput(Runtime runtime)
        {
        }

        public void Present(Runtime runtime, float realDelta)
        {
            var world = runtime.Rendering();
            // Either counter moving is enough, and both are stored together, so a window and a
            // quality change in the same frame are not reported twice.
            if (world.Window.Version != window || world.Quality.Version != quality)
            {
                (window, quality) = (world.Window.Version, world.Quality.Version);
                Seen.Add(DisplayReport.Describe(world.Window, world.Quality));
            }
        }
    }
}
