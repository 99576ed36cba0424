/*
 * Reads the pdta list of a SoundFont and links its records into presets, instruments and sample
 * headers. The constructor does all the work in two phases: it first loads the raw sub-chunks into
 * arrays, then joins them once the whole list has been read. The reader must stand at the start of
 * the LIST chunk, and a missing required sub-chunk ends in an InvalidDataException.
 */
using System.IO;

namespace MeltySynth;

internal sealed class SoundFontParameters
{
	private readonly SampleHeader[] sampleHeaders;

	private readonly Preset[] presets;

	private readonly Instrument[] instruments;

	public SampleHeader[] SampleHeaders => sampleHeaders;

	public Preset[] Presets => presets;

	public Instrument[] Instruments => instruments;

	internal SoundFontParameters(BinaryReader reader)
	{
		if (reader.ReadFourCC() != "LIST")
		{
			throw new InvalidDataException("The LIST chunk was not found.");
		}
		// The size counts the bytes after the size field, list type included, so the end position
		// must be computed before the type is read.
		long num = reader.ReadInt32();
		num += reader.BaseStream.Position;
		string text = reader.ReadFourCC();
		if (text != "pdta")
		{
			throw new InvalidDataException("The type of the LIST chunk must be 'pdta', but was '" + text + "'.");
		}
		// Raw records are held here until the loop ends, so sub-chunks may come in any order; a
		// repeated one replaces the earlier result.
		PresetInfo[] array = null;
		ZoneInfo[] array2 = null;
		Generator[] array3 = null;
		InstrumentInfo[] array4 = null;
		ZoneInfo[] array5 = null;
		Generator[] array6 = null;
		while (reader.BaseStream.Position < num)
		{
			string text2 = reader.ReadFourCC();
			int size = reader.ReadInt32();
			switch (text2)
			{
			case "phdr":
				array = PresetInfo.ReadFromChunk(reader, size);
				break;
			case "pbag":
				array2 = ZoneInfo.ReadFromChunk(reader, size);
				break;
			// Modulators are not kept, but their bytes must still be consumed so that the next
			// read lands on a sub-chunk ID.
			case "pmod":
				Modulator.DiscardData(reader, size);
				break;
			case "pgen":
				array3 = Generator.ReadFromChunk(reader, size);
				break;
			case "inst":
				array4 = InstrumentInfo.ReadFromChunk(reader, size);
				break;
			case "ibag":
				array5 = ZoneInfo.ReadFromChunk(reader, size);
				break;
			case "imod":
				Modulator.DiscardData(reader, size);
				break;
			case "igen":
				array6 = Generator.ReadFromChunk(reader, size);
				break;
			case "shdr":
				sampleHeaders = SampleHeader.ReadFromChunk(reader, size);
				break;
			default:
				throw new InvalidDataException("The INFO list contains an unknown ID '" + text2 + "'.");
			}
		}
		if (array == null)
		{
			throw new InvalidDataException("The PHDR sub-chunk was not found.");
		}
		if (array2 == null)
		{
			throw new InvalidDataException("The PBAG sub-chunk was not found.");
		}
		if (array3 == null)
		{
			throw new InvalidDataException("The PGEN sub-chunk was not found.");
		}
		if (array4 == null)
		{
			throw new InvalidDataException("The INST sub-chunk was not found.");
		}
		if (array5 == null)
		{
			throw new InvalidDataException("The IBAG sub-chunk was not found.");
		}
		if (array6 == null)
		{
			throw new InvalidDataException("The IGEN sub-chunk was not found.");
		}
		if (sampleHeaders == null)
		{
			throw new InvalidDataException("The SHDR sub-chunk was not found.");
		}
		// Instruments are built before presets because Preset.Create takes the finished instrument
		// array. Instrument zones come from ibag and igen, preset zones from pbag and pgen; the
		// two sets must not be mixed.
		Zone[] zones = Zone.Create(array5, array6);
		instruments = Instrument.Create(array4, zones, sampleHeaders);
		Zone[] zones2 = Zone.Create(array2, array3);
		presets = Preset.Create(array, zones2, instruments);
	}
}
