using System.Buffers.Binary;
using System.Text;

namespace Stonebeat.Content.Music;

/// <summary>Writes RIFF chunks, filling in each container's size when it ends and padding odd sizes.</summary>
internal sealed class RiffWriter(Stream stream)
{
    /// <summary>Starts a container chunk (RIFF or LIST) of the given form; returns where its size goes.</summary>
    public long Begin(string id, string form)
    {
        WriteId(id);
        var sizeAt = stream.Position;
        WriteUInt32(0);
        WriteId(form);
        return sizeAt;
    }

    public void End(long sizeAt)
    {
        var end = stream.Position;
        stream.Position = sizeAt;
        WriteUInt32((uint)(end - sizeAt - 4));
        stream.Position = end;
    }

    /// <summary>Writes a chunk; returns where its data starts.</summary>
    public long Chunk(string id, ReadOnlySpan<byte> data)
    {
        WriteId(id);
        WriteUInt32((uint)data.Length);
        var at = stream.Position;
        stream.Write(data);
        Pad(data.Length);
        return at;
    }

    /// <summary>Writes a chunk's id and size, for data that the caller writes (or that comes from elsewhere).</summary>
    public void Header(string id, uint size)
    {
        WriteId(id);
        WriteUInt32(size);
    }

    public void Id(string id) => WriteId(id);

    private void Pad(long length)
    {
        if ((length & 1) == 1)
        {
            stream.WriteByte(0);
        }
    }

    private void WriteId(string id) => stream.Write(Encoding.ASCII.GetBytes(id));

    private void WriteUInt32(uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }
}
