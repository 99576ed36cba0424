namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The title's pace, on the theme's beat (94 a minute): "STONE" pops in a letter a beat from the
/// first beat on, the rocks land on the eighths between beats 2 and 5½, and "beat" flies in on
/// beats 5 to 8, each letter flipping up in the half beat before it lands, so the title is
/// complete on the downbeat of the third bar, about five seconds in.
/// </summary>
internal static class TitleTiming
{
    public const float Beat = 60f / 94f;

    public const float BigLetterSeconds = Beat;

    public const float FirstRockArrivalTime = 2f * Beat;
    public const float RocksSeconds = 0.5f * Beat;

    /// <summary>A rock's landing thud starts as it lands.</summary>
    public const float RockAnimStartTimeGap = 0f;

    public const float FirstSmallLetterArrivalTime = 5f * Beat;
    public const float SmallLetterSeconds = Beat;

    /// <summary>A small letter flips up in the half beat before it lands; its clip is that long.</summary>
    public const float SmallLetterAnimStartTimeGap = 0.5f * Beat;

    /// <summary>Units a second along each element's own x: every element starts well outside the view.</summary>
    public const float Speed = 14f;

    /// <summary>When the last small letter's clip ends: the title is complete.</summary>
    public const float TitleSeconds = FirstSmallLetterArrivalTime + (3f * SmallLetterSeconds);
}
