using System.Buffers.Binary;
using System.Text;

namespace Stonebeat.Content.Music;

/// <summary>One chunk of a RIFF file: its four-character id and where its data lies in the file.</summary>
internal readonly record struct RiffChunk(string Id, int Offset, int Size)
{
    /// <summary>
    /// The chunks laid one after another in <paramref name="data"/>. An odd-sized chunk is normally
    /// followed by a pad byte, but some SoundFont writers leave it out; the next id tells which.
    /// </summary>
    public static List<RiffChunk> List(ReadOnlySpan<byte> data, int start, int end)
    {
        var chunks = new List<RiffChunk>();
        var at = start;
        while (at + 8 <= end)
        {
            var id = Encoding.ASCII.GetString(data.Slice(at, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
            if (size < 0 || at + 8 + size > end)
            {
                throw new InvalidDataException($"chunk '{id}' at byte {at} runs past its container");
            }

            chunks.Add(new RiffChunk(id, at + 8, size));
            at += 8 + size;
            if ((size & 1) == 1 && at < end && !(at + 4 <= end && IsFourCC(data.Slice(at, 4))))
            {
                at++;
            }
        }

        return chunks;
    }

    public ReadOnlySpan<byte> Data(ReadOnlySpan<byte> file) => file.Slice(Offset, Size);

    private static bool IsFourCC(ReadOnlySpan<byte> id)
    {
        foreach (var b in id)
        {
            if (b is < 0x20 or > 0x7E)
            {
                return false;
            }
        }

        return true;
    }
}
