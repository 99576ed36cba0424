namespace Stonebeat.Game.Foundation;

/// <summary>How a run ended: success or defeat, its stars (0 for a defeat), the five counts and the hearts left.</summary>
public readonly record struct RunOutcome(bool IsSuccess, int Stars, int Perfect, int Late, int Early, int TooLate, int TooEarly, int Hearts);
