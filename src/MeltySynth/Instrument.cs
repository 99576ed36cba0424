using System;
using System.Collections.Generic;
using System.IO;

namespace MeltySynth;

/// <summary>
/// Represents an instrument in the SoundFont.
/// </summary>
public sealed class Instrument
{
	internal static readonly Instrument Default = new Instrument();

	private readonly string name;

	private readonly InstrumentRegion[] regions;

	/// <summary>
	/// The name of the instrument.
	/// </summary>
	public string Name => name;

	/// <summary>
	/// The regions of the instrument.
	/// </summary>
	public IReadOnlyList<InstrumentRegion> Regions => regions;

	internal InstrumentRegion[] RegionArray => regions;

	private Instrument()
	{
		name = "Default";
		regions = Array.Empty<InstrumentRegion>();
	}

	private Instrument(InstrumentInfo info, Zone[] zones, SampleHeader[] samples)
	{
		name = info.Name;
		int num = info.ZoneEndIndex - info.ZoneStartIndex + 1;
		if (num <= 0)
		{
			throw new InvalidDataException("The instrument '" + info.Name + "' has no zone.");
		}
		Span<Zone> zones2 = zones.AsSpan(info.ZoneStartIndex, num);
		regions = InstrumentRegion.Create(this, zones2, samples);
	}

	internal static Instrument[] Create(InstrumentInfo[] infos, Zone[] zones, SampleHeader[] samples)
	{
		if (infos.Length <= 1)
		{
			throw new InvalidDataException("No valid instrument was found.");
		}
		Instrument[] array = new Instrument[infos.Length - 1];
		for (int i = 0; i < array.Length; i++)
		{
			array[i] = new Instrument(infos[i], zones, samples);
		}
		return array;
	}

	/// <summary>
	/// Gets the name of the instrument.
	/// </summary>
	/// <returns>
	/// The name of the instrument.
	/// </returns>
	public override string ToString()
	{
		return name;
	}
}
