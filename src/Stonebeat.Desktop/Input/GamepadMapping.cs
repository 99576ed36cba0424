using Raylib_cs;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>
/// What a gamepad button means to the game: a face button is a hit (a typed character, as the
/// keyboard's hits are), the d-pad is the arrow keys and Start is Escape.
/// </summary>
internal static class GamepadMapping
{
    /// <summary>The character a face button types.</summary>
    public const char HitCharacter = ' ';

    public static readonly GamepadButton[] Buttons =
    [
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceDown,
        GamepadButton.LeftFaceLeft,
        GamepadButton.LeftFaceRight,
        GamepadButton.MiddleRight,
    ];

    /// <summary>The key a button holds, or None for a face button.</summary>
    public static Key KeyOf(GamepadButton button) => button switch
    {
        GamepadButton.LeftFaceUp => Key.UpArrow,
        GamepadButton.LeftFaceDown => Key.DownArrow,
        GamepadButton.LeftFaceLeft => Key.LeftArrow,
        GamepadButton.LeftFaceRight => Key.RightArrow,
        GamepadButton.MiddleRight => Key.Escape,
        _ => Key.None,
    };
}
