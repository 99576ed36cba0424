namespace Stonebeat.Content.Play.Interface;

/// <summary>The pace of the result sequences, in scaled seconds (so they run a little faster at higher song speeds).</summary>
internal static class ResultTiming
{
    /// <summary>A box crosses a wide window in about a third of a second: quick, but each landing reads.</summary>
    public const float Velocity = 6500f;

    /// <summary>Between boxes and between counts: a drum-roll of kicks.</summary>
    public const float GapSmall = 0.09f;

    /// <summary>Before the counts, before the stars and before the prompt: a breath.</summary>
    public const float GapLarge = 0.4f;
}
