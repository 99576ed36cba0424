namespace Stonebeat.Engine.Input;

/// <summary>
/// What a gamepad means to the game. Face buttons, shoulders and triggers are hits; the d-pad and
/// the left stick hold the arrow keys, Start holds Escape and the lower face button also holds
/// Return, so every menu that reads the keyboard is played with a pad as well.
/// </summary>
public static class PadMapping
{
    /// <summary>How far the stick must lean before it holds an arrow key.</summary>
    public const float StickPress = 0.5f;

    /// <summary>How far back it must come before it lets the key go; the gap keeps a wobbling stick from repeating.</summary>
    public const float StickRelease = 0.35f;

    /// <summary>Whether the button counts as a hit in play.</summary>
    public static bool IsHit(PadButton button) => button is >= PadButton.South and <= PadButton.North
        or >= PadButton.LeftShoulder and <= PadButton.RightTrigger;

    /// <summary>The key the button holds, or None.</summary>
    public static Key KeyOf(PadButton button) => button switch
    {
        PadButton.DPadUp => Key.UpArrow,
        PadButton.DPadDown => Key.DownArrow,
        PadButton.DPadLeft => Key.LeftArrow,
        PadButton.DPadRight => Key.RightArrow,
        PadButton.Start => Key.Escape,
        PadButton.South => Key.Return,
        _ => Key.None,
    };
}
