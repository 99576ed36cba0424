/*
 * Reads SoundFont instrument records of 22 bytes, a 20-byte name and a first zone index, and
 * derives each instrument's zone range.
 */
using System.IO;

namespace MeltySynth;

internal sealed class InstrumentInfo
{
	private string name;

	private int zoneStartIndex;

	private int zoneEndIndex;

	public string Name => name;

	public int ZoneStartIndex => zoneStartIndex;

	public int ZoneEndIndex => zoneEndIndex;

	private InstrumentInfo(BinaryReader reader)
	{
		name = reader.ReadFixedLengthString(20);
		zoneStartIndex = reader.ReadUInt16();
	}

	internal static InstrumentInfo[] ReadFromChunk(BinaryReader reader, int size)
	{
		if (size % 22 != 0)
		{
			throw new InvalidDataException("The instrument list is invalid.");
		}
		int num = size / 22;
		InstrumentInfo[] array = new InstrumentInfo[num];
		for (int i = 0; i < num; i++)
		{
			array[i] = new InstrumentInfo(reader);
		}
		// A range ends just before the next record's start: starts 0 and 3 give zones 0 to 2. The
		// last record only closes the one before it.
		for (int j = 0; j < num - 1; j++)
		{
			array[j].zoneEndIndex = array[j + 1].zoneStartIndex - 1;
		}
		return array;
	}
}
