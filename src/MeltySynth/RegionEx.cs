/*
 * Starts oscillators, envelopes and LFOs from the settings of a region. The overloads taking an
 * InstrumentRegion pair it with PresetRegion.Default and forward to the RegionPair overloads,
 * which read the combined values, adapt some to key and velocity, and pass plain numbers to the
 * target's own Start.
 */
using System;

namespace MeltySynth;

internal static class RegionEx
{
	public static void Start(this Oscillator oscillator, WaveSamples data, InstrumentRegion region)
	{
		oscillator.Start(data, new RegionPair(PresetRegion.Default, region));
	}

	public static void Start(this Oscillator oscillator, WaveSamples data, RegionPair region)
	{
		// The rate comes from the sample itself, as neither region carries one.
		int sampleRate = region.Instrument.Sample.SampleRate;
		LoopMode sampleModes = region.SampleModes;
		int sampleStart = region.SampleStart;
		int sampleEnd = region.SampleEnd;
		int sampleStartLoop = region.SampleStartLoop;
		int sampleEndLoop = region.SampleEndLoop;
		int rootKey = region.RootKey;
		int coarseTune = region.CoarseTune;
		int fineTune = region.FineTune;
		int scaleTuning = region.ScaleTuning;
		oscillator.Start(data, sampleModes, sampleRate, sampleStart, sampleEnd, sampleStartLoop, sampleEndLoop, rootKey, coarseTune, fineTune, scaleTuning);
	}

	public static void Start(this VolumeEnvelope envelope, InstrumentRegion region, int key, int velocity)
	{
		envelope.Start(new RegionPair(PresetRegion.Default, region), key, velocity);
	}

	public static void Start(this VolumeEnvelope envelope, RegionPair region, int key, int velocity)
	{
		float delayVolumeEnvelope = region.DelayVolumeEnvelope;
		float attackVolumeEnvelope = region.AttackVolumeEnvelope;
		// Hold and decay times are scaled by a factor that depends on the key, so the same region
		// can have different envelope lengths across the keyboard.
		float hold = region.HoldVolumeEnvelope * SoundFontMath.KeyNumberToMultiplyingFactor(region.KeyNumberToVolumeEnvelopeHold, key);
		float decay = region.DecayVolumeEnvelope * SoundFontMath.KeyNumberToMultiplyingFactor(region.KeyNumberToVolumeEnvelopeDecay, key);
		// Sustain is stored as a drop in decibels, hence the negation before conversion to a
		// linear level; 0 means no drop.
		float sustain = SoundFontMath.DecibelsToLinear(0f - region.SustainVolumeEnvelope);
		// The floor of 0.01 seconds keeps the release from ending abruptly.
		float release = Math.Max(region.ReleaseVolumeEnvelope, 0.01f);
		envelope.Start(delayVolumeEnvelope, attackVolumeEnvelope, hold, decay, sustain, release);
	}

	public static void Start(this ModulationEnvelope envelope, InstrumentRegion region, int key, int velocity)
	{
		envelope.Start(new RegionPair(PresetRegion.Default, region), key, velocity);
	}

	public static void Start(this ModulationEnvelope envelope, RegionPair region, int key, int velocity)
	{
		float delayModulationEnvelope = region.DelayModulationEnvelope;
		// Harder notes attack faster: velocity 1 keeps the full time (144/144), while 127 leaves
		// 18/144, an eighth of it. The factor stays positive up to velocity 144.
		float attack = region.AttackModulationEnvelope * ((float)(145 - velocity) / 144f);
		float hold = region.HoldModulationEnvelope * SoundFontMath.KeyNumberToMultiplyingFactor(region.KeyNumberToModulationEnvelopeHold, key);
		float decay = region.DecayModulationEnvelope * SoundFontMath.KeyNumberToMultiplyingFactor(region.KeyNumberToModulationEnvelopeDecay, key);
		// Here sustain is a percentage drop on a linear scale, unlike the decibels of the volume
		// envelope: 25 gives a level of 0.75.
		float sustain = 1f - region.SustainModulationEnvelope / 100f;
		float releaseModulationEnvelope = region.ReleaseModulationEnvelope;
		envelope.Start(delayModulationEnvelope, attack, hold, decay, sustain, releaseModulationEnvelope);
	}

	public static void StartVibrato(this Lfo lfo, InstrumentRegion region, int key, int velocity)
	{
		lfo.StartVibrato(new RegionPair(PresetRegion.Default, region), key, velocity);
	}

	public static void StartVibrato(this Lfo lfo, RegionPair region, int key, int velocity)
	{
		// Key and velocity do not affect the LFO, so only its delay and frequency are passed;
		// StartModulation does the same.
		lfo.Start(region.DelayVibratoLfo, region.FrequencyVibratoLfo);
	}

	public static void StartModulation(this Lfo lfo, InstrumentRegion region, int key, int velocity)
	{
		lfo.StartModulation(new RegionPair(PresetRegion.Default, region), key, velocity);
	}

	public static void StartModulation(this Lfo lfo, RegionPair region, int key, int velocity)
	{
		lfo.Start(region.DelayModulationLfo, region.FrequencyModulationLfo);
	}
}
