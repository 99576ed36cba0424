/*
 * Converts numbers to and from the MIDI variable-length form, where the high bit of a byte says
 * another follows; both directions stop at four bytes, or 28 bits.
 */
namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>The MIDI variable-length quantity: seven bits per byte, most significant group first.</summary>
public static class VariableLength
{
    public static void Write(List<byte> output, long value)
    {
        if (value < 0 || value > 0x0FFFFFFF)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a delta time must fit in 28 bits");
        }

        Span<byte> groups = stackalloc byte[4];
        var count = 0;
        // The loop body runs before the test, so zero still yields one byte. Groups come out
        // lowest first and are written back in reverse: 200 splits into 0x48 and 0x01, and is
        // written as 0x81 0x48.
        do
        {
            groups[count++] = (byte)(value & 0x7F);
            value >>= 7;
        }
        while (value > 0);

        for (var i = count - 1; i >= 0; i--)
        {
            output.Add((byte)(groups[i] | (i > 0 ? 0x80 : 0)));
        }
    }

    /// <summary>Reads a quantity at <paramref name="position"/> and moves it past the last byte.</summary>
    public static int Read(ReadOnlySpan<byte> data, ref int position)
    {
        var value = 0;
        for (var i = 0; i < 4; i++)
        {
            if (position >= data.Length)
            {
                throw new InvalidDataException("the file ends inside a delta time");
            }

            var b = data[position++];
            // Earlier groups move up seven bits: 0x81 0x48 gives 1, then 128 + 72 = 200.
            value = (value << 7) | (b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw new InvalidDataException("a delta time is longer than four bytes");
    }
}
