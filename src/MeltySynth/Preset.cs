using System;
using System.Collections.Generic;
using System.IO;

namespace MeltySynth;

/// <summary>
/// Represents a preset in the SoundFont.
/// </summary>
public sealed class Preset
{
	internal static readonly Preset Default = new Preset();

	private readonly string name;

	private readonly int patchNumber;

	private readonly int bankNumber;

	private readonly int library;

	private readonly int genre;

	private readonly int morphology;

	private readonly PresetRegion[] regions;

	/// <summary>
	/// The name of the preset.
	/// </summary>
	public string Name => name;

	/// <summary>
	/// The patch number of the preset.
	/// </summary>
	public int PatchNumber => patchNumber;

	/// <summary>
	/// The bank number of the preset.
	/// </summary>
	public int BankNumber => bankNumber;

	/// <summary>
	/// The regions of the preset.
	/// </summary>
	public IReadOnlyList<PresetRegion> Regions => regions;

	internal PresetRegion[] RegionArray => regions;

	private Preset()
	{
		name = "Default";
		regions = Array.Empty<PresetRegion>();
	}

	private Preset(PresetInfo info, Zone[] zones, Instrument[] instruments)
	{
		name = info.Name;
		patchNumber = info.PatchNumber;
		bankNumber = info.BankNumber;
		library = info.Library;
		genre = info.Genre;
		morphology = info.Morphology;
		int num = info.ZoneEndIndex - info.ZoneStartIndex + 1;
		if (num <= 0)
		{
			throw new InvalidDataException("The preset '" + info.Name + "' has no zone.");
		}
		Span<Zone> zones2 = zones.AsSpan(info.ZoneStartIndex, num);
		regions = PresetRegion.Create(this, zones2, instruments);
	}

	internal static Preset[] Create(PresetInfo[] infos, Zone[] zones, Instrument[] instruments)
	{
		if (infos.Length <= 1)
		{
			throw new InvalidDataException("No valid preset was found.");
		}
		Preset[] array = new Preset[infos.Length - 1];
		for (int i = 0; i < array.Length; i++)
		{
			array[i] = new Preset(infos[i], zones, instruments);
		}
		return array;
	}

	/// <summary>
	/// Gets the name of the preset.
	/// </summary>
	/// <returns>
	/// The name of the preset.
	/// </returns>
	public override string ToString()
	{
		return name;
	}
}
