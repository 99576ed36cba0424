using System.Globalization;
using System.Numerics;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>
/// Input played from a file, one event a line: <c>SECONDS KEY</c>, <c>SECONDS click X Y</c> or
/// <c>SECONDS tap X Y</c>, with seconds of real time since the start and window pixels from the
/// top left. Each event goes down on the first frame that reaches its time and up on the next, in
/// the window and headless alike. One event goes down a frame: one that comes due while another
/// goes down waits for the next frame, so a slow frame never merges two presses. Empty lines and
/// lines starting with '#' are skipped.
/// </summary>
internal sealed class InputScript
{
    /// <summary>The finger a scripted tap uses, clear of real fingers.</summary>
    public const int TapFinger = 9;

    private readonly ScriptEvent[] events;
    private readonly List<ScriptEvent> down = [];
    private int next;

    private InputScript(ScriptEvent[] events)
    {
        this.events = events;
    }

    private enum EventKind
    {
        Key,
        Click,
        Tap,
    }

    /// <summary>Whether every event has been pressed and let go.</summary>
    public bool IsDone => next == events.Length && down.Count == 0;

    /// <summary>Reads a script; null with <paramref name="error"/> naming the line when one is not an event.</summary>
    public static InputScript? Parse(IReadOnlyList<string> lines, out string? error)
    {
        error = null;
        var events = new List<ScriptEvent>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (ParseLine(line, out var reason) is not { } e)
            {
                error = $"line {i + 1}: {reason} (\"{line}\")";
                return null;
            }

            events.Add(e);
        }

        // Events of the same time keep their order in the file.
        return new InputScript([.. events.Select((e, i) => (e, i)).OrderBy(p => p.e.Seconds).ThenBy(p => p.i).Select(p => p.e)]);
    }

    /// <summary>Lets go of last frame's events, then presses those whose time has come by <paramref name="now"/>.</summary>
    public void Apply(InputState input, double now, int screenHeight)
    {
        foreach (var e in down)
        {
            switch (e.Kind)
            {
                case EventKind.Key:
                    input.ReleaseKey(e.Key);
                    break;
                case EventKind.Click:
                    input.ReleaseMouseButton(0);
                    break;
                default:
                    input.AddTouch(new Touch(TapFinger, Flip(e.Position, screenHeight), TouchPhase.Ended));
                    break;
            }
        }

        down.Clear();
        // One event a frame: the game reads one move a frame, and two presses due together after a
        // slow frame must still come one after the other.
        if (next < events.Length && events[next].Seconds <= now)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case EventKind.Key:
                    if (Typed(e.Key) is { } c && !input.GetKey(e.Key))
                    {
                        input.TypeCharacter(c);
                    }

                    input.PressKey(e.Key);
                    break;
                case EventKind.Click:
                    input.SetMousePosition(Flip(e.Position, screenHeight));
                    input.PressMouseButton(0);
                    break;
                default:
                    input.AddTouch(new Touch(TapFinger, Flip(e.Position, screenHeight), TouchPhase.Began));
                    break;
            }

            down.Add(e);
        }
    }

    /// <summary>The engine's screen points start at the bottom left.</summary>
    private static Vector2 Flip(Vector2 window, int height) => new(window.X, height - window.Y);

    private static ScriptEvent? ParseLine(string line, out string reason)
    {
        reason = string.Empty;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            reason = "a line starts with the seconds since the start, a number of 0 or more";
            return null;
        }

        if (parts.Length == 2)
        {
            if (KeyNamed(parts[1]) is { } key)
            {
                return new ScriptEvent(seconds, EventKind.Key, key, default);
            }

            reason = $"'{parts[1]}' is no key (Up, Down, Left, Right, Return, Escape, Space, a letter or a digit)";
            return null;
        }

        if (parts.Length == 4 && parts[1] is "click" or "tap")
        {
            if (float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                && float.IsFinite(x) && float.IsFinite(y))
            {
                return new ScriptEvent(seconds, parts[1] == "click" ? EventKind.Click : EventKind.Tap, Key.None, new Vector2(x, y));
            }

            reason = $"{parts[1]} needs two numbers, the window pixels X and Y";
            return null;
        }

        reason = "an event is SECONDS KEY, SECONDS click X Y or SECONDS tap X Y";
        return null;
    }

    private static Key? KeyNamed(string name)
    {
        switch (name)
        {
            case "Up":
                return Key.UpArrow;
            case "Down":
                return Key.DownArrow;
            case "Left":
                return Key.LeftArrow;
            case "Right":
                return Key.RightArrow;
        }

        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            return Key.Digit0 + (name[0] - '0');
        }

        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            return Key.A + (char.ToUpperInvariant(name[0]) - 'A');
        }

        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) ? key : null;
    }

    /// <summary>What a keyboard types for the key, as the window reports it.</summary>
    private static char? Typed(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
        Key.Space => ' ',
        Key.Return => '\r',
        _ => null,
    };

    private readonly record struct ScriptEvent(double Seconds, EventKind Kind, Key Key, Vector2 Position);
}
