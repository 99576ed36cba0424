namespace Stonebeat.Engine.Input;

/// <summary>The buttons of a standard gamepad, named by place rather than by any maker's letters.</summary>
public enum PadButton
{
    /// <summary>The lower face button (A, Cross).</summary>
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
}
