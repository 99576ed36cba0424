using Stonebeat.Engine.Input;

namespace Stonebeat.Engine.Headless;

/// <summary>No window, no sound card: input comes from a script that a test fills between frames.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<Action<InputState>> nextFrame = [];
    private readonly List<Action<InputState>> pending = [];

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Frames presented so far.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>Queues input for the next frame.</summary>
    public void Enqueue(Action<InputState> input) => pending.Add(input);

    public void PollInput(Runtime runtime)
    {
        runtime.Screen.Width = ScreenWidth;
        runtime.Screen.Height = ScreenHeight;
        var input = runtime.Input;
        nextFrame.Clear();
        nextFrame.AddRange(pending);
        pending.Clear();
        foreach (var apply in nextFrame)
        {
            apply(input);
        }
    }

    public void Present(Runtime runtime, float realDelta) => PresentedFrames++;
}
