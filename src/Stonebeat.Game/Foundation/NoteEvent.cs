namespace Stonebeat.Game.Foundation;

/// <summary>Marks a chart's author put on a note. Used as a two-bit set: 3 means both marks.</summary>
[Flags]
public enum NoteEvent
{
    None = 0,
    ForcedCorner = 1,
    ForcedElevUp = 2,
}
