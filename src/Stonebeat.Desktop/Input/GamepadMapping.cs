using Raylib_cs;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Input;

/// <summary>
/// Raylib's gamepad buttons by the engine's names for them; what each button means to the game
/// (a hit, an arrow, Escape) is the engine's <see cref="PadMapping"/>.
/// </summary>
internal static class GamepadMapping
{
    /// <summary>The Raylib button behind each <see cref="PadButton"/>, indexed by its value.</summary>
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
        GamepadButton.LeftTrigger1,
        GamepadButton.RightTrigger1,
        GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2,
        GamepadButton.MiddleRight,
        GamepadButton.MiddleLeft,
        GamepadButton.LeftThumb,
        GamepadButton.RightThumb,
    ];
}
