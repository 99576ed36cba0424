/*
 * Combines a preset region with an instrument region into the settings a note is played with. Most
 * properties go through the private indexer, which adds the two raw generator values, and then
 * convert the sum to seconds, hertz or tenths. Sample positions, loop mode, root key and exclusive
 * class come from the instrument region alone. Nothing is cached, so each read repeats the sum and
 * conversion.
 */
namespace MeltySynth;

/// <summary>
/// Create it through the constructor: a default value holds null references, and its generator
/// properties would throw.
/// </summary>
internal struct RegionPair
{
	private readonly PresetRegion preset;

	private readonly InstrumentRegion instrument;

	/// <summary>
	/// Adding before converting matters: cents and timecents are logarithmic, so a sum of raw
	/// values is a product of the real ones. The addition is done in int, so two large 16-bit
	/// values do not wrap.
	/// </summary>
	private int this[GeneratorType generatortType] => instrument[generatortType] + preset[generatortType];

	public PresetRegion Preset => preset;

	public InstrumentRegion Instrument => instrument;

	/// <summary>
	/// The preset has no say in sample addresses, so SoundFont can check these positions once per
	/// instrument region at load time.
	/// </summary>
	public int SampleStart => instrument.SampleStart;

	public int SampleEnd => instrument.SampleEnd;

	public int SampleStartLoop => instrument.SampleStartLoop;

	public int SampleEndLoop => instrument.SampleEndLoop;

	public int StartAddressOffset => instrument.StartAddressOffset;

	public int EndAddressOffset => instrument.EndAddressOffset;

	public int StartLoopAddressOffset => instrument.StartLoopAddressOffset;

	public int EndLoopAddressOffset => instrument.EndLoopAddressOffset;

	public int ModulationLfoToPitch => this[GeneratorType.ModulationLfoToPitch];

	public int VibratoLfoToPitch => this[GeneratorType.VibratoLfoToPitch];

	public int ModulationEnvelopeToPitch => this[GeneratorType.ModulationEnvelopeToPitch];

	/// <summary>
	/// The sum is an absolute pitch in cents, hence hertz here, where PresetRegion returns a bare
	/// factor for the same generator.
	/// </summary>
	public float InitialFilterCutoffFrequency => SoundFontMath.CentsToHertz(this[GeneratorType.InitialFilterCutoffFrequency]);

	/// <summary>
	/// Instrument 100 plus preset 20 gives 120, read as 12.0.
	/// </summary>
	public float InitialFilterQ => 0.1f * (float)this[GeneratorType.InitialFilterQ];

	public int ModulationLfoToFilterCutoffFrequency => this[GeneratorType.ModulationLfoToFilterCutoffFrequency];

	public int ModulationEnvelopeToFilterCutoffFrequency => this[GeneratorType.ModulationEnvelopeToFilterCutoffFrequency];

	public float ModulationLfoToVolume => 0.1f * (float)this[GeneratorType.ModulationLfoToVolume];

	public float ChorusEffectsSend => 0.1f * (float)this[GeneratorType.ChorusEffectsSend];

	public float ReverbEffectsSend => 0.1f * (float)this[GeneratorType.ReverbEffectsSend];

	public float Pan => 0.1f * (float)this[GeneratorType.Pan];

	/// <summary>
	/// Converts the summed timecents to seconds in one step; the envelope times below do the same.
	/// Converting each side first and adding the seconds would give a different result.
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
	/// In percent, which RegionEx divides by 100 to get a level.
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
	/// In decibels of drop, which RegionEx negates before making it linear.
	/// </summary>
	public float SustainVolumeEnvelope => 0.1f * (float)this[GeneratorType.SustainVolumeEnvelope];

	public float ReleaseVolumeEnvelope => SoundFontMath.TimecentsToSeconds(this[GeneratorType.ReleaseVolumeEnvelope]);

	public int KeyNumberToVolumeEnvelopeHold => this[GeneratorType.KeyNumberToVolumeEnvelopeHold];

	public int KeyNumberToVolumeEnvelopeDecay => this[GeneratorType.KeyNumberToVolumeEnvelopeDecay];

	public float InitialAttenuation => 0.1f * (float)this[GeneratorType.InitialAttenuation];

	public int CoarseTune => this[GeneratorType.CoarseTune];

	/// <summary>
	/// Adds the sample's own correction as a third term: instrument 10, preset -4 and correction 3
	/// give 9. Callers should not apply PitchCorrection again.
	/// </summary>
	public int FineTune => this[GeneratorType.FineTune] + instrument.Sample.PitchCorrection;

	public LoopMode SampleModes => instrument.SampleModes;

	public int ScaleTuning => this[GeneratorType.ScaleTuning];

	public int ExclusiveClass => instrument.ExclusiveClass;

	public int RootKey => instrument.RootKey;

	internal RegionPair(PresetRegion preset, InstrumentRegion instrument)
	{
		this.preset = preset;
		this.instrument = instrument;
	}
}
