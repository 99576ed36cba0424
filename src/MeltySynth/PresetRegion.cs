/*
 * Turns the zones of one preset into regions, each a table of 16-bit generator values plus the
 * instrument it points to. Create separates an optional leading global zone from the rest, and the
 * constructor applies defaults, then global, then local generators, so later values replace
 * earlier ones. The properties decode the table on each read. Their values are adjustments
 * relative to an instrument; RegionPair adds the raw table entries to those of an InstrumentRegion
 * to get final settings.
 */
using System;
using System.IO;
using System.Linq;

namespace MeltySynth;

/// <summary>
/// Represents a preset region.
/// </summary>
/// <remarks>
/// A preset region indicates how the parameters of the instrument should be modified in the preset.
/// </remarks>
public sealed class PresetRegion
{
	/// <summary>
	/// Neutral partner for playing an InstrumentRegion without a preset: its generators are zero
	/// apart from the two ranges, so adding it in RegionPair changes nothing.
	/// </summary>
	internal static readonly PresetRegion Default = new PresetRegion();

	/// <summary>
	/// Indexed by the numeric value of GeneratorType. Values stay raw here, so RegionPair can sum
	/// them before any unit conversion.
	/// </summary>
	private readonly short[] gs;

	private readonly Instrument instrument;

	/// <summary>
	/// The cast to uint turns a negative type into a huge index, so an out-of-table type throws
	/// instead of reading another entry.
	/// </summary>
	internal short this[GeneratorType generatortType] => gs[(uint)generatortType];

	/// <summary>
	/// The instrument corresponding to the region.
	/// </summary>
	public Instrument Instrument => instrument;

	public int ModulationLfoToPitch => this[GeneratorType.ModulationLfoToPitch];

	public int VibratoLfoToPitch => this[GeneratorType.VibratoLfoToPitch];

	public int ModulationEnvelopeToPitch => this[GeneratorType.ModulationEnvelopeToPitch];

