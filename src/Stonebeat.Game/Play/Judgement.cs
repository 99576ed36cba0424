namespace Stonebeat.Game.Play;

/// <summary>What a tap or a passed note was judged as; the five counts of a run.</summary>
public enum Judgement
{
    Perfect,
    Early,
    Late,
    TooEarly,
    TooLate,
}
