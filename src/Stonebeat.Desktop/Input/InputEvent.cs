namespace Stonebeat.Desktop.Input;

/// <summary>One thing the window reported between two engine frames, kept in order.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Value);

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
