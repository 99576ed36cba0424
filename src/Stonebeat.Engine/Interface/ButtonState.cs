namespace Stonebeat.Engine.Interface;

public enum ButtonState
{
    Normal,

    /// <summary>The mouse pointer is over it.</summary>
    Highlighted,

    /// <summary>A press began on it and has not ended.</summary>
    Pressed,

    /// <summary>It has the keyboard focus.</summary>
    Selected,

    Disabled,
}
