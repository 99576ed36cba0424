namespace Stonebeat.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Holds the last pose and stops playing.</summary>
    Once,

    /// <summary>Starts again from the beginning, forever.</summary>
    Loop,

    /// <summary>Plays backwards to the beginning and forwards again, forever.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps counting as playing until stopped.</summary>
    ClampForever,
}
