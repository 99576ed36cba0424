using System.IO;

namespace MeltySynth;

/// <summary>
/// Represents a sample in the SoundFont.
/// </summary>
public sealed class SampleHeader
{
	internal static readonly SampleHeader Default = new SampleHeader();

	private readonly string name;

	private readonly int start;

	private readonly int end;

	private readonly int startLoop;

	private readonly int endLoop;

	private readonly int sampleRate;

	private readonly byte originalPitch;

	private readonly sbyte pitchCorrection;

	private readonly ushort link;

	private readonly SampleType type;

	/// <summary>
	/// The name of the sample.
	/// </summary>
	public string Name => name;

	/// <summary>
	/// The start point of the sample in the sample data.
	/// </summary>
	public int Start => start;

	/// <summary>
	/// The end point of the sample in the sample data.
	/// </summary>
	public int End => end;

	/// <summary>
	/// The loop start point of the sample in the sample data.
	/// </summary>
	public int StartLoop => startLoop;

	/// <summary>
	/// The loop end point of the sample in the sample data.
	/// </summary>
	public int EndLoop => endLoop;

	/// <summary>
	/// The sample rate of the sample.
	/// </summary>
	public int SampleRate => sampleRate;

	/// <summary>
	/// The key number of the recorded pitch of the sample.
	/// </summary>
	public byte OriginalPitch => originalPitch;

	/// <summary>
	/// The pitch correction in cents that should be applied to the sample on playback.
	/// </summary>
	public sbyte PitchCorrection => pitchCorrection;

	private SampleHeader()
	{
		name = "Default";
	}

	private SampleHeader(BinaryReader reader)
	{
		name = reader.ReadFixedLengthString(20);
		start = reader.ReadInt32();
		end = reader.ReadInt32();
		startLoop = reader.ReadInt32();
		endLoop = reader.ReadInt32();
		sampleRate = reader.ReadInt32();
		originalPitch = reader.ReadByte();
		pitchCorrection = reader.ReadSByte();
		link = reader.ReadUInt16();
		type = (SampleType)reader.ReadUInt16();
	}

	internal static SampleHeader[] ReadFromChunk(BinaryReader reader, int size)
	{
		if (size % 46 != 0)
		{
			throw new InvalidDataException("The sample header list is invalid.");
		}
		SampleHeader[] array = new SampleHeader[size / 46 - 1];
		for (int i = 0; i < array.Length; i++)
		{
			array[i] = new SampleHeader(reader);
		}
		new SampleHeader(reader);
		return array;
	}

	/// <summary>
	/// Gets the name of the sample.
	/// </summary>
	/// <returns>
	/// The name of the sample.
	/// </returns>
	public override string ToString()
	{
		return name;
	}
}
