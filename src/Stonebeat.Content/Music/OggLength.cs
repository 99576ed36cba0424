using System.Buffers.Binary;

namespace Stonebeat.Content.Music;

/// <summary>The stated length of an Ogg Vorbis stream: the granule position of its last page.</summary>
internal static class OggLength
{
    private const int PageHeaderSize = 27;

    /// <summary>Decoded sample frames the stream says it holds, or -1 when it has no complete page.</summary>
    public static long Of(ReadOnlySpan<byte> stream)
    {
        long granule = -1;
        var at = 0;
        while (at + PageHeaderSize <= stream.Length)
        {
            if (!stream.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                at++;
                continue;
            }

            var segments = stream[at + 26];
            if (at + PageHeaderSize + segments > stream.Length)
            {
                break;
            }

            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += stream[at + PageHeaderSize + i];
            }

            var next = at + PageHeaderSize + segments + body;
            if (next > stream.Length)
            {
                break;
            }

            var position = BinaryPrimitives.ReadInt64LittleEndian(stream[(at + 6)..]);
            if (position >= 0)
            {
                granule = position;
            }

            at = next;
        }

        return granule;
    }
}
