using NVorbis;

namespace Stonebeat.Content.Music;

/// <summary>Decodes one SF3 sample's Ogg Vorbis stream to 16-bit PCM.</summary>
internal static class VorbisSample
{
    /// <summary>
    /// Fills <paramref name="into"/> (the stated length of the stream) with the decoded sample. Exactly
    /// that many frames are asked for: past its stated end the decoder may wrap around and never stop.
    /// A stream that ends early leaves the rest silent.
    /// </summary>
    public static void Decode(byte[] file, int offset, int count, Span<short> into, Buffers buffers)
    {
        using var reader = new VorbisReader(new MemoryStream(file, offset, count, writable: false), closeOnDispose: true);
        if (reader.Channels != 1)
        {
            throw new InvalidDataException($"a SoundFont sample stream has {reader.Channels} channels; samples are mono");
        }

        var buffer = buffers.Floats;
        var written = 0;
        while (written < into.Length)
        {
            var read = reader.ReadSamples(buffer, 0, Math.Min(buffer.Length, into.Length - written));
            if (read <= 0)
            {
                break;
            }

            for (var i = 0; i < read; i++)
            {
                into[written + i] = (short)Math.Clamp((int)MathF.Round(buffer[i] * 32768f), short.MinValue, short.MaxValue);
            }

            written += read;
        }

        into[written..].Clear();
    }

    /// <summary>What one decoding thread reuses from sample to sample.</summary>
    public sealed class Buffers
    {
        public float[] Floats { get; } = new float[4096];
    }
}
