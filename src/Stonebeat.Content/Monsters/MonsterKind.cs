namespace Stonebeat.Content.Monsters;

/// <summary>The monster kinds, by the gap to the next note they show.</summary>
internal enum MonsterKind
{
    Sixteenth,
    Eighth,
    Triplet,
    EighthDot,
    Fourth,
    Question,
    Freeze,
}
