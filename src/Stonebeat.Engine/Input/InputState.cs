using System.Numerics;

namespace Stonebeat.Engine.Input;

/// <summary>
/// What the player did since the last frame. A backend feeds events between frames; a press that
/// also ends before the frame still counts as having gone down this frame, so no fast tap is lost.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 primary, 1 secondary, 2 middle.</summary>
    public const int MouseButtonCount = 3;
    private const int MaxTouches = 10;
    private const int MaxTypedCharacters = 64;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] wentUp = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] mouseDown = new bool[MouseButtonCount];
    private readonly bool[] mouseUp = new bool[MouseButtonCount];
    private readonly char[] typed = new char[MaxTypedCharacters];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int typedCount;
    private int touchCount;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Characters typed since the last frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, typedCount);

    /// <summary>Touches this frame; read them with <see cref="GetTouch"/>.</summary>
    public int TouchCount => touchCount;

    /// <summary>The interface element that keyboard navigation selected, if any.</summary>
    public SceneObject? Focus { get; set; }

    /// <summary>The key went down this frame (also when it went up again within it).</summary>
    public bool GetKeyDown(Key key) => wentDown[(int)key];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => wentUp[(int)key];

    /// <summary>Some key went down this frame.</summary>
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

    /// <summary>The mouse button went down this frame; false for a button that is not tracked.</summary>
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
        typedCount = 0;
        touchCount = 0;
    }

    /// <summary>Backend: the key is down; it counts as gone down unless it was already held.</summary>
    public void PressKey(Key key)
    {
        if (key == Key.None)
        {
            return;
        }

        if (!held[(int)key])
        {
            wentDown[(int)key] = true;
        }

        held[(int)key] = true;
    }

    /// <summary>Backend: the key is up; it counts as gone up if it was held.</summary>
    public void ReleaseKey(Key key)
    {
        if (held[(int)key])
        {
            wentUp[(int)key] = true;
        }

        held[(int)key] = false;
    }

    /// <summary>Releases everything held, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++)
        {
            ReleaseKey((Key)k);
        }

        for (var b = 0; b < MouseButtonCount; b++)
        {
            ReleaseMouseButton(b);
        }
    }

    /// <summary>Backend: a character typed this frame (beyond the frame's limit it is dropped).</summary>
    public void TypeCharacter(char c)
    {
        if (typedCount < MaxTypedCharacters)
        {
            typed[typedCount++] = c;
        }
    }

    /// <summary>Backend: the pointer's position in screen pixels (origin at the lower left).</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Backend: the mouse button is down.</summary>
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

    /// <summary>Backend: the mouse button is up.</summary>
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

    /// <summary>Backend: a touch of this frame (beyond the limit of touches it is dropped).</summary>
    public void AddTouch(Touch touch)
    {
        if (touchCount < MaxTouches)
        {
            touches[touchCount++] = touch;
        }
    }
}
