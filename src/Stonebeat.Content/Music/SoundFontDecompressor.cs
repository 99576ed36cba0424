using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Stonebeat.Content.Music;

/// <summary>
/// Turns an SF3 file (Ogg Vorbis samples) into the SF2 data a synthesizer reads: every sample decoded
/// to 16-bit PCM at its stated length, laid out one after another with the 46 silent points the
/// format asks for, and its header rewritten to point at it. An SF3 sample's loop points count from
/// its own start, so they move with it.
/// </summary>
internal static class SoundFontDecompressor
{
    private const int SilentPointsAfterSample = 46;

    /// <summary>The SF2 file, readable from its start.</summary>
    public static MemoryStream ToSf2(ReadOnlySpan<byte> sf3, int maxThreads)
    {
        var font = SoundFontFile.Read(sf3);
        var compressed = font.SampleData;
        var count = font.SampleCount;
        var originals = font.Samples.Take(count).ToArray();
        var lengths = new int[count];
        var points = new long[count];
        long total = 0;
        for (var i = 0; i < count; i++)
        {
            var s = font.Samples[i];
            lengths[i] = StatedLength(s, compressed, i);
            points[i] = total;
            total += lengths[i] + SilentPointsAfterSample;
            font.Samples[i] = Relocate(s, (uint)points[i], (uint)lengths[i]);
        }

        font.SampleData = [];
        font.SetVersion(2, 1);
        var sampleBytes = total * 2;
        var stream = new MemoryStream(checked((int)(sampleBytes + 1_000_000)));
        var sampleAt = font.WriteTo(stream, sampleBytes);
        var buffer = stream.GetBuffer();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, maxThreads) }, i =>
        {
            if (lengths[i] == 0)
            {
                return;
            }

            var into = MemoryMarshal.Cast<byte, short>(buffer.AsSpan((int)(sampleAt + points[i] * 2), lengths[i] * 2));
            var original = originals[i];
            VorbisSample.Decode(compressed, (int)original.Start, (int)(original.End - original.Start), into);

            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(into, into);
            }
        });

        stream.Position = 0;
        return stream;
    }

    private static int StatedLength(SampleHeader s, byte[] compressed, int index)
    {
        if (!s.IsVorbis)
        {
            throw new InvalidDataException($"sample {index} ('{s.DisplayName}') is not Ogg Vorbis; SF3 samples must all be");
        }

        if (s.End < s.Start || s.End > compressed.Length)
        {
            throw new InvalidDataException($"sample {index} ('{s.DisplayName}') lies outside the sample data");
        }

        var length = OggLength.Of(compressed.AsSpan((int)s.Start, (int)(s.End - s.Start)));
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
