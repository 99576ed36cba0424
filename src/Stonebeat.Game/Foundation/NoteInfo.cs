namespace Stonebeat.Game.Foundation;

/// <summary>One note as read from a chart.</summary>
public struct NoteInfo
{
    /// <summary>Time in ticks counted from the chart's tempo event; 960 ticks are a quarter note.</summary>
    public int ticks;

    /// <summary>The author's marks: bit 0 forced corner, bit 1 forced elevation.</summary>
    public NoteEvent noteEvent;

    public NoteInfo(int ticks, NoteEvent noteEvent)
    {
        this.ticks = ticks;
        this.noteEvent = noteEvent;
    }
}
