/*
 * Reads the 38-byte preset records of a SoundFont chunk, in file order, for Preset.Create to turn
 * into presets. A record stores only its first zone, so ReadFromChunk fills in the ends once all
 * records are read.
 */
using System.IO;

namespace MeltySynth;

internal sealed class PresetInfo
{
	private string name;

	private int patchNumber;

	private int bankNumber;

	private int zoneStartIndex;

	private int zoneEndIndex;

	private int library;

	private int genre;

	private int morphology;

	public string Name => name;

	public int PatchNumber => patchNumber;

	public int BankNumber => bankNumber;

	public int ZoneStartIndex => zoneStartIndex;

	public int ZoneEndIndex => zoneEndIndex;

	public int Library => library;

	public int Genre => genre;

	public int Morphology => morphology;

	private PresetInfo(BinaryReader reader)
	{
		name = reader.ReadFixedLengthString(20);
		patchNumber = reader.ReadUInt16();
		bankNumber = reader.ReadUInt16();
		zoneStartIndex = reader.ReadUInt16();
		library = reader.ReadInt32();
		genre = reader.ReadInt32();
		morphology = reader.ReadInt32();
	}

	internal static PresetInfo[] ReadFromChunk(BinaryReader reader, int size)
	{
		if (size % 38 != 0)
		{
			throw new InvalidDataException("The preset list is invalid.");
		}
		int num = size / 38;
		PresetInfo[] array = new PresetInfo[num];
		for (int i = 0; i < num; i++)
		{
			array[i] = new PresetInfo(reader);
		}
		// Starts 4 and 7 give the first record end 6; equal starts give an end below the start,
		// which Preset rejects. The last record keeps end 0 and only bounds its predecessor.
		for (int j = 0; j < num - 1; j++)
		{
			array[j].zoneEndIndex = array[j + 1].zoneStartIndex - 1;
		}
		return array;
	}
}
