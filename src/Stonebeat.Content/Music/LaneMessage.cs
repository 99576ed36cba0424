namespace Stonebeat.Content.Music;

/// <summary>
/// A channel message as a synthesizer lane sends it: only its three bytes, as a song keeps each of
/// its channel's messages once for every lane of the channel while it renders.
/// </summary>
internal readonly record struct LaneMessage(byte Status, byte Data1, byte Data2)
{
    public int Channel => Status & 0x0F;

    public int Command => Status & 0xF0;

    public bool IsNoteOn => Command == 0x90 && Data2 > 0;

    public bool IsNoteOff => Command == 0x80 || (Command == 0x90 && Data2 == 0);

    public static LaneMessage Of(MidiChannelEvent e) => new(e.Status, e.Data1, e.Data2);
}
