using System.IO;

namespace MeltySynth;

/// <summary>
/// The information of a SoundFont.
/// </summary>
public sealed class SoundFontInfo
{
	private readonly SoundFontVersion version;

	private readonly string targetSoundEngine = string.Empty;

	private readonly string bankName = string.Empty;

	private readonly string romName = string.Empty;

	private readonly SoundFontVersion romVersion;

	private readonly string creationDate = string.Empty;

	private readonly string author = string.Empty;

	private readonly string targetProduct = string.Empty;

	private readonly string copyright = string.Empty;

	private readonly string comments = string.Empty;

	private readonly string tools = string.Empty;

	/// <summary>
	/// The version of the SoundFont.
	/// </summary>
	public SoundFontVersion Version => version;

	/// <summary>
	/// The target sound engine of the SoundFont.
	/// </summary>
	public string TargetSoundEngine => targetSoundEngine;

	/// <summary>
	/// The bank name of the SoundFont.
	/// </summary>
	public string BankName => bankName;

	/// <summary>
	/// The ROM name of the SoundFont.
	/// </summary>
	public string RomName => romName;

	/// <summary>
	/// The ROM version of the SoundFont.
	/// </summary>
	public SoundFontVersion RomVersion => romVersion;

	/// <summary>
	/// The creation date of the SoundFont.
	/// </summary>
	public string CeationDate => creationDate;

	/// <summary>
	/// The auther of the SoundFont.
	/// </summary>
	public string Author => author;

	/// <summary>
	/// The target product of the SoundFont.
	/// </summary>
	public string TargetProduct => targetProduct;

	/// <summary>
	/// The copyright message for the SoundFont.
	/// </summary>
	public string Copyright => copyright;

	/// <summary>
	/// The comments for the SoundFont.
	/// </summary>
	public string Comments => comments;

	/// <summary>
	/// The tools used to create the SoundFont.
	/// </summary>
	public string Tools => tools;

	internal SoundFontInfo(BinaryReader reader)
	{
		if (reader.ReadFourCC() != "LIST")
		{
			throw new InvalidDataException("The LIST chunk was not found.");
		}
		long num = reader.ReadInt32();
		num += reader.BaseStream.Position;
		string text = reader.ReadFourCC();
		if (text != "INFO")
		{
			throw new InvalidDataException("The type of the LIST chunk must be 'INFO', but was '" + text + "'.");
		}
		while (reader.BaseStream.Position < num)
		{
			string text2 = reader.ReadFourCC();
			int length = reader.ReadInt32();
			switch (text2)
			{
			case "ifil":
				version = new SoundFontVersion(reader.ReadInt16(), reader.ReadInt16());
				break;
			case "isng":
				targetSoundEngine = reader.ReadFixedLengthString(length);
				break;
			case "INAM":
				bankName = reader.ReadFixedLengthString(length);
				break;
			case "irom":
				romName = reader.ReadFixedLengthString(length);
				break;
			case "iver":
				romVersion = new SoundFontVersion(reader.ReadInt16(), reader.ReadInt16());
				break;
			case "ICRD":
				creationDate = reader.ReadFixedLengthString(length);
				break;
			case "IENG":
				author = reader.ReadFixedLengthString(length);
				break;
			case "IPRD":
				targetProduct = reader.ReadFixedLengthString(length);
				break;
			case "ICOP":
				copyright = reader.ReadFixedLengthString(length);
				break;
			case "ICMT":
				comments = reader.ReadFixedLengthString(length);
				break;
			case "ISFT":
				tools = reader.ReadFixedLengthString(length);
				break;
			default:
				throw new InvalidDataException("The INFO list contains an unknown ID '" + text2 + "'.");
			}
		}
	}

	/// <summary>
	/// Gets the name of the SoundFont.
	/// </summary>
	/// <returns>
	/// The name of the SoundFont.
	/// </returns>
	public override string ToString()
	{
		return bankName;
	}
}
