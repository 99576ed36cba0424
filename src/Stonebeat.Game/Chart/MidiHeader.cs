namespace Stonebeat.Game.Chart;

/// <summary>
/// The header chunk a MIDI file starts with: its own chunk head, then the format (0 one track, 1
/// tracks played together), the number of track chunks and the division (ticks per quarter note, or
/// SMPTE frames when the top bit is set).
/// </summary>
public readonly record struct MidiHeader(MidiChunk Chunk, int Format, int Tracks, int Division)
{
    /// <summary>The three two-byte fields.</summary>
    public const int BodyLength = 6;

    /// <summary>The whole chunk of the usual length; the first track chunk follows it.</summary>
    public const int Length = MidiChunk.HeadLength + BodyLength;

    /// <summary>The header at the start of <paramref name="data"/>, or false when the file does not start with "MThd" and its fields.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out MidiHeader header)
    {
        var chunk = default(MidiChunk);
        if (data.Length >= Length && MidiChunk.TryRead(data, 0, out chunk) && chunk.Tag == MidiChunk.HeaderTag)
        {
            header = new MidiHeader(chunk, Field(data, 0), Field(data, 1), Field(data, 2));
            return true;
        }

        header = default;
        return false;
    }

    /// <summary>Appends a header chunk of the usual length.</summary>
    public static void Write(List<byte> output, int format, int tracks, int division)
    {
        var body = new List<byte>(BodyLength);
        MidiNumbers.WriteBigEndian(body, format, 2);
        MidiNumbers.WriteBigEndian(body, tracks, 2);
        MidiNumbers.WriteBigEndian(body, division, 2);
        MidiChunk.Write(output, MidiChunk.HeaderTag, body);
    }

    private static int Field(ReadOnlySpan<byte> data, int index) => MidiNumbers.ReadBigEndian(data, MidiChunk.HeadLength + (2 * index), 2);
}
