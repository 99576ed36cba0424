namespace Stonebeat.Desktop.Input;

/// <summary>One thing the window reported between two engine frames, kept in order, with the pump's clock reading (seconds) when it was taken.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Value, double Time);

internal enum InputEventKind
{
    KeyDown,
    KeyUp,
    Character,
    MouseDown,
    MouseUp,
    FocusLost,
    PadDown,
    PadUp,
}
