/*
 * Loads the 16-bit sample data from the sdta list of a SoundFont, either mapped from the file or
 * copied into memory. The constructor walks the sub-chunks from the reader's current position,
 * then checks that the samples exist and are in a usable format.
 */
using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace MeltySynth;

internal sealed class SoundFontSampleData
{
	private readonly int bitsPerSample;

	private readonly WaveSamples samples;

	public int BitsPerSample => bitsPerSample;

	public WaveSamples Samples => samples;

	/// <param name="reader">Reads the sdta list.</param>
	/// <param name="map">Maps the samples from the file instead of reading them, when the reader's stream is a file.</param>
	internal SoundFontSampleData(BinaryReader reader, bool map)
	{
		if (reader.ReadFourCC() != "LIST")
		{
			throw new InvalidDataException("The LIST chunk was not found.");
		}
		long num = reader.ReadInt32();
		num += reader.BaseStream.Position;
		string text = reader.ReadFourCC();
		if (text != "sdta")
		{
			throw new InvalidDataException("The type of the LIST chunk must be 'sdta', but was '" + text + "'.");
		}
		while (reader.BaseStream.Position < num)
		{
			string text2 = reader.ReadFourCC();
			int num2 = reader.ReadInt32();
			if (!(text2 == "smpl"))
			{
				if (!(text2 == "sm24"))
				{
					throw new InvalidDataException("The INFO list contains an unknown ID '" + text2 + "'.");
				}
				// The sm24 data is skipped, so samples stay 16-bit even when the file carries it.
				reader.BaseStream.Position += num2;
			}
			else
			{
				bitsPerSample = 16;
				if (map && reader.BaseStream is FileStream file)
				{
					// The length is rounded down to whole 16-bit samples, so 7 bytes map as 6,
					// while the position still advances by the full 7.
					samples = WaveSamples.Map(file, file.Position, num2 / 2 * 2);
					file.Position += num2;
				}
				else
				{
					samples = WaveSamples.Allocate(num2 / 2);
					reader.Read(MemoryMarshal.Cast<short, byte>(samples.Array.AsSpan()));
				}
			}
		}
		if (samples == null)
		{
			throw new InvalidDataException("No valid sample data was found.");
		}
		// An Ogg stream begins with "OggS", so finding it here means the samples are compressed
		// rather than raw PCM.
		if (Encoding.ASCII.GetString(MemoryMarshal.Cast<short, byte>(samples.Span).Slice(0, 4)) == "OggS")
		{
			throw new NotSupportedException("SoundFont3 is not yet supported.");
		}
		// The bytes are reinterpreted as shorts without swapping, which only matches the file's
		// little-endian order on a little-endian machine.
		if (!BitConverter.IsLittleEndian)
		{
			throw new NotSupportedException("Big endian architectures are not yet supported.");
		}
	}
}
