/*
 * Extends BinaryReader with reads for fixed-size text, big-endian integers and variable-length
 * integers, each advancing the underlying stream.
 */
using System.IO;
using System.Text;

namespace MeltySynth;

internal static class BinaryReaderEx
{
	public static string ReadFourCC(this BinaryReader reader)
	{
		byte[] array = reader.ReadBytes(4);
		// Bytes outside printable ASCII become 63, a question mark, so the identifier can be shown
		// in messages.
		for (int i = 0; i < array.Length; i++)
		{
			byte b = array[i];
			if (32 > b || b > 126)
			{
				array[i] = 63;
			}
		}
		return Encoding.ASCII.GetString(array, 0, array.Length);
	}

	public static string ReadFixedLengthString(this BinaryReader reader, int length)
	{
		byte[] array = reader.ReadBytes(length);
		int i;
		// Text ends at the first zero byte, yet all the requested bytes have been consumed, which
		// keeps the next field aligned.
		for (i = 0; i < array.Length && array[i] != 0; i++)
		{
		}
		return Encoding.ASCII.GetString(array, 0, i);
	}

	public static short ReadInt16BigEndian(this BinaryReader reader)
	{
		// ReadInt16 is little-endian, so the bytes 01 02 arrive as 0x0201 and are swapped to
		// 0x0102.
		short num = reader.ReadInt16();
		int num2 = 0xFF & num;
		int num3 = 0xFF & (num >> 8);
		return (short)((num2 << 8) | num3);
	}

	public static int ReadInt32BigEndian(this BinaryReader reader)
	{
		int num = reader.ReadInt32();
		int num2 = 0xFF & num;
		int num3 = 0xFF & (num >> 8);
		int num4 = 0xFF & (num >> 16);
		int num5 = 0xFF & (num >> 24);
		return (num2 << 24) | (num3 << 16) | (num4 << 8) | num5;
	}

	public static int ReadIntVariableLength(this BinaryReader reader)
	{
		int num = 0;
		int num2 = 0;
		while (true)
		{
			byte b = reader.ReadByte();
			// Each byte adds seven bits, highest first: 0x81 0x48 gives (1 << 7) | 72 = 200.
			num = (num << 7) | (b & 0x7F);
			if ((b & 0x80) == 0)
			{
				break;
			}
			num2++;
			// A fourth byte that still has its continuation bit set is rejected, which limits
			// results to 28 bits.
			if (num2 == 4)
			{
				throw new InvalidDataException("The length of the value must be equal to or less than 4.");
			}
		}
		return num;
	}
}
