/*
 * Reads a list of zone records, each holding the start positions of its generators and modulators,
 * and works out the counts from neighbouring records.
 */
using System.IO;

namespace MeltySynth;

internal sealed class ZoneInfo
{
	private int generatorIndex;

	private int modulatorIndex;

	private int generatorCount;

	private int modulatorCount;

	public int GeneratorIndex => generatorIndex;

	public int ModulatorIndex => modulatorIndex;

	public int GeneratorCount => generatorCount;

	public int ModulatorCount => modulatorCount;

	private ZoneInfo(BinaryReader reader)
	{
		generatorIndex = reader.ReadUInt16();
		modulatorIndex = reader.ReadUInt16();
	}

	internal static ZoneInfo[] ReadFromChunk(BinaryReader reader, int size)
	{
		if (size % 4 != 0)
		{
			throw new InvalidDataException("The zone list is invalid.");
		}
		int num = size / 4;
		ZoneInfo[] array = new ZoneInfo[num];
		for (int i = 0; i < num; i++)
		{
			array[i] = new ZoneInfo(reader);
		}
		for (int j = 0; j < num - 1; j++)
		{
			// A run ends where the next one starts: generator indices 0, 5 and 9 give counts 5 and
			// 4. The last record has no successor and keeps 0.
			array[j].generatorCount = array[j + 1].generatorIndex - array[j].generatorIndex;
			array[j].modulatorCount = array[j + 1].modulatorIndex - array[j].modulatorIndex;
		}
		return array;
	}
}
