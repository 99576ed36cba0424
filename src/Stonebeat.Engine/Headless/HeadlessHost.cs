using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Engine.Headless;

/// <summary>
/// A runtime for tests and tools: frames are stepped by hand with a chosen delta, input is
/// scripted between frames, sound goes to a virtual output that plays as simulated time passes,
/// and what happened (scene loads, sound effects) is recorded.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<string> sceneLoads = [];
    private readonly List<PlayedSoundEffect> soundEffects = [];
    private readonly List<LogEntry> logEntries = [];

    /// <summary>A runtime on the headless backend with the resources <paramref name="register"/> adds; unnamed data directories are fresh temporary paths, made only when something is written.</summary>
    public HeadlessHost(Action<ResourceRegistry>? register = null, string? dataDirectory = null, string? applicationDirectory = null, string systemLanguage = "en")
    {
        // Unnamed directories are fresh paths under the temp folder, made only when something is
        // written there: thousands of hosts that never save must not leave thousands of folders.
        var scratch = Path.Combine(Path.GetTempPath(), "stonebeat-" + Guid.NewGuid().ToString("N"));
        dataDirectory ??= Path.Combine(scratch, "data");
        applicationDirectory ??= Path.Combine(scratch, "app");
        var resources = new ResourceRegistry();
        register?.Invoke(resources);
        Backend = new HeadlessBackend();
        Runtime = new Runtime(
            Backend,
            new PlatformServices
            {
                PersistentDataPath = dataDirectory,
                ApplicationDataPath = applicationDirectory,
                SystemLanguage = systemLanguage,
            },
            resources);
        Runtime.Scenes.SceneLoaded += sceneLoads.Add;
        Runtime.Log.Sink = logEntries.Add;
        AudioOutput = new VirtualAudioOutput();
        Runtime.Audio.Attach(AudioOutput);
        Runtime.Audio.OneShotPlayed += (source, clip, volume) =>
            soundEffects.Add(new PlayedSoundEffect(clip, volume, source.SceneObject.Name, Runtime.Time.FrameCount));
    }

    /// <summary>The runtime this host steps.</summary>
    public Runtime Runtime { get; }

    /// <summary>The backend that feeds the scripted input and counts presented frames.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>The sound card of this host: it takes the mix as the stepped frames' time passes.</summary>
    public VirtualAudioOutput AudioOutput { get; }

    /// <summary>Real seconds of a frame when a step does not say.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Every scene built so far, in order.</summary>
    public IReadOnlyList<string> SceneLoads => sceneLoads;

    /// <summary>Every line of the runtime log so far, in order.</summary>
    public IReadOnlyList<LogEntry> LogEntries => logEntries;

    /// <summary>Every one-shot played so far, in order.</summary>
    public IReadOnlyList<PlayedSoundEffect> SoundEffects => soundEffects;

    /// <summary>Asks for a scene and runs the frame that builds it.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.Load(name);
        Step();
    }

    /// <summary>Runs one frame of <paramref name="delta"/> real seconds (<see cref="FrameDelta"/> when null).</summary>
    public void Step(float? delta = null) => Runtime.Frame(delta ?? FrameDelta);

    public void StepFrames(int frames, float? delta = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float? delta = null)
    {
        var d = delta ?? FrameDelta;
        var frames = (int)MathF.Ceiling((seconds / d) - 1e-4f);
        StepFrames(frames, d);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time given.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float? delta = null)
    {
        var d = delta ?? FrameDelta;
        for (var t = 0f; t <= maxSeconds; t += d)
        {
            if (condition())
            {
                return true;
            }

            Step(d);
        }

        return condition();
    }

    /// <summary>
    /// The key goes down and up within the next frame, typing what a keyboard types for it (as the
    /// desktop backend reports it): a lower-case letter, a digit, a space, '\r' for Return, '\b' for
    /// Backspace; other keys type nothing. The press is made <paramref name="secondsAgo"/> real
    /// seconds before the frame reads it (see <see cref="InputState.EventAge"/>).
    /// </summary>
    public void PressKey(Key key, float secondsAgo = 0f) => Backend.Enqueue(i =>
    {
        i.EventAge = secondsAgo;
        PressAndType(i, key);
        i.ReleaseKey(key);
        i.EventAge = 0f;
    });

    /// <summary>The key goes down in the next frame (typing as <see cref="PressKey"/> does) and stays held.</summary>
    public void HoldKey(Key key) => Backend.Enqueue(i => PressAndType(i, key));

    /// <summary>A key held by <see cref="HoldKey"/> goes up in the next frame.</summary>
    public void ReleaseKey(Key key) => Backend.Enqueue(i => i.ReleaseKey(key));

    /// <summary>The characters arrive as typed text in the next frame, typed <paramref name="secondsAgo"/> real seconds before it reads them.</summary>
    public void Type(string text, float secondsAgo = 0f) => Backend.Enqueue(i =>
    {
        i.EventAge = secondsAgo;
        foreach (var c in text)
        {
            i.TypeCharacter(c);
        }

        i.EventAge = 0f;
    });

    /// <summary>The gamepad button goes down and up within the next frame, <paramref name="secondsAgo"/> real seconds before it reads it.</summary>
    public void PressPadButton(PadButton button, float secondsAgo = 0f) => Backend.Enqueue(i =>
    {
        i.EventAge = secondsAgo;
        i.PressPadButton(button);
        i.ReleasePadButton(button);
        i.EventAge = 0f;
    });

    /// <summary>The gamepad button goes down in the next frame and stays held.</summary>
    public void HoldPadButton(PadButton button) => Backend.Enqueue(i => i.PressPadButton(button));

    public void ReleasePadButton(PadButton button) => Backend.Enqueue(i => i.ReleasePadButton(button));

    /// <summary>The left stick reports this lean (−1..1 per axis, y up) in the next frame and keeps it.</summary>
    public void MoveLeftStick(Vector2 stick) => Backend.Enqueue(i => i.SetLeftStick(stick));

    /// <summary>A left click at a screen point (pixels, origin bottom left) within the next frame.</summary>
    public void Click(Vector2 screen) => Backend.Enqueue(i =>
    {
        i.SetMousePosition(screen);
        i.PressMouseButton(0);
        i.ReleaseMouseButton(0);
    });

    public void MoveMouse(Vector2 screen) => Backend.Enqueue(i => i.SetMousePosition(screen));

    /// <summary>A finger touches down in the next frame, <paramref name="secondsAgo"/> real seconds before it reads it, and lifts in the frame after.</summary>
    public void Tap(Vector2 screen, int fingerId = 0, float secondsAgo = 0f)
    {
        Backend.Enqueue(i =>
        {
            i.EventAge = secondsAgo;
            i.AddTouch(new Touch(fingerId, screen, TouchPhase.Began));
            i.EventAge = 0f;
        });
        Backend.Enqueue(_ => Backend.Enqueue(i => i.AddTouch(new Touch(fingerId, screen, TouchPhase.Ended))));
    }

    /// <summary>A finger touches down in the next frame and stays, stationary, until <see cref="TouchUp"/>.</summary>
    public void TouchDown(Vector2 screen, int fingerId = 0) => Backend.Enqueue(i =>
    {
        var touch = new Touch(fingerId, screen, TouchPhase.Began);
        i.AddTouch(touch);
        Backend.HoldTouch(touch);
    });

    /// <summary>The held finger lifts in the next frame, where it was.</summary>
    public void TouchUp(int fingerId = 0) => Backend.Enqueue(i =>
    {
        if (Backend.ReleaseTouch(fingerId) is { } touch)
        {
            i.AddTouch(touch with { Phase = TouchPhase.Ended });
        }
    });

    private static void PressAndType(InputState input, Key key)
    {
        if (!input.GetKey(key) && TypedBy(key) is { } c)
        {
            input.TypeCharacter(c);
        }

        input.PressKey(key);
    }

    private static char? TypedBy(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
        Key.Space => ' ',
        Key.Return => '\r',
        Key.Backspace => '\b',
        _ => null,
    };
}
