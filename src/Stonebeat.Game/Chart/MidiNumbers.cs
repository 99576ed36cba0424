namespace Stonebeat.Game.Chart;

/// <summary>
/// The two kinds of number a MIDI file is written in: big-endian unsigned integers of a given width,
/// and variable-length quantities (seven bits per byte, most significant group first, the top bit set
/// on every byte but the last). The one reader and writer of both for the chart reader and its check,
/// the song arrangement and the chart tool.
/// </summary>
public static class MidiNumbers
{
    /// <summary>The most bytes a variable-length quantity takes in a well-formed file.</summary>
    public const int LongestVariableLength = 4;

    /// <summary>The largest quantity four bytes hold: 28 bits.</summary>
    public const int LargestVariableLength = 0x0FFFFFFF;

    /// <summary>The big-endian unsigned integer of the <paramref name="count"/> bytes from <paramref name="at"/>; 0 for no bytes.</summary>
    public static int ReadBigEndian(ReadOnlySpan<byte> data, int at, int count)
    {
        var value = 0;
        for (var i = 0; i < count; i++)
        {
            value = (value << 8) | data[at + i];
        }

        return value;
    }

    /// <summary>Appends the low <paramref name="count"/> bytes of <paramref name="value"/>, most significant first.</summary>
    public static void WriteBigEndian(List<byte> output, int value, int count)
    {
        for (var shift = 8 * (count - 1); shift >= 0; shift -= 8)
        {
            output.Add((byte)(value >> shift));
        }
    }

    /// <summary>
    /// Decodes the quantity at <paramref name="position"/>, reading at most <paramref name="longest"/>
    /// bytes. <paramref name="position"/> moves past every byte read: after a whole quantity it is on the
    /// byte that follows it.
    /// </summary>
    public static VariableLengthEnd ReadVariableLength(ReadOnlySpan<byte> data, ref int position, out int value, int longest = int.MaxValue)
    {
        value = 0;
        for (var count = 0; count < longest; count++)
        {
            if (position >= data.Length)
            {
                return VariableLengthEnd.Cut;
            }

            var b = data[position++];
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return VariableLengthEnd.Read;
            }
        }

        return VariableLengthEnd.TooLong;
    }

    /// <summary>Appends <paramref name="value"/> as a variable-length quantity of one to four bytes.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is negative or above 28 bits.</exception>
    public static void WriteVariableLength(List<byte> output, long value)
    {
        if (value < 0 || value > LargestVariableLength)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a variable-length quantity holds 0 to 28 bits");
        }

        for (var shift = 7 * (LongestVariableLength - 1); shift > 0; shift -= 7)
        {
            if (value >> shift > 0)
            {
                output.Add((byte)(0x80 | ((value >> shift) & 0x7F)));
            }
        }

        output.Add((byte)(value & 0x7F));
    }
}
