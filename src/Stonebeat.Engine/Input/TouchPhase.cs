namespace Stonebeat.Engine.Input;

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase
{
    /// <summary>It touched the screen.</summary>
    Began,

    /// <summary>It moved while down.</summary>
    Moved,

    /// <summary>It stayed down in place.</summary>
    Stationary,

    /// <summary>It lifted.</summary>
    Ended,

    /// <summary>The system took the touch away.</summary>
    Canceled,
}
