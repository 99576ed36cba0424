/*
 * Holds the parameters of one instrument region as raw SoundFont generator values and converts
 * them to usable units on read. Create turns an instrument's zones into regions, treating the
 * first zone as global when it does not end in a sample reference. Each region starts from the
 * default values, then takes the global zone's generators and last the local zone's, so later
 * settings replace earlier ones. The sample header is chosen from the resulting sample ID, and the
 * address, tuning and root key properties combine it with the generators.
 */
using System;
using System.IO;
using System.Linq;

namespace MeltySynth;

/// <summary>
/// Represents an instrument region.
/// </summary>
/// <remarks>
/// An instrument region contains all the parameters necessary to synthesize a note.
/// </remarks>
public sealed class InstrumentRegion
{
	internal static readonly InstrumentRegion Default = new InstrumentRegion();

	/// <summary>
	/// Raw values indexed by generator type number. They are written only during construction; the
	/// properties read them through the indexer.
	/// </summary>
	private readonly short[] gs;

	private readonly SampleHeader sample;

	internal short this[GeneratorType generatortType] => gs[(uint)generatortType];

	/// <summary>
	/// The sample corresponding to the region.
	/// </summary>
	public SampleHeader Sample => sample;

	/// <summary>
	/// Sample positions are the header's position plus this region's offset, computed on read so
	/// that the header itself is never altered and can serve several regions.
	/// </summary>
	public int SampleStart => sample.Start + StartAddressOffset;

	public int SampleEnd => sample.End + EndAddressOffset;

	public int SampleStartLoop => sample.StartLoop + StartLoopAddressOffset;

	public int SampleEndLoop => sample.EndLoop + EndLoopAddressOffset;

	/// <summary>
	/// Coarse offsets count blocks of 32768 samples: coarse 1 with fine 10 gives 32778. The other
	/// three address offsets are built the same way.
	/// </summary>
	public int StartAddressOffset => 32768 * this[GeneratorType.StartAddressCoarseOffset] + this[GeneratorType.StartAddressOffset];

	public int EndAddressOffset => 32768 * this[GeneratorType.EndAddressCoarseOffset] + this[GeneratorType.EndAddressOffset];

	public int StartLoopAddressOffset => 32768 * this[GeneratorType.StartLoopAddressCoarseOffset] + this[GeneratorType.StartLoopAddressOffset];

	public int EndLoopAddressOffset => 32768 * this[GeneratorType.EndLoopAddressCoarseOffset] + this[GeneratorType.EndLoopAddressOffset];

	/// <summary>
	/// Modulation amounts for pitch and filter cutoff are in cents and returned as stored.
	/// </summary>
	public int ModulationLfoToPitch => this[GeneratorType.ModulationLfoToPitch];

	public int VibratoLfoToPitch => this[GeneratorType.VibratoLfoToPitch];

	public int ModulationEnvelopeToPitch => this[GeneratorType.ModulationEnvelopeToPitch];

	/// <summary>
	/// Stored in absolute cents, a logarithmic scale; the default 13500 is about 19.9 kHz.
	/// </summary>
	public float InitialFilterCutoffFrequency => SoundFontMath.CentsToHertz(this[GeneratorType.InitialFilterCutoffFrequency]);

	/// <summary>
	/// Stored in tenths of a decibel, so 60 becomes 6 dB.
	/// </summary>
	public float InitialFilterQ => 0.1f * (float)this[GeneratorType.InitialFilterQ];

	public int ModulationLfoToFilterCutoffFrequency => this[GeneratorType.ModulationLfoToFilterCutoffFrequency];

	public int ModulationEnvelopeToFilterCutoffFrequency => this[GeneratorType.ModulationEnvelopeToFilterCutoffFrequency];

	public float ModulationLfoToVolume => 0.1f * (float)this[GeneratorType.ModulationLfoToVolume];

	/// <summary>
	/// Stored in tenths of a percent, so 250 becomes 25.
	/// </summary>
	public float ChorusEffectsSend => 0.1f * (float)this[GeneratorType.ChorusEffectsSend];

