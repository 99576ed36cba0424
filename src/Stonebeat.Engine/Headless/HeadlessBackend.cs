using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Headless;

/// <summary>
/// No window, no sound card: input comes from a script that a test fills between frames. The
/// display options have nothing to act on, so each change of them is reported as a log line.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<Action<InputState>> nextFrame = [];
    private readonly List<Action<InputState>> pending = [];
    private readonly List<(Touch Touch, int Since)> heldTouches = [];
    private int polls;
    private int reportedWindow = -1;
    private int reportedQuality = -1;

    /// <summary>Screen width in pixels that the runtime sees.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels that the runtime sees.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Frames presented so far.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>Queues input for the next frame.</summary>
    public void Enqueue(Action<InputState> input) => pending.Add(input);

    public void PollInput(Runtime runtime)
    {
        runtime.Screen.Width = ScreenWidth;
        runtime.Screen.Height = ScreenHeight;
        if (runtime.GetSystem<RenderWorld>() is { Display.Resolutions.Count: 0 } world)
        {
            var screen = new DisplayMode(ScreenWidth, ScreenHeight, 60);
            world.Display.Resolutions.Add(screen);
            world.Display.CurrentResolution = screen;
        }

        var input = runtime.Input;
        nextFrame.Clear();
        nextFrame.AddRange(pending);
        pending.Clear();
        polls++;
        foreach (var apply in nextFrame)
        {
            apply(input);
        }

        foreach (var (touch, since) in heldTouches)
        {
            if (since < polls)
            {
                input.AddTouch(touch);
            }
        }
    }

    /// <summary>Keeps a finger on the screen: from the next frame on it reports itself stationary.</summary>
    internal void HoldTouch(Touch touch)
    {
        ReleaseTouch(touch.FingerId);
        heldTouches.Add((touch with { Phase = TouchPhase.Stationary }, polls));
    }

    /// <summary>Lifts a held finger; the touch it was, or null when that finger was not down.</summary>
    internal Touch? ReleaseTouch(int fingerId)
    {
        for (var i = 0; i < heldTouches.Count; i++)
        {
            if (heldTouches[i].Touch.FingerId == fingerId)
            {
                var touch = heldTouches[i].Touch;
                heldTouches.RemoveAt(i);
                return touch;
            }
        }

        return null;
    }

    public void Present(Runtime runtime, float realDelta)
    {
        PresentedFrames++;
        if (runtime.GetSystem<RenderWorld>() is not { } world
            || (world.Window.Version == reportedWindow && world.Quality.Version == reportedQuality))
        {
            return;
        }

        reportedWindow = world.Window.Version;
        reportedQuality = world.Quality.Version;
        runtime.Log.Info("Display (headless, nothing to apply it to): " + DisplayReport.Describe(world.Window, world.Quality));
    }
}
