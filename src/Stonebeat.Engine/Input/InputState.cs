using System.Numerics;

namespace Stonebeat.Engine.Input;

/// <summary>
/// What the player did since the last frame. A backend feeds events between frames; a press that
/// also ends before the frame still counts as having gone down this frame, so no fast tap is lost.
/// Screen positions are pixels with the origin at the bottom left and y up. A gamepad holds keys
/// through <see cref="PadMapping"/> beside the keyboard: a key is held while either holds it.
/// Every press carries its age, how long before the frame read its input it was made, so a tap can
/// be placed in time more finely than the frame it arrives in.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    private const int MaxTouches = 10;
    private const int MaxTypedCharacters = 64;
    private const int MaxPadHits = 32;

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
    private readonly float[] typedAges = new float[MaxTypedCharacters];
    private readonly float[] keyDownAges = new float[KeyCount];
    private readonly float[] padHitAges = new float[MaxPadHits];
    private readonly float[] touchAges = new float[MaxTouches];
    private int typedCount;
    private int touchCount;
    private float eventAge;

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

    /// <summary>
    /// Real seconds before this frame's input was read at which the events fed from now on
    /// happened; a backend that knows when each press came sets it before feeding it. Back to 0 at
    /// every frame's start; never below 0.
    /// </summary>
    public float EventAge
    {
        get => eventAge;
        set => eventAge = value > 0f ? value : 0f;
    }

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

    /// <summary>The age (see <see cref="EventAge"/>) of the typed character at <paramref name="index"/>.</summary>
    public float TypedCharacterAge(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)typedCount, nameof(index));
        return typedAges[index];
    }

    /// <summary>The age of the key's first press this frame; 0 when it did not go down.</summary>
    public float KeyDownAge(Key key) => wentDown[(int)key] ? keyDownAges[(int)key] : 0f;

    /// <summary>The age of the gamepad hit at <paramref name="index"/>, below <see cref="PadHitCount"/>; hits beyond the first 32 of a frame count 0.</summary>
    public float PadHitAge(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PadHitCount, nameof(index));
        return index < MaxPadHits ? padHitAges[index] : 0f;
    }

    /// <summary>The age of the touch at <paramref name="index"/> as this frame reports it.</summary>
    public float TouchAge(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)touchCount, nameof(index));
        return touchAges[index];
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
        eventAge = 0f;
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
            if (PadHitCount < MaxPadHits)
            {
                padHitAges[PadHitCount] = eventAge;
            }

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
            typedAges[typedCount] = eventAge;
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
            touchAges[touchCount] = eventAge;
            touches[touchCount++] = touch;
        }
    }

    private void Hold(Key key, byte source)
    {
        if (key == Key.None)
        {
            return;
        }

        if (heldBy[(int)key] == 0 && !wentDown[(int)key])
        {
            wentDown[(int)key] = true;
            keyDownAges[(int)key] = eventAge;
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
