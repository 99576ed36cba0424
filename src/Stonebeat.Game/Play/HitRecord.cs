namespace Stonebeat.Game.Play;

/// <summary>
/// One judgement of a run for the timing graph: when in the song it came (song seconds), how far
/// from its note (song seconds, negative when early) and what it was judged as.
/// </summary>
public readonly record struct HitRecord(float SongTime, float Offset, Judgement Judgement);
