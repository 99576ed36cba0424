/*
 * Reads a SoundFont generator list, whose records are a 16-bit type followed by a 16-bit value.
 */
using System.IO;

namespace MeltySynth;

internal struct Generator
{
	private readonly GeneratorType type;

	private readonly ushort value;

	public GeneratorType Type => type;

	public ushort Value => value;

	private Generator(BinaryReader reader)
	{
		type = (GeneratorType)reader.ReadUInt16();
		value = reader.ReadUInt16();
	}

	internal static Generator[] ReadFromChunk(BinaryReader reader, int size)
	{
		if (size % 4 != 0)
		{
			throw new InvalidDataException("The generator list is invalid.");
		}
		Generator[] array = new Generator[size / 4 - 1];
		for (int i = 0; i < array.Length; i++)
		{
			array[i] = new Generator(reader);
		}
		// Consumes the terminal record without keeping it, leaving the reader at the chunk's end:
		// 12 bytes yield two generators.
		new Generator(reader);
		return array;
	}
}
