using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>
/// Collects the window's input between engine frames. Raylib keeps only the state of its last
/// poll, so the window loop polls more than once per frame (while it waits for the next frame) and
/// this pump drains the key and character queues and the button changes after every poll: a press
/// that ends before the engine's next frame is kept, in order, instead of being lost. Each is
/// stamped when drained, so the engine learns how long before its frame it came (within a poll,
/// about a millisecond), and a tap is judged at the moment it was made.
/// </summary>
internal sealed class RaylibInputPump
{
    private const int Capacity = 256;
    private const int Pad = 0;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputEvent[] events = new InputEvent[Capacity];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[InputState.MouseButtonCount];
    private readonly bool[] padHeld = new bool[GamepadMapping.Buttons.Length];
    private readonly TouchTracker touches = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int eventCount;
    private bool focused = true;

    /// <summary>Takes what Raylib's last poll saw. Call after every poll of the window's events.</summary>
    public void Drain()
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMapping.FromRaylib(code);
            if (key == Key.None)
            {
                continue;
            }

            Push(InputEventKind.KeyDown, (int)key);
            keyHeld[(int)key] = true;

            // The platform's text input carries Return and Backspace as characters too; Alt+Return
            // is the fullscreen toggle, not text.
            if (key == Key.Return && !AltHeld())
            {
                Push(InputEventKind.Character, '\r');
            }
            else if (key == Key.Backspace)
            {
                Push(InputEventKind.Character, '\b');
            }
        }

        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            Push(InputEventKind.Character, codepoint);
        }

        for (var k = 1; k < KeyCount; k++)
        {
            if (keyHeld[k] && !IsRaylibKeyDown((Key)k))
            {
                keyHeld[k] = false;
                Push(InputEventKind.KeyUp, k);
            }
        }

        for (var b = 0; b < InputState.MouseButtonCount; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down != mouseHeld[b])
            {
                mouseHeld[b] = down;
                Push(down ? InputEventKind.MouseDown : InputEventKind.MouseUp, b);
            }
        }

        DrainGamepad();

        var nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            Array.Clear(keyHeld);
            Array.Clear(padHeld);
            Push(InputEventKind.FocusLost, 0);
        }

        focused = nowFocused;
    }

    /// <summary>Feeds everything since the last frame into <paramref name="input"/>, in order.</summary>
    public void Apply(InputState input, ScreenState screen)
    {
        Drain();
        var now = clock.Elapsed.TotalSeconds;
        for (var i = 0; i < eventCount; i++)
        {
            var e = events[i];
            input.EventAge = (float)(now - e.Time);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    input.PressKey((Key)e.Value);
                    break;
                case InputEventKind.KeyUp:
                    input.ReleaseKey((Key)e.Value);
                    break;
                case InputEventKind.Character:
                    TypeCodepoint(input, e.Value);
                    break;
                case InputEventKind.MouseDown:
                    input.PressMouseButton(e.Value);
                    break;
                case InputEventKind.MouseUp:
                    input.ReleaseMouseButton(e.Value);
                    break;
                case InputEventKind.FocusLost:
                    input.ReleaseAll();
                    break;
                case InputEventKind.PadDown:
                    input.PressPadButton((PadButton)e.Value);
                    break;
                case InputEventKind.PadUp:
                    input.ReleasePadButton((PadButton)e.Value);
                    break;
            }
        }

        input.EventAge = 0f;
        eventCount = 0;
        var height = screen.Height;
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        ApplyTouches(input, height);
        input.SetLeftStick(LeftStick());
    }

    private static void TypeCodepoint(InputState input, int codepoint)
    {
        if (codepoint <= 0xFFFF)
        {
            input.TypeCharacter((char)codepoint);
            return;
        }

        var v = codepoint - 0x10000;
        input.TypeCharacter((char)(0xD800 + (v >> 10)));
        input.TypeCharacter((char)(0xDC00 + (v & 0x3FF)));
    }

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static bool IsRaylibKeyDown(Key key)
    {
        var alternative = KeyMapping.AlternativeRaylibKey(key);
        return Raylib.IsKeyDown(KeyMapping.ToRaylibKey(key)) || (alternative != KeyboardKey.Null && Raylib.IsKeyDown(alternative));
    }

    private void DrainGamepad()
    {
        var available = Raylib.IsGamepadAvailable(Pad);
        for (var i = 0; i < GamepadMapping.Buttons.Length; i++)
        {
            var down = available && Raylib.IsGamepadButtonDown(Pad, GamepadMapping.Buttons[i]);
            if (down != padHeld[i])
            {
                padHeld[i] = down;
                Push(down ? InputEventKind.PadDown : InputEventKind.PadUp, i);
            }
        }
    }

    private static Vector2 LeftStick()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return Vector2.Zero;
        }

        // Raylib's stick y grows downward; the engine's up is positive.
        return new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    private void ApplyTouches(InputState input, int height)
    {
        touches.Begin();
        var count = Raylib.GetTouchPointCount();

        // On a desktop window Raylib reports the held left mouse button as touch point 0; the game
        // reads the mouse for that, and a click must not count as a tap.
        var mirrorsMouse = count == 1 && mouseHeld[0];
        if (!mirrorsMouse)
        {
            for (var i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                touches.Add(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
        }

        touches.End(input);
    }

    private void Push(InputEventKind kind, int value)
    {
        if (eventCount < Capacity)
        {
            events[eventCount++] = new InputEvent(kind, value, clock.Elapsed.TotalSeconds);
        }
    }
}
