/*
 * Applies window settings to a real window on the virtual display and checks its size, position
 * and borderless state through raylib. WindowController.Apply only asks for a change, so each test
 * then calls Settles, which pumps window events until the asked state shows or five seconds pass.
 * The tests share one window, so those that change it must bring it back to the full display size,
 * not fullscreen, before they end.
 */
using System.Diagnostics;
using Raylib_cs;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Tests.Hosting;

/// <summary>The window settings put into effect on a real (virtual) window, and put back as they were.</summary>
[Collection(nameof(Rendering.VirtualDisplayCollection))]
public sealed class WindowDisplayTests(VirtualDisplay display)
{
    private static readonly DisplayMode Full = new(VirtualDisplay.Width, VirtualDisplay.Height, 60);

    [DisplayFact]
    public void A_window_size_fullscreen_and_the_way_back_reach_the_window_while_it_runs()
    {
        Assert.NotNull(display);
        var wanted = new WindowSettings { Resolution = new DisplayMode(480, 270, 60) };
        var window = new WindowController();
        try
        {
            Assert.True(window.Apply(wanted));
            // Arguments are evaluated from left to right, so Now describes the window as it was
            // when Settles gave up, not before the wait.
            Assert.True(Settles(480, 270, fullscreen: false), Now());
            // A window of 480x270 is centred: on a display of 640x360 that leaves 80 pixels at
            // each side and 45 above and below.
            Assert.Equal(new System.Numerics.Vector2(80, 45), Raylib.GetWindowPosition());
            // Apply returns true when it changed something; the same settings again must give
            // false.
            Assert.False(window.Apply(wanted));

            wanted.Fullscreen = true;
            window.Apply(wanted);
            Assert.True(Settles(VirtualDisplay.Width, VirtualDisplay.Height, fullscreen: true), Now());

            wanted.Fullscreen = false;
            window.Apply(wanted);
            Assert.True(Settles(480, 270, fullscreen: false), Now());

            // Larger than the display on both sides, so the window must end at the display's size.
            wanted.Resolution = new DisplayMode(2000, 900, 60);
            window.Apply(wanted);
            Assert.True(Settles(VirtualDisplay.Width, VirtualDisplay.Height, fullscreen: false), Now());
        }
        finally
        {
            // Runs after a failed check too; otherwise the next test would start with this one's
            // window.
            wanted.Fullscreen = false;
            wanted.Resolution = Full;
            window.Apply(wanted);
            Settles(VirtualDisplay.Width, VirtualDisplay.Height, fullscreen: false);
        }
    }

    [DisplayFact]
    public void The_command_line_wins_over_the_stored_window_on_the_first_apply_only()
    {
        Assert.NotNull(display);
        var wanted = new WindowSettings { Fullscreen = true, Resolution = new DisplayMode(480, 270, 60) };
        var window = new WindowController(startFullscreen: false, startSize: (VirtualDisplay.Width, VirtualDisplay.Height));

        window.Apply(wanted);
        // The first Apply writes the command line's choice into the settings themselves, with a
        // refresh rate of 0 because a start size carries none. The second Apply below must leave
        // the newly chosen size alone.
        Assert.Equal((false, new DisplayMode(VirtualDisplay.Width, VirtualDisplay.Height, 0)), (wanted.Fullscreen, wanted.Resolution));
        Assert.True(Settles(VirtualDisplay.Width, VirtualDisplay.Height, fullscreen: false), Now());

        wanted.Resolution = new DisplayMode(480, 270, 60);
        window.Apply(wanted);
        Assert.Equal(new DisplayMode(480, 270, 60), wanted.Resolution);
        wanted.Resolution = Full;
        window.Apply(wanted);
        Settles(VirtualDisplay.Width, VirtualDisplay.Height, fullscreen: false);
    }

    [DisplayFact]
    public void The_engine_is_told_the_sizes_the_monitor_offers()
    {
        Assert.NotNull(display);
        var info = new DisplayInfo();
        // A stale entry that must be gone afterwards: the list is replaced, not added to.
        info.Resolutions.Add(new DisplayMode(1, 1, 1));

        WindowController.DescribeMonitor(info);

        var monitor = Raylib.GetCurrentMonitor();
        // A monitor may report no refresh rate; the expected value is then 60.
        var refresh = Raylib.GetMonitorRefreshRate(monitor) is > 0 and var hz ? hz : 60;
        Assert.Equal([new DisplayMode(VirtualDisplay.Width, VirtualDisplay.Height, refresh)], info.Resolutions);
        Assert.Equal(info.Resolutions[^1], info.CurrentResolution);
    }

    // The window system answers a resize with an event: poll until the window shows the asked state (or give up).
    private static bool Settles(int width, int height, bool fullscreen)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            // Raylib takes in the window system's events only when polled; without this the loop
            // would read the same old size until it ran out of time.
            Raylib.PollInputEvents();
            if ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == (width, height) && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) == fullscreen)
            {
                return true;
            }

            Thread.Sleep(10);
        }

        return false;
    }

    private static string Now() =>
        $"the window is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, borderless {Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)}";
}
