/*
 * Checks the two number encodings of a chart file, variable-length quantities and big-endian
 * integers, against bytes written out by hand. Writer and reader are each compared with those
 * bytes and not only with each other, so an error they share cannot pass. The reader's outcome,
 * value and new position are checked together, since a caller reads on from that position.
 */
using Stonebeat.Game.Chart;
namespace Stonebeat.Game.Tests.Chart;

public class MidiNumbersTests
{
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x81, 0x00 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x81, 0x80, 0x00 })]
    [InlineData(0x200000, new byte[] { 0x81, 0x80, 0x80, 0x00 })]
    [InlineData(0x0FFFFFFF, new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })]
    public void Variable_length_quantities_round_trip(int value, byte[] encoded)
    {
        var output = new List<byte>();
        MidiNumbers.WriteVariableLength(output, value);
        var position = 0;

        Assert.Equal(encoded, output);
        Assert.Equal(VariableLengthEnd.Read, MidiNumbers.ReadVariableLength(encoded, ref position, out var read, MidiNumbers.LongestVariableLength));
        Assert.Equal((value, encoded.Length), (read, position));
    }

    /// <summary>
    /// Four bytes carry 4 × 7 = 28 bits, so the greatest value is 0x0FFFFFFF and 0x10000000 is the
    /// first one refused.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0x10000000)]
    public void A_quantity_four_bytes_cannot_hold_is_refused(long value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MidiNumbers.WriteVariableLength([], value));

    // Position 1 of 0x55 0x81 0x80 0x80 0x80 0x00: a five-byte quantity after one other byte.
    [Theory]
    [InlineData(6, int.MaxValue, VariableLengthEnd.Read, 6)]
    [InlineData(6, 4, VariableLengthEnd.TooLong, 5)]
    [InlineData(6, 5, VariableLengthEnd.Read, 6)]
    [InlineData(5, int.MaxValue, VariableLengthEnd.Cut, 5)]
    [InlineData(1, int.MaxValue, VariableLengthEnd.Cut, 1)]
    public void Reading_a_quantity_says_whether_it_was_whole_cut_off_or_too_long(int available, int longest, VariableLengthEnd end, int position)
    {
        byte[] bytes = [0x55, 0x81, 0x80, 0x80, 0x80, 0x00];
        var at = 1;

        Assert.Equal(end, MidiNumbers.ReadVariableLength(bytes.AsSpan(0, available), ref at, out var value, longest));
        // After a failure the position is where reading stopped: 1 + 4 = 5 with a longest of 4, or
        // the end of the available bytes when cut.
        Assert.Equal(position, at);
        // The value counts only after a whole read: 0x81 gives 1, and the four bytes after it
        // shift that by 4 × 7 bits to 1 << 28.
        if (end == VariableLengthEnd.Read)
        {
            Assert.Equal(1 << 28, value);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0x07)]
    [InlineData(1, 3, 0x07A120)]
    [InlineData(0, 4, 0x0307A120)]
    public void Big_endian_numbers_read_and_write_the_same_bytes(int at, int count, int value)
    {
        byte[] bytes = [0x03, 0x07, 0xA1, 0x20];
        var written = new List<byte>();

        MidiNumbers.WriteBigEndian(written, value, count);

        Assert.Equal(value, MidiNumbers.ReadBigEndian(bytes, at, count));
        Assert.Equal(bytes.Skip(at).Take(count), written);
    }
}