	public float ReverbEffectsSend => 0.1f * (float)this[GeneratorType.ReverbEffectsSend];

	/// <summary>
	/// Stored as -500..500 and returned as -50 (left) to 50 (right).
	/// </summary>
	public float Pan => 0.1f * (float)this[GeneratorType.Pan];

	/// <summary>
	/// Times are stored in timecents, 1200 per doubling: 0 is one second, -1200 half a second and
	/// -12000 about a millisecond.
	/// </summary>
	public float DelayModulationLfo => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DelayModulationLfo]);

	public float FrequencyModulationLfo => SoundFontMath.CentsToHertz(this[GeneratorType.FrequencyModulationLfo]);

	public float DelayVibratoLfo => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DelayVibratoLfo]);

	public float FrequencyVibratoLfo => SoundFontMath.CentsToHertz(this[GeneratorType.FrequencyVibratoLfo]);

	public float DelayModulationEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DelayModulationEnvelope]);

	public float AttackModulationEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.AttackModulationEnvelope]);

	public float HoldModulationEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.HoldModulationEnvelope]);

	public float DecayModulationEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DecayModulationEnvelope]);

	/// <summary>
	/// A drop from the envelope's peak in percent, so a larger value means a lower sustain level.
	/// </summary>
	public float SustainModulationEnvelope => 0.1f * (float)this[GeneratorType.SustainModulationEnvelope];

	public float ReleaseModulationEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.ReleaseModulationEnvelope]);

	public int KeyNumberToModulationEnvelopeHold => this[GeneratorType.KeyNumberToModulationEnvelopeHold];

	public int KeyNumberToModulationEnvelopeDecay => this[GeneratorType.KeyNumberToModulationEnvelopeDecay];

	public float DelayVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DelayVolumeEnvelope]);

	public float AttackVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.AttackVolumeEnvelope]);

	public float HoldVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.HoldVolumeEnvelope]);

	public float DecayVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.DecayVolumeEnvelope]);

	/// <summary>
	/// Attenuation in decibels, unlike the percentage used by the modulation envelope; 0 sustains
	/// at full level.
	/// </summary>
	public float SustainVolumeEnvelope => 0.1f * (float)this[GeneratorType.SustainVolumeEnvelope];

	public float ReleaseVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.ReleaseVolumeEnvelope]);

	public int KeyNumberToVolumeEnvelopeHold => this[GeneratorType.KeyNumberToVolumeEnvelopeHold];

	public int KeyNumberToVolumeEnvelopeDecay => this[GeneratorType.KeyNumberToVolumeEnvelopeDecay];

	/// <summary>
	/// A range packs its lower bound in the low byte and its upper bound in the high byte: 0x4824
	/// covers keys 36 to 72. Velocity ranges use the same layout.
	/// </summary>
	public int KeyRangeStart => this[GeneratorType.KeyRange] & 0xFF;

	public int KeyRangeEnd => (this[GeneratorType.KeyRange] >> 8) & 0xFF;

	public int VelocityRangeStart => this[GeneratorType.VelocityRange] & 0xFF;

	public int VelocityRangeEnd => (this[GeneratorType.VelocityRange] >> 8) & 0xFF;

	public float InitialAttenuation => 0.1f * (float)this[GeneratorType.InitialAttenuation];

	public int CoarseTune => this[GeneratorType.CoarseTune];

	/// <summary>
	/// Adds the correction stored with the sample, so both tunings apply together.
	/// </summary>
	public int FineTune => this[GeneratorType.FineTune] + sample.PitchCorrection;

	public LoopMode SampleModes
	{
		get
		{
			// The value 2 is treated as no loop; other values are cast to LoopMode without a range
			// check.
			if (this[GeneratorType.SampleModes] == 2)
			{
				return LoopMode.NoLoop;
			}
			return (LoopMode)this[GeneratorType.SampleModes];
		}
	}

	public int ScaleTuning => this[GeneratorType.ScaleTuning];

	public int ExclusiveClass => this[GeneratorType.ExclusiveClass];

	public int RootKey
	{
		get
		{
			// -1 marks the root key as not overridden, so the sample's own pitch is used.
			if (this[GeneratorType.OverridingRootKey] == -1)
			{
				return sample.OriginalPitch;
			}
			return this[GeneratorType.OverridingRootKey];
		}
	}

	private InstrumentRegion()
	{
		// Slots cover types 0 to 60, and those not set below stay 0.
		gs = new short[61];
		gs[8] = 13500;
		// The -12000 entries are delay and envelope times in timecents, about one millisecond, so
		// an unset stage is almost instant. A default of 0 would mean a full second.
		gs[21] = -12000;
		gs[23] = -12000;
		gs[25] = -12000;
		gs[26] = -12000;
		gs[27] = -12000;
		gs[28] = -12000;
		gs[30] = -12000;
		gs[33] = -12000;
		gs[34] = -12000;
		gs[35] = -12000;
		gs[36] = -12000;
		gs[38] = -12000;
		// 32512 is 0x7F00, the full range 0 to 127, so a region without a key or velocity range
		// accepts every note.
		gs[43] = 32512;
		gs[44] = 32512;
		gs[46] = -1;
		gs[47] = -1;
		// Scale tuning of 100 cents per key is the normal semitone spacing.
		gs[56] = 100;
		gs[58] = -1;
		sample = SampleHeader.Default;
	}

	private InstrumentRegion(Instrument instrument, Zone global, Zone local, SampleHeader[] samples)
		: this()
	{
		// Global generators go in first so that the local zone can override them; values are
		// replaced, not added.
		foreach (Generator generator in global.Generators)
		{
			SetParameter(generator);
		}
		foreach (Generator generator2 in local.Generators)
		{
			SetParameter(generator2);
		}
		// Slot 53 holds the sample ID. IDs above 32767 turn negative when stored as short and fail
		// the lower bound check.
		short num = gs[53];
		if (0 > num || num >= samples.Length)
		{
			throw new InvalidDataException($"The instrument '{instrument.Name}' contains an invalid sample ID '{num}'.");
		}
		sample = samples[num];
	}

	internal static InstrumentRegion[] Create(Instrument instrument, Span<Zone> zones, SampleHeader[] samples)
	{
		// A zone that plays a sample ends with a SampleID generator, so a first zone without one
		// only supplies shared defaults. The count is tested first because Last throws on an empty
		// list. The span must hold at least one zone, which the Instrument constructor checks.
		if (zones[0].Generators.Count == 0 || zones[0].Generators.Last().Type != GeneratorType.SampleID)
		{
			Zone global = zones[0];
			// The global zone gets no region of its own: four zones give three regions, and a
			// global zone alone gives an empty array.
			InstrumentRegion[] array = new InstrumentRegion[zones.Length - 1];
			for (int i = 0; i < array.Length; i++)
			{
				array[i] = new InstrumentRegion(instrument, global, zones[i + 1], samples);
			}
			return array;
		}
		// With no global zone, every zone becomes a region.
		InstrumentRegion[] array2 = new InstrumentRegion[zones.Length];
		for (int j = 0; j < array2.Length; j++)
		{
			array2[j] = new InstrumentRegion(instrument, Zone.Empty, zones[j], samples);
		}
		return array2;
	}

	private void SetParameter(Generator generator)
	{
		int type = (int)generator.Type;
		// Types beyond the table are skipped, so unknown generators do not stop the load.
		if (0 <= type && type < gs.Length)
		{
			// Reinterprets the unsigned 16 bits as signed: 65535 becomes -1.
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
		// Both ends of each range are inclusive, so a range of 60-60 matches key 60 alone.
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
		return $"{sample.Name} (Key: {KeyRangeStart}-{KeyRangeEnd}, Velocity: {VelocityRangeStart}-{VelocityRangeEnd})";
	}
}
