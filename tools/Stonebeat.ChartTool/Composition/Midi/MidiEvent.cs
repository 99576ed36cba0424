namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>
/// One event of a track: a channel message or a meta event, as the bytes that follow its delta time.
/// Events at the same tick are written note-offs first, then settings, then note-ons, so a repeated
/// key is released before it is struck again.
/// </summary>
public readonly record struct MidiEvent(long Tick, MidiEventOrder Order, byte[] Data);

/// <summary>Position of an event among others at the same tick.</summary>
public enum MidiEventOrder
{
    NoteOff = 0,
    Setting = 1,
    NoteOn = 2,
}
