using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Stonebeat.Engine.Audio;

/// <summary>
/// The 16-bit samples of a clip kept in a file instead of in memory: the producer writes them
/// there, and the mixer reads them back a block at a time into a few slots. A song of a few
/// minutes then holds a few hundred kilobytes, and the rest stays in the system's file cache, which
/// is not the game's memory. The file has no name once open, so nothing is left behind, even by a
/// crash.
/// </summary>
internal sealed class SpilledSamples
{
    /// <summary>Frames in one block read back at a time (about a sixth of a second at 48 kHz).</summary>
    public const int BlockFrames = 8192;

    /// <summary>Blocks kept in memory: a few voices on one clip, each with the block it is in and the next.</summary>
    public const int SlotCount = 8;

    private readonly SafeFileHandle file;
    private readonly int channels;
    private readonly long totalSamples;
    private readonly short[][] slots = new short[SlotCount][];
    private readonly int[] slotBlocks = new int[SlotCount];
    private readonly int[] slotValid = new int[SlotCount];
    private readonly long[] slotUses = new long[SlotCount];
    private short[] written = [];
    private long uses;

    private SpilledSamples(SafeFileHandle file, int channels, long totalSamples)
    {
        this.file = file;
        this.channels = channels;
        this.totalSamples = totalSamples;
        for (var i = 0; i < SlotCount; i++)
        {
            slots[i] = new short[BlockFrames * channels];
        }

        Array.Fill(slotBlocks, -1);
    }

    /// <summary>Samples in one block.</summary>
    public int BlockSamples => BlockFrames * channels;

    /// <summary>Reads from the file so far, for tests that check the slots are used.</summary>
    internal int BlockReads { get; private set; }

    /// <summary>Opens a new, nameless file in <paramref name="directory"/> for <paramref name="totalSamples"/> samples.</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static SpilledSamples Create(string directory, int channels, long totalSamples)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, $"clip-{Environment.ProcessId}-{Guid.NewGuid():N}.pcm");
        var file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
        if (!OperatingSystem.IsWindows())
        {
            // Unnamed now: the space comes back when the handle closes, however the game ends.
            File.Delete(path);
        }

        return new SpilledSamples(file, channels, totalSamples);
    }

    /// <summary>Whether the file is closed (see <see cref="Release"/>).</summary>
    public bool IsReleased => file.IsClosed;

    /// <summary>
    /// Closes the file once nothing will play the clip again, so its space comes back now rather
    /// than whenever the clip is collected. A producer still writing stops storing, a read finds
    /// silence.
    /// </summary>
    public void Release() => file.Dispose();

    /// <summary>Producer: stores interleaved samples from sample <paramref name="at"/> on, as 16-bit steps.</summary>
    public void Write(long at, ReadOnlySpan<float> interleaved)
    {
        if (written.Length < interleaved.Length)
        {
            written = new short[interleaved.Length];
        }

        var into = written.AsSpan(0, interleaved.Length);
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = AudioClip.ToPcm16(interleaved[i]);
        }

        try
        {
            RandomAccess.Write(file, MemoryMarshal.AsBytes((ReadOnlySpan<short>)into), at * sizeof(short));
        }
        catch (ObjectDisposedException)
        {
            // Released: nothing will read these.
        }
    }

    /// <summary>Any thread: the first <paramref name="count"/> samples as floats (for measuring).</summary>
    public float[] ReadFloats(long count)
    {
        var floats = new float[count];
        var block = new short[BlockSamples];
        for (long at = 0; at < count; at += block.Length)
        {
            var n = (int)Math.Min(block.Length, count - at);
            ReadInto(block.AsSpan(0, n), at);
            for (var i = 0; i < n; i++)
            {
                floats[at + i] = block[i] * AudioClip.Pcm16Step;
            }
        }

        return floats;
    }

    /// <summary>
    /// Mixer: the slot that holds sample <paramref name="sample"/>, which starts at sample
    /// <paramref name="first"/> and holds <paramref name="valid"/> samples. When no slot holds it,
    /// its block is read from the file into the least recently used slot, no further than the
    /// <paramref name="available"/> samples the producer has published: what lies past them may be
    /// half written.
    /// </summary>
    public short[] Block(int sample, long available, out int first, out int valid)
    {
        uses++;
        var block = sample / BlockSamples;
        first = block * BlockSamples;
        var victim = 0;
        for (var i = 0; i < SlotCount; i++)
        {
            if (slotBlocks[i] == block)
            {
                if (slotValid[i] > sample - first)
                {
                    slotUses[i] = uses;
                    valid = slotValid[i];
                    return slots[i];
                }

                // Read when less of it was published: read it again, into the same slot.
                victim = i;
                break;
            }

            if (slotUses[i] < slotUses[victim])
            {
                victim = i;
            }
        }

        var slot = slots[victim];
        valid = (int)Math.Clamp(Math.Min(available, totalSamples) - first, 0, slot.Length);
        ReadInto(slot.AsSpan(0, valid), first);
        slotBlocks[victim] = block;
        slotValid[victim] = valid;
        slotUses[victim] = uses;
        BlockReads++;
        return slot;
    }

    private void ReadInto(Span<short> into, long at)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        var offset = at * sizeof(short);
        var done = 0;
        try
        {
            while (done < bytes.Length)
            {
                var n = RandomAccess.Read(file, bytes[done..], offset + done);
                if (n <= 0)
                {
                    break;
                }

                done += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A file that cannot be read back, or was released, plays as silence rather than stopping the mix.
        }

        bytes[done..].Clear();
    }
}
