namespace Stonebeat.Game.Chart;

/// <summary>How reading a variable-length quantity ended.</summary>
public enum VariableLengthEnd
{
    /// <summary>Its last byte, the one with the top bit clear, was read.</summary>
    Read,

    /// <summary>The bytes ran out before its last byte.</summary>
    Cut,

    /// <summary>It runs on past the most bytes the caller allows.</summary>
    TooLong,
}
