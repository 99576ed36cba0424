namespace Stonebeat.Game.Chart;

/// <summary>
/// A chunk of a MIDI file as its eight-byte head gives it: four tag letters and a big-endian length,
/// followed by that many bytes of body. A file is walked chunk by chunk with <see cref="TryRead"/>
/// from the end of one chunk to the next.
/// </summary>
public readonly record struct MidiChunk(int Offset, uint Tag, uint Length)
{
    /// <summary>The tag and the length before the body.</summary>
    public const int HeadLength = 8;

    /// <summary>"MThd", the header chunk's tag.</summary>
    public const uint HeaderTag = 0x4D546864;

    /// <summary>"MTrk", a track chunk's tag.</summary>
    public const uint TrackTag = 0x4D54726B;

    /// <summary>Where the body starts.</summary>
    public int Body => Offset + HeadLength;

    /// <summary>Where the next chunk starts; may lie past the end of a damaged file.</summary>
    public long End => Body + (long)Length;

    /// <summary>The chunk whose head starts at <paramref name="at"/>, or false when fewer than eight bytes remain there.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, int at, out MidiChunk chunk)
    {
        if (data.Length - at < HeadLength)
        {
            chunk = default;
            return false;
        }

        chunk = new MidiChunk(at, (uint)MidiNumbers.ReadBigEndian(data, at, 4), (uint)MidiNumbers.ReadBigEndian(data, at + 4, 4));
        return true;
    }

    /// <summary>Appends a chunk: <paramref name="tag"/>, the length of <paramref name="body"/>, then the body.</summary>
    public static void Write(List<byte> output, uint tag, IReadOnlyCollection<byte> body)
    {
        MidiNumbers.WriteBigEndian(output, (int)tag, 4);
        MidiNumbers.WriteBigEndian(output, body.Count, 4);
        output.AddRange(body);
    }
}
