/*
 * Checks the reading and writing of a MIDI file's header and chunks. A chunk is an 8-byte head of
 * tag and big-endian length, then a body, and its End is the offset at which the next one is read.
 */
using Stonebeat.Game.Chart;
namespace Stonebeat.Game.Tests.Chart;

public class MidiChunkTests
{
    [Fact]
    public void A_header_and_a_track_written_are_walked_back_chunk_by_chunk()
    {
        var file = new List<byte>();
        MidiHeader.Write(file, 1, 2, 960);
        MidiChunk.Write(file, MidiChunk.TrackTag, [0x00, 0xFF, 0x2F, 0x00]);
        byte[] bytes = [.. file];

        Assert.True(MidiHeader.TryRead(bytes, out var header));
        Assert.True(MidiChunk.TryRead(bytes, (int)header.Chunk.End, out var track));

        Assert.Equal([.. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 2, 0x03, 0xC0, .. "MTrk"u8, 0, 0, 0, 4, 0x00, 0xFF, 0x2F, 0x00], bytes);
        Assert.Equal(new MidiHeader(new MidiChunk(0, MidiChunk.HeaderTag, 6), 1, 2, 960), header);
        // The header takes 8 + 6 bytes, so the track starts at 14, its body at 22, and it ends at
        // 26.
        Assert.Equal((new MidiChunk(14, MidiChunk.TrackTag, 4), 22, 26L), (track, track.Body, track.End));
        Assert.False(MidiChunk.TryRead(bytes, (int)track.End, out _));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_chunk_head_needs_eight_bytes(int available, bool read)
    {
        // The extra first byte puts the chunk at offset 1, so available counts from there and not
        // from the start. The length claims far more than the data holds, and the head is still
        // read.
        byte[] bytes = [0x00, .. "MTrk"u8, 0xFF, 0xFF, 0xFF, 0xFF];

        Assert.Equal(read, MidiChunk.TryRead(bytes.AsSpan(0, 1 + available), 1, out var chunk));
        Assert.Equal(read ? new MidiChunk(1, MidiChunk.TrackTag, uint.MaxValue) : default, chunk);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14, 'x')]
    public void A_file_too_short_or_not_starting_with_MThd_has_no_header(int length, char last = 'd')
    {
        // The first case has the right tag but is one byte short; the second is long enough but
        // has the wrong tag.
        byte[] bytes = [.. "MTh"u8, (byte)last, 0, 0, 0, 6, 0, 0, 0, 1, 0x03, 0xC0];

        Assert.False(MidiHeader.TryRead(bytes.AsSpan(0, length), out var header));
        Assert.Equal(default, header);
    }
}
