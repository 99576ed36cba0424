using System.Numerics;

namespace Stonebeat.Engine.Input;

/// <summary>
/// What the player did since the last frame. A backend feeds events between frames; a press that
/// also ends before the frame still counts as having gone down this frame, so no fast tap is lost.
/// Screen positions are pixels with the origin at the bottom left and y up. A gamepad holds keys
/// through <see cref="PadMapping"/> beside the keyboard: a key is held while either holds it.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    private const int MaxTouches = 10;
    private const int MaxTypedCharacters = 64;

    private const byte ByKeyboard = 1;
    private const byte ByGamepad = 2;
    private const byte ByStick = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly byte[] heldBy = new byte[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] wentUp = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] mouseDown = new bool[MouseButtonCount];
    private readonly bool[] mouseUp = new bool[MouseButtonCount];
    private readonly char[] typed = new char[MaxTypedCharacters];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padDown = new bool[PadButtonCount];
    private readonly Key[] stickKeys = [Key.None, Key.None];
    private int typedCount;
    private int touchCount;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Characters typed since the last frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, typedCount);

    public int TouchCount => touchCount;

    /// <summary>Presses of the gamepad's hit buttons since the last frame (a press and release in between counts).</summary>
    public int PadHitCount { get; private set; }

    /// <summary>The left stick, −1..1 on each axis with y up, as last reported.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The interface element that keyboard navigation selected, if any.</summary>
    public SceneObject? Focus { get; set; }

    public bool GetKeyDown(Key key) => wentDown[(int)key];

    public bool GetKey(Key key) => heldBy[(int)key] != 0;

    public bool GetKeyUp(Key key) => wentUp[(int)key];

    public bool AnyKeyDown()
    {
        foreach (var down in wentDown)
        {
            if (down)
            {
                return true;
            }
        }

        return false;
    }

    public bool GetPadButtonDown(PadButton button) => padDown[(int)button];

    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseDown[button];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseHeld[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mouseUp[button];

    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)touchCount, nameof(index));
        return touches[index];
    }

    /// <summary>Clears what only lasts one frame; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(padDown);
        PadHitCount = 0;
        typedCount = 0;
        touchCount = 0;
    }

    public void PressKey(Key key) => Hold(key, ByKeyboard);

    public void ReleaseKey(Key key) => Let(key, ByKeyboard);

    /// <summary>Releases everything held, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++)
        {
            Let((Key)k, ByKeyboard | ByGamepad | ByStick);
        }

        Array.Clear(padHeld);
        stickKeys[0] = stickKeys[1] = Key.None;
        LeftStick = Vector2.Zero;
        for (var b = 0; b < MouseButtonCount; b++)
        {
            ReleaseMouseButton(b);
        }
    }

    public void PressPadButton(PadButton button)
    {
        if (padHeld[(int)button])
        {
            return;
        }

        padHeld[(int)button] = true;
        padDown[(int)button] = true;
        if (PadMapping.IsHit(button))
        {
            PadHitCount++;
        }

        Hold(PadMapping.KeyOf(button), ByGamepad);
    }

    public void ReleasePadButton(PadButton button)
    {
        if (!padHeld[(int)button])
        {
            return;
        }

        padHeld[(int)button] = false;
        Let(PadMapping.KeyOf(button), ByGamepad);
    }

    /// <summary>Reports the left stick; leaning it past <see cref="PadMapping.StickPress"/> holds the arrow key that way.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        LeftStick = stick;
        StickAxis(0, stick.X, Key.RightArrow, Key.LeftArrow);
        StickAxis(1, stick.Y, Key.UpArrow, Key.DownArrow);
    }

    public void TypeCharacter(char c)
    {
        if (typedCount < MaxTypedCharacters)
        {
            typed[typedCount++] = c;
        }
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void PressMouseButton(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            return;
        }

        if (!mouseHeld[button])
        {
            mouseDown[button] = true;
        }

        mouseHeld[button] = true;
    }

    public void ReleaseMouseButton(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            return;
        }

        if (mouseHeld[button])
        {
            mouseUp[button] = true;
        }

        mouseHeld[button] = false;
    }

    public void AddTouch(Touch touch)
    {
        if (touchCount < MaxTouches)
        {
            touches[touchCount++] = touch;
        }
    }

    private void Hold(Key key, byte source)
    {
        if (key == Key.None)
        {
            return;
        }

        if (heldBy[(int)key] == 0)
        {
            wentDown[(int)key] = true;
        }

        heldBy[(int)key] |= source;
    }

    private void Let(Key key, byte sources)
    {
        if (key == Key.None)
        {
            return;
        }

        var before = heldBy[(int)key];
        heldBy[(int)key] = (byte)(before & ~sources);
        if (before != 0 && heldBy[(int)key] == 0)
        {
            wentUp[(int)key] = true;
        }
    }

    private void StickAxis(int axis, float value, Key positive, Key negative)
    {
        var current = stickKeys[axis];
        var lean = current == positive ? value : current == negative ? -value : 0f;
        var next = current != Key.None && lean >= PadMapping.StickRelease ? current
            : value >= PadMapping.StickPress ? positive
            : value <= -PadMapping.StickPress ? negative
            : Key.None;
        if (next == current)
        {
            return;
        }

        Let(current, ByStick);
        Hold(next, ByStick);
        stickKeys[axis] = next;
    }
}
