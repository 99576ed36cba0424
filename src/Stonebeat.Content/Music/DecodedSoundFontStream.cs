using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Stonebeat.Content.Music;

/// <summary>
/// A read-only SF2 file whose sample data is decoded from Ogg Vorbis as it is read: the bytes before
/// and after the smpl data are kept, and a read over the smpl data decodes the samples it covers
/// (side by side) straight into the caller's buffer. A synthesizer that reads the whole smpl chunk in
/// one call so gets the decoded samples with no copy in between.
/// </summary>
internal sealed unsafe class DecodedSoundFontStream : Stream
{
    private readonly byte[] sf3;
    private readonly byte[] head;
    private readonly byte[] tail;
    private readonly (int Offset, int Length)[] compressed;
    private readonly (long Point, int Length)[] placed;
    private readonly int maxThreads;
    private readonly long sampleBytes;
    private long position;

    public DecodedSoundFontStream(byte[] sf3, byte[] head, byte[] tail, (int Offset, int Length)[] compressed, (long Point, int Length)[] placed, int maxThreads)
    {
        this.sf3 = sf3;
        this.head = head;
        this.tail = tail;
        this.compressed = compressed;
        this.placed = placed;
        this.maxThreads = Math.Max(1, maxThreads);
        sampleBytes = placed.Length == 0 ? 0 : (placed[^1].Point + placed[^1].Length + 46) * 2;
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => head.Length + sampleBytes + tail.Length;

    /// <summary>The file's bytes before the sample data.</summary>
    public ReadOnlySpan<byte> Head => head;

    /// <summary>The file's bytes after the sample data.</summary>
    public ReadOnlySpan<byte> Tail => tail;

    /// <summary>Bytes of sample data.</summary>
    public long SampleDataLength => sampleBytes;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var count = (int)Math.Min(buffer.Length, Length - position);
        if (count <= 0)
        {
            return 0;
        }

        var into = buffer[..count];
        var at = position;
        Copy(head, at, into);
        Copy(tail, at - head.Length - sampleBytes, into);
        var fromSample = Math.Max(0, at - head.Length);
        var toSample = Math.Min(sampleBytes, at + count - head.Length);
        if (toSample > fromSample)
        {
            DecodeSamples(fromSample, into.Slice((int)(head.Length + fromSample - at), (int)(toSample - fromSample)));
        }

        position += count;
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => Length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>Copies the part of <paramref name="part"/> (which starts <paramref name="start"/> bytes before the read) that the read covers.</summary>
    private static void Copy(byte[] part, long start, Span<byte> into)
    {
        var from = Math.Max(0, start);
        var to = Math.Min(part.Length, start + into.Length);
        if (to > from)
        {
            part.AsSpan((int)from, (int)(to - from)).CopyTo(into[(int)(from - start)..]);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the smpl bytes from <paramref name="from"/> on: the samples it covers and the silence between them.</summary>
    private void DecodeSamples(long from, Span<byte> into)
    {
        into.Clear();
        var to = from + into.Length;
        var first = FirstEndingAfter(from);
        var last = first;
        while (last < placed.Length && placed[last].Point * 2 < to)
        {
            last++;
        }

        fixed (byte* target = into)
        {
            var address = (nint)target;
            var length = into.Length;
            Parallel.For(first, last, new ParallelOptions { MaxDegreeOfParallelism = maxThreads }, () => new VorbisSample.Buffers(), (i, _, buffers) =>
            {
                var span = new Span<byte>((void*)address, length);
                DecodeSample(i, from, span, buffers);
                return buffers;
            }, _ => { });
        }
    }

    private void DecodeSample(int index, long from, Span<byte> into, VorbisSample.Buffers buffers)
    {
        var (point, length) = placed[index];
        var start = point * 2;
        var end = start + (length * 2L);
        var to = from + into.Length;
        if (length == 0 || end <= from || start >= to)
        {
            return;
        }

        var (offset, count) = compressed[index];
        if (start >= from && end <= to && ((start - from) & 1) == 0)
        {
            var whole = MemoryMarshal.Cast<byte, short>(into.Slice((int)(start - from), length * 2));
            VorbisSample.Decode(sf3, offset, count, whole, buffers);
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(whole, whole);
            }

            return;
        }

        // A read that begins or ends inside this sample: decode it aside and copy the part read.
        var aside = new short[length];
        VorbisSample.Decode(sf3, offset, count, aside, buffers);
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(aside, aside);
        }

        var bytes = MemoryMarshal.AsBytes(aside.AsSpan());
        var partFrom = Math.Max(from, start);
        var partTo = Math.Min(to, end);
        bytes.Slice((int)(partFrom - start), (int)(partTo - partFrom)).CopyTo(into[(int)(partFrom - from)..]);
    }

    private int FirstEndingAfter(long from)
    {
        int low = 0, high = placed.Length;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if ((placed[mid].Point + placed[mid].Length) * 2 <= from)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }
}
