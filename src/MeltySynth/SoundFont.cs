using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace MeltySynth;

/// <summary>
/// Reperesents a SoundFont.
/// </summary>
public sealed class SoundFont
{
	private SoundFontInfo info;

	private int bitsPerSample;

	private WaveSamples waveData;

	private SampleHeader[] sampleHeaders;

	private Preset[] presets;

	private Instrument[] instruments;

	/// <summary>
	/// The information of the SoundFont.
	/// </summary>
	public SoundFontInfo Info => info;

	/// <summary>
	/// The bits per sample of the sample data.
	/// </summary>
	/// <remarks>
	/// This value is always 16.
	/// </remarks>
	public int BitsPerSample => bitsPerSample;

	/// <summary>
	/// The sample data.
	/// </summary>
	/// <remarks>
	/// This single array contains all the waveform data in the SoundFont.
	/// An instance of <see cref="T:MeltySynth.SampleHeader" /> indicates a range of the array corresponding to a sample.
	/// </remarks>
	public ReadOnlySpan<short> WaveData => waveData.Span;

	/// <summary>
	/// The sample data is the file's own bytes, mapped read-only (see <see cref="MapSamples" />), not a copy.
	/// </summary>
	public bool IsSampleDataMapped => waveData.IsMapped;

	/// <summary>
	/// The samples of the SoundFont.
	/// </summary>
	public IReadOnlyList<SampleHeader> SampleHeaders => sampleHeaders;

	/// <summary>
	/// The presets of the SoundFont.
	/// </summary>
	public IReadOnlyList<Preset> Presets => presets;

	/// <summary>
	/// The instruments of the SoundFont.
	/// </summary>
	public IReadOnlyList<Instrument> Instruments => instruments;

	internal WaveSamples WaveSamples => waveData;

	internal SampleHeader[] SampleHeaderArray => sampleHeaders;

	internal Preset[] PresetArray => presets;

	internal Instrument[] InstrumentArray => instruments;

	/// <summary>
	/// Loads a SoundFont from the stream.
	/// </summary>
	/// <param name="stream">
	/// The data stream used to load the SoundFont.
	/// </param>
	public SoundFont(Stream stream)
	{
		if (stream == null)
		{
			throw new ArgumentNullException("stream");
		}
		Load(stream, map: false);
	}

	private SoundFont()
	{
	}

	/// <summary>
	/// Loads a SoundFont from a file from its current position on, mapping the sample data from the
	/// file read-only instead of reading it: only the pages of the samples played are read in, and
	/// the system may drop them again. The file must not change while the SoundFont is used.
	/// </summary>
	/// <param name="file">The file, positioned at the start of the SoundFont; it may be closed after.</param>
	public static SoundFont MapSamples(FileStream file)
	{
		if (file == null)
		{
			throw new ArgumentNullException("file");
		}
		SoundFont soundFont = new SoundFont();
		soundFont.Load(file, map: true);
		return soundFont;
	}

	/// <summary>
	/// Loads a SoundFont from the file.
	/// </summary>
	/// <param name="path">
	/// The SoundFont file name and path.
	/// </param>
	public SoundFont(string path)
	{
		if (path == null)
		{
			throw new ArgumentNullException("path");
		}
		using FileStream stream = new FileStream(path, FileMode.Open, FileAccess.Read);
		Load(stream, map: false);
	}

	private void Load(Stream stream, bool map)
	{
		using (BinaryReader binaryReader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true))
		{
			if (binaryReader.ReadFourCC() != "RIFF")
			{
				throw new InvalidDataException("The RIFF chunk was not found.");
			}
			binaryReader.ReadInt32();
			string text = binaryReader.ReadFourCC();
			if (text != "sfbk")
			{
				throw new InvalidDataException("The type of the RIFF chunk must be 'sfbk', but was '" + text + "'.");
			}
			info = new SoundFontInfo(binaryReader);
			SoundFontSampleData soundFontSampleData = new SoundFontSampleData(binaryReader, map);
			bitsPerSample = soundFontSampleData.BitsPerSample;
			waveData = soundFontSampleData.Samples;
			SoundFontParameters soundFontParameters = new SoundFontParameters(binaryReader);
			sampleHeaders = soundFontParameters.SampleHeaders;
			presets = soundFontParameters.Presets;
			instruments = soundFontParameters.Instruments;
		}
		CheckSamples();
		CheckRegions();
	}

	/// <summary>
	/// Gets the name of the SoundFont.
	/// </summary>
	/// <returns>
	/// The name of the SoundFont.
	/// </returns>
	public override string ToString()
	{
		return info.BankName;
	}

	private void CheckSamples()
	{
		int num = waveData.Length - 4;
		SampleHeader[] array = sampleHeaders;
		foreach (SampleHeader sampleHeader in array)
		{
			if (0 > sampleHeader.Start || sampleHeader.Start >= num)
			{
				throw new InvalidDataException("The start position of the sample '" + sampleHeader.Name + "' is out of range.");
			}
			if (0 > sampleHeader.StartLoop || sampleHeader.StartLoop >= num)
			{
				throw new InvalidDataException("The loop start position of the sample '" + sampleHeader.Name + "' is out of range.");
			}
			if (0 >= sampleHeader.End || sampleHeader.End > num)
			{
				throw new InvalidDataException("The end position of the sample '" + sampleHeader.Name + "' is out of range.");
			}
			if (0 > sampleHeader.EndLoop || sampleHeader.EndLoop > num)
			{
				throw new InvalidDataException("The loop end position of the sample '" + sampleHeader.Name + "' is out of range.");
			}
		}
	}

	private void CheckRegions()
	{
		int num = waveData.Length - 4;
		Instrument[] array = instruments;
		foreach (Instrument instrument in array)
		{
			InstrumentRegion[] regionArray = instrument.RegionArray;
			foreach (InstrumentRegion instrumentRegion in regionArray)
			{
				if (0 > instrumentRegion.SampleStart || instrumentRegion.SampleStart >= num)
				{
					throw new InvalidDataException("The start position of the sample '" + instrumentRegion.Sample.Name + "' in the instrument '" + instrument.Name + "' is out of range.");
				}
				if (0 > instrumentRegion.SampleStartLoop || instrumentRegion.SampleStartLoop >= num)
				{
					throw new InvalidDataException("The loop start position of the sample '" + instrumentRegion.Sample.Name + "' in the instrument '" + instrument.Name + "' is out of range.");
				}
				if (0 >= instrumentRegion.SampleEnd || instrumentRegion.SampleEnd > num)
				{
					throw new InvalidDataException("The end position of the sample '" + instrumentRegion.Sample.Name + "' in the instrument '" + instrument.Name + "' is out of range.");
				}
				if (0 > instrumentRegion.SampleEndLoop || instrumentRegion.SampleEndLoop > num)
				{
					throw new InvalidDataException("The loop end position of the sample '" + instrumentRegion.Sample.Name + "' in the instrument '" + instrument.Name + "' is out of range.");
				}
				LoopMode sampleModes = instrumentRegion.SampleModes;
				if ((uint)sampleModes > 1u && sampleModes != LoopMode.LoopUntilNoteOff)
				{
					throw new InvalidDataException("The sample '" + instrumentRegion.Sample.Name + "' in the instrument '" + instrument.Name + "' has an invalid loop mode.");
				}
			}
		}
	}
}
