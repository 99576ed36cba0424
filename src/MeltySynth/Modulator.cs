/*
 * Skips modulator data unread, rejecting any size that isn't a multiple of 10.
 */
using System.IO;

namespace MeltySynth;

internal static class Modulator
{
	internal static void DiscardData(BinaryReader reader, int size)
	{
		if (size % 10 != 0)
		{
			throw new InvalidDataException("The modulator list is invalid.");
		}
		reader.BaseStream.Position += size;
	}
}