	/// <summary>
	/// A preset's cents are an offset, so they become a factor to multiply by, not a frequency. The
	/// delay, attack, hold, decay, release and LFO frequency properties follow the same rule;
	/// RegionPair gives the absolute seconds and hertz.
	/// </summary>
	public float InitialFilterCutoffFrequency => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.InitialFilterCutoffFrequency]);

	/// <summary>
	/// The raw value counts tenths, so 15 reads as 1.5. The other properties with a 0.1 factor work
	/// alike.
	/// </summary>
	public float InitialFilterQ => 0.1f * (float)this[GeneratorType.InitialFilterQ];

	public int ModulationLfoToFilterCutoffFrequency => this[GeneratorType.ModulationLfoToFilterCutoffFrequency];

	public int ModulationEnvelopeToFilterCutoffFrequency => this[GeneratorType.ModulationEnvelopeToFilterCutoffFrequency];

	public float ModulationLfoToVolume => 0.1f * (float)this[GeneratorType.ModulationLfoToVolume];

	public float ChorusEffectsSend => 0.1f * (float)this[GeneratorType.ChorusEffectsSend];

	public float ReverbEffectsSend => 0.1f * (float)this[GeneratorType.ReverbEffectsSend];

	public float Pan => 0.1f * (float)this[GeneratorType.Pan];

	public float DelayModulationLfo => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DelayModulationLfo]);

	public float FrequencyModulationLfo => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.FrequencyModulationLfo]);

	public float DelayVibratoLfo => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DelayVibratoLfo]);

	public float FrequencyVibratoLfo => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.FrequencyVibratoLfo]);

	public float DelayModulationEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DelayModulationEnvelope]);

	public float AttackModulationEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.AttackModulationEnvelope]);

	public float HoldModulationEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.HoldModulationEnvelope]);

	public float DecayModulationEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DecayModulationEnvelope]);

	public float SustainModulationEnvelope => 0.1f * (float)this[GeneratorType.SustainModulationEnvelope];

	public float ReleaseModulationEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.ReleaseModulationEnvelope]);

	public int KeyNumberToModulationEnvelopeHold => this[GeneratorType.KeyNumberToModulationEnvelopeHold];

	public int KeyNumberToModulationEnvelopeDecay => this[GeneratorType.KeyNumberToModulationEnvelopeDecay];

	public float DelayVolumeEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DelayVolumeEnvelope]);

	public float AttackVolumeEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.AttackVolumeEnvelope]);

	public float HoldVolumeEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.HoldVolumeEnvelope]);

	public float DecayVolumeEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.DecayVolumeEnvelope]);

	public float SustainVolumeEnvelope => 0.1f * (float)this[GeneratorType.SustainVolumeEnvelope];

	public float ReleaseVolumeEnvelope => SoundFontMath.CentsToMultiplyingFactor(this[GeneratorType.ReleaseVolumeEnvelope]);

	public int KeyNumberToVolumeEnvelopeHold => this[GeneratorType.KeyNumberToVolumeEnvelopeHold];

	public int KeyNumberToVolumeEnvelopeDecay => this[GeneratorType.KeyNumberToVolumeEnvelopeDecay];

	/// <summary>
	/// A range packs two bytes into one short: the low byte is the first key and the high byte the
	/// last. For 0x4830 this gives 48 here and 72 from KeyRangeEnd.
	/// </summary>
	public int KeyRangeStart => this[GeneratorType.KeyRange] & 0xFF;

	/// <summary>
	/// The mask after the shift removes the sign bits that a negative short would carry down.
	/// </summary>
	public int KeyRangeEnd => (this[GeneratorType.KeyRange] >> 8) & 0xFF;

	public int VelocityRangeStart => this[GeneratorType.VelocityRange] & 0xFF;

	public int VelocityRangeEnd => (this[GeneratorType.VelocityRange] >> 8) & 0xFF;

	public float InitialAttenuation => 0.1f * (float)this[GeneratorType.InitialAttenuation];

	public int CoarseTune => this[GeneratorType.CoarseTune];

	public int FineTune => this[GeneratorType.FineTune];

	public int ScaleTuning => this[GeneratorType.ScaleTuning];

	/// <summary>
	/// Sets the values that hold when no zone supplies a generator; the other constructor chains
	/// here before applying its zones.
	/// </summary>
	private PresetRegion()
	{
		gs = new short[61];
		// 32512 is 0x7F00, which unpacks to 0 through 127, so a zone that gives no key or velocity
		// range covers them all.
		gs[43] = 32512;
		gs[44] = 32512;
		instrument = MeltySynth.Instrument.Default;
	}

	private PresetRegion(Preset preset, Zone global, Zone local, Instrument[] instruments)
		: this()
	{
		foreach (Generator generator in global.Generators)
		{
			SetParameter(generator);
		}
		// Must run after the global loop: a generator present in both zones takes the local value,
		// not the sum.
		foreach (Generator generator2 in local.Generators)
		{
			SetParameter(generator2);
		}
		// Entry 41 holds the instrument index. IDs above 32767 have turned negative in the cast to
		// short, so the lower bound check rejects them too.
		short num = gs[41];
		if (0 > num || num >= instruments.Length)
		{
			throw new InvalidDataException($"The preset '{preset.Name}' contains an invalid instrument ID '{num}'.");
		}
		instrument = instruments[num];
	}

	/// <summary>
	/// Needs at least one zone, which the Preset constructor ensures before calling.
	/// </summary>
	internal static PresetRegion[] Create(Preset preset, Span<Zone> zones, Instrument[] instruments)
	{
		// A first zone that does not end in an Instrument generator is global: it supplies
		// defaults and yields no region. Three zones then give two regions, and a lone global zone
		// gives an empty array. The count test comes first because Last throws on an empty list.
		if (zones[0].Generators.Count == 0 || zones[0].Generators.Last().Type != GeneratorType.Instrument)
		{
			Zone global = zones[0];
			PresetRegion[] array = new PresetRegion[zones.Length - 1];
			for (int i = 0; i < array.Length; i++)
			{
				array[i] = new PresetRegion(preset, global, zones[i + 1], instruments);
			}
			return array;
		}
		PresetRegion[] array2 = new PresetRegion[zones.Length];
		for (int j = 0; j < array2.Length; j++)
		{
			array2[j] = new PresetRegion(preset, Zone.Empty, zones[j], instruments);
		}
		return array2;
	}

	private void SetParameter(Generator generator)
	{
		// Types outside the 61-entry table are ignored, so unknown generators in a file do not
		// stop loading. When a type occurs twice, the last value wins.
		int type = (int)generator.Type;
		if (0 <= type && type < gs.Length)
		{
			gs[type] = (short)generator.Value;
		}
	}

	/// <summary>
	/// Checks if the region covers the given key and velocity.
	/// </summary>
	/// <param name="key">The key of a note.</param>
	/// <param name="velocity">The velocity of a note.</param>
	/// <returns>
	/// <c>true</c> if the region covers the given key and velocity.
	/// </returns>
	public bool Contains(int key, int velocity)
	{
		// Both ends are inclusive, so a range of 60-60 matches key 60 alone.
		bool num = KeyRangeStart <= key && key <= KeyRangeEnd;
		bool flag = VelocityRangeStart <= velocity && velocity <= VelocityRangeEnd;
		return num && flag;
	}

	/// <summary>
	/// Gets the string representation of the region.
	/// </summary>
	/// <returns>
	/// The string representation of the region.
	/// </returns>
	public override string ToString()
	{
		return $"{instrument.Name} (Key: {KeyRangeStart}-{KeyRangeEnd}, Velocity: {VelocityRangeStart}-{VelocityRangeEnd})";
	}
}
