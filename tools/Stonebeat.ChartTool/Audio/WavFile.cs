/*
 * Writes the clip as a 44-byte RIFF header followed by its samples as little-endian 16-bit PCM.
 * The sizes are worked out from the clip's length before the first byte goes out, so the stream is
 * written front to back without seeking. It is left open for the caller.
 */
using System.Buffers.Binary;
using Stonebeat.Engine.Audio;

namespace Stonebeat.ChartTool.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
public static class WavFile
{
    public static void Write(Stream stream, AudioClip clip)
    {
        var count = (long)clip.LengthFrames * clip.Channels;
        // A clip of more than int.MaxValue bytes throws OverflowException here, before anything
        // reaches the stream.
        var dataBytes = checked((int)(count * 2));
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);

        var samples = clip.ToFloats();
        var buffer = new byte[8192];
        // Steps in samples over all channels, not frames: 10000 samples go out as 4096, 4096 and
        // 1808.
        for (long i = 0; i < count; i += buffer.Length / 2)
        {
            var part = (int)Math.Min(buffer.Length / 2, count - i);
            for (var k = 0; k < part; k++)
            {
                var value = AudioClip.ToPcm16(samples[i + k]);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(k * 2), value);
            }

            stream.Write(buffer, 0, part * 2);
        }
    }
}
