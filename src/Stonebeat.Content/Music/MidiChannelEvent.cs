namespace Stonebeat.Content.Music;

/// <summary>A channel message of an arrangement at its tick and its time in seconds from tick 0, and the track chunk (counted from 0) it came from.</summary>
public readonly record struct MidiChannelEvent(long Tick, double Seconds, byte Status, byte Data1, byte Data2, int Track)
{
    public int Channel => Status & 0x0F;

    public int Command => Status & 0xF0;

    public bool IsNoteOn => Command == 0x90 && Data2 > 0;

    public bool IsNoteOff => Command == 0x80 || (Command == 0x90 && Data2 == 0);
}
