namespace Stonebeat.Content.Music;

/// <summary>
/// Turns an SF3 file (Ogg Vorbis samples) into the SF2 data a synthesizer reads: every sample decoded
/// to 16-bit PCM at its stated length, laid out one after another with the 46 silent points the
/// format asks for, and its header rewritten to point at it. An SF3 sample's loop points count from
/// its own start, so they move with it. Filters left fully open are taken out (<see cref="OpenFilters"/>).
/// </summary>
internal static class SoundFontDecompressor
{
    private const int SilentPointsAfterSample = 46;

    /// <summary>
    /// The SF2 file as a stream that decodes each sample only when its bytes are read, straight into
    /// the reader's buffer, so the decoded data exists once: in whoever reads it.
    /// </summary>
    public static DecodedSoundFontStream Open(byte[] sf3, int maxThreads)
    {
        var font = SoundFontFile.Read(sf3, copySampleData: false);
        var count = font.SampleCount;
        var compressed = new (int Offset, int Length)[count];
        var placed = new (long Point, int Length)[count];
        long total = 0;
        for (var i = 0; i < count; i++)
        {
            var s = font.Samples[i];
            compressed[i] = Compressed(s, font, i);
            var length = StatedLength(s, sf3.AsSpan(compressed[i].Offset, compressed[i].Length), i);
            placed[i] = (total, length);
            total += length + SilentPointsAfterSample;
            font.Samples[i] = Relocate(s, (uint)placed[i].Point, (uint)length);
        }

        OpenFilters.Apply(font);
        font.SetVersion(2, 1);
        var (head, tail) = font.Frame(total * 2);
        return new DecodedSoundFontStream(sf3, head, tail, compressed, placed, maxThreads);
    }

    private static (int Offset, int Length) Compressed(SampleHeader s, SoundFontFile font, int index)
    {
        if (!s.IsVorbis)
        {
            throw new InvalidDataException($"sample {index} ('{s.DisplayName}') is not Ogg Vorbis; SF3 samples must all be");
        }

        if (s.End < s.Start || s.End > font.SampleDataLength)
        {
            throw new InvalidDataException($"sample {index} ('{s.DisplayName}') lies outside the sample data");
        }

        return (font.SampleDataOffset + (int)s.Start, (int)(s.End - s.Start));
    }

    private static int StatedLength(SampleHeader s, ReadOnlySpan<byte> stream, int index)
    {
        var length = OggLength.Of(stream);
        if (length is < 0 or > int.MaxValue / 4)
        {
            throw new InvalidDataException($"sample {index} ('{s.DisplayName}') is not a complete Ogg Vorbis stream");
        }

        return (int)length;
    }

    private static SampleHeader Relocate(SampleHeader s, uint start, uint length)
    {
        return s with
        {
            Start = start,
            End = start + length,
            StartLoop = start + Math.Min(s.StartLoop, length),
            EndLoop = start + Math.Min(s.EndLoop, length),
            Type = (ushort)(s.Type & ~SampleHeader.VorbisFlag),
        };
    }
}
