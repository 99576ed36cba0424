/*
 * Renders one note at a time as a block of samples, together with the stereo and effect gains to
 * apply to it. Start loads a region's settings and restarts the envelopes, LFOs, oscillator and
 * filter; each Process call then advances them by one block and derives pitch, cutoff and gain
 * from their values. Start must come before Process, and a false result from Process means the
 * note is over and the voice can be reused. End and Kill render nothing themselves: they change
 * state that the next Process call acts on.
 */
using System;

namespace MeltySynth;

internal sealed class Voice
{
	/// <summary>
	/// A note moves through these in order, and only Start goes back to Playing. End asks for the
	/// release, and ReleaseIfNecessary carries it out once the conditions allow.
	/// </summary>
	private enum VoiceState
	{
		Playing,
		ReleaseRequested,
		Released
	}

	private readonly Synthesizer synthesizer;

	private readonly VolumeEnvelope volEnv;

	private readonly ModulationEnvelope modEnv;

	private readonly Lfo vibLfo;

	private readonly Lfo modLfo;

	private readonly Oscillator oscillator;

	private readonly BiQuadFilter filter;

	/// <summary>
	/// Allocated once and overwritten by each Process call, so its samples must be used before the
	/// next one. The mix gains and sends are not applied to it.
	/// </summary>
	private readonly float[] block;

	private float previousMixGainLeft;

	private float previousMixGainRight;

	private float currentMixGainLeft;

	private float currentMixGainRight;

	private float previousReverbSend;

	private float previousChorusSend;

	private float currentReverbSend;

	private float currentChorusSend;

	private int exclusiveClass;

	private int channel;

	private int key;

	private int velocity;

	private float noteGain;

	private float cutoff;

	private float resonance;

	private float vibLfoToPitch;

	private float modLfoToPitch;

	private float modEnvToPitch;

	private int modLfoToCutoff;

	private int modEnvToCutoff;

	private bool dynamicCutoff;

	private float modLfoToVolume;

	private bool dynamicVolume;

	private float instrumentPan;

	private float instrumentReverb;

	private float instrumentChorus;

	private float smoothedCutoff;

	private VoiceState voiceState;

	private int voiceLength;

	public float Priority
	{
		get
		{
			// A silent or killed voice ranks at the bottom, so VoiceCollection prefers it when it
			// has to take over a voice.
			if (noteGain < SoundFontMath.NonAudible)
			{
				return 0f;
			}
			return volEnv.Priority;
		}
	}

	public float[] Block => block;

	public float PreviousMixGainLeft => previousMixGainLeft;

	public float PreviousMixGainRight => previousMixGainRight;

	public float CurrentMixGainLeft => currentMixGainLeft;

	public float CurrentMixGainRight => currentMixGainRight;

	public float PreviousReverbSend => previousReverbSend;

	public float PreviousChorusSend => previousChorusSend;

	public float CurrentReverbSend => currentReverbSend;

	public float CurrentChorusSend => currentChorusSend;

	public int ExclusiveClass => exclusiveClass;

	public int Channel => channel;

	public int Key => key;

	public int Velocity => velocity;

	public int VoiceLength => voiceLength;

	internal Voice(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
		volEnv = new VolumeEnvelope(synthesizer);
		modEnv = new ModulationEnvelope(synthesizer);
		vibLfo = new Lfo(synthesizer);
		modLfo = new Lfo(synthesizer);
		oscillator = new Oscillator(synthesizer);
		filter = new BiQuadFilter(synthesizer);
		block = new float[synthesizer.BlockSize];
	}

	public void Start(RegionPair region, int channel, int key, int velocity)
	{
		exclusiveClass = region.ExclusiveClass;
		this.channel = channel;
		this.key = key;
		this.velocity = velocity;
		if (velocity > 0)
		{
			float num = 0.4f * region.InitialAttenuation;
			float num2 = 0.5f * region.InitialFilterQ;
			// Doubling the decibels squares the velocity's linear gain: velocity 64 gives
			// (64/127)², about 0.25, before attenuation and filter resonance are taken off.
			float x = 2f * SoundFontMath.LinearToDecibels((float)velocity / 127f) - num - num2;
			noteGain = SoundFontMath.DecibelsToLinear(x);
		}
		else
		{
			// Zero has no finite decibel value, so it bypasses the formula; the first Process call
			// then returns false.
			noteGain = 0f;
		}
		cutoff = region.InitialFilterCutoffFrequency;
		resonance = SoundFontMath.DecibelsToLinear(region.InitialFilterQ);
		// The factor 0.01 turns hundredths of a semitone into the key units that Process adds up,
		// so a depth of 50 becomes 0.5 of a key.
		vibLfoToPitch = 0.01f * (float)region.VibratoLfoToPitch;
		modLfoToPitch = 0.01f * (float)region.ModulationLfoToPitch;
		modEnvToPitch = 0.01f * (float)region.ModulationEnvelopeToPitch;
		modLfoToCutoff = region.ModulationLfoToFilterCutoffFrequency;
		modEnvToCutoff = region.ModulationEnvelopeToFilterCutoffFrequency;
		dynamicCutoff = modLfoToCutoff != 0 || modEnvToCutoff != 0;
		modLfoToVolume = region.ModulationLfoToVolume;
		dynamicVolume = modLfoToVolume > 0.05f;
		instrumentPan = Math.Clamp(region.Pan, -50f, 50f);
		instrumentReverb = 0.01f * region.ReverbEffectsSend;
		instrumentChorus = 0.01f * region.ChorusEffectsSend;
		volEnv.Start(region, key, velocity);
		modEnv.Start(region, key, velocity);
		vibLfo.StartVibrato(region, key, velocity);
		modLfo.StartModulation(region, key, velocity);
		oscillator.Start(synthesizer.SoundFont.WaveSamples, region);
		filter.ClearBuffer();
		// Process sets the filter again only when dynamicCutoff is true, so a voice with a fixed
		// cutoff depends on this call.
		filter.SetLowPassFilter(cutoff, resonance);
		smoothedCutoff = cutoff;
		voiceState = VoiceState.Playing;
		voiceLength = 0;
	}

	public void End()
	{
		if (voiceState == VoiceState.Playing)
		{
			voiceState = VoiceState.ReleaseRequested;
		}
	}

	/// <summary>
	/// Silences the note without a release phase: the next Process call sees the zero gain and
	/// returns false before rendering.
	/// </summary>
	public void Kill()
	{
		noteGain = 0f;
	}

	public bool Process()
	{
		if (noteGain < SoundFontMath.NonAudible)
		{
			return false;
		}
		Channel channel = synthesizer.Channels[this.channel];
		// Runs before the envelopes advance, so a release granted now already shapes this block.
		ReleaseIfNecessary(channel);
		if (!volEnv.Process())
		{
			return false;
		}
		modEnv.Process();
		vibLfo.Process();
		modLfo.Process();
		float num = (0.01f * channel.Modulation + vibLfoToPitch) * vibLfo.Value;
		float num2 = modLfoToPitch * modLfo.Value + modEnvToPitch * modEnv.Value;
		float num3 = channel.Tune + channel.PitchBend;
		float pitch = (float)key + num + num2 + num3;
		if (!oscillator.Process(block, pitch))
		{
			return false;
		}
		if (dynamicCutoff)
		{
			float value = SoundFontMath.CentsToMultiplyingFactor((float)modLfoToCutoff * modLfo.Value + (float)modEnvToCutoff * modEnv.Value) * cutoff;
			float min = 0.5f * smoothedCutoff;
			float max = 2f * smoothedCutoff;
			// Limits the cutoff to one octave of movement per block: from 1000 it can reach only
			// 500 to 2000, however far the modulation jumps.
			smoothedCutoff = Math.Clamp(value, min, max);
			filter.SetLowPassFilter(smoothedCutoff, resonance);
		}
		filter.Process(block);
		previousMixGainLeft = currentMixGainLeft;
		previousMixGainRight = currentMixGainRight;
		previousReverbSend = currentReverbSend;
		previousChorusSend = currentChorusSend;
		float num4 = channel.Volume * channel.Expression;
		// Squaring makes the controls act more steeply: volume 0.5 at full expression gives a gain
		// of 0.25.
		float num5 = num4 * num4;
		float num6 = noteGain * num5 * volEnv.Value;
		if (dynamicVolume)
		{
			float x = modLfoToVolume * modLfo.Value;
			num6 *= SoundFontMath.DecibelsToLinear(x);
		}
		// Maps the summed pan from -50..50 to an angle from 0 to π/2. A sum of 0 gives π/4, so
		// both sides get about 0.707 of the gain and the total power stays constant; sums beyond
		// the range go fully to one side.
		float num7 = MathF.PI / 200f * (channel.Pan + instrumentPan + 50f);
		if (num7 <= 0f)
		{
			currentMixGainLeft = num6;
			currentMixGainRight = 0f;
		}
		else if (num7 >= MathF.PI / 2f)
		{
			currentMixGainLeft = 0f;
			currentMixGainRight = num6;
		}
		else
		{
			currentMixGainLeft = num6 * MathF.Cos(num7);
			currentMixGainRight = num6 * MathF.Sin(num7);
		}
		// A released voice already too quiet for the synthesizer to write is never heard again: its
		// envelope only falls from here, and no pan gives a side more than the voice's whole gain.
		float masterVolume = synthesizer.MasterVolume;
		// Voices with dynamicVolume are left out because their LFO can raise the gain again. The
		// previous gains are tested too, so a fade from an audible level still gets its last
		// block.
		if (voiceState == VoiceState.Released && !dynamicVolume && masterVolume * num6 < SoundFontMath.NonAudible
			&& masterVolume * Math.Max(Math.Max(previousMixGainLeft, previousMixGainRight), Math.Max(currentMixGainLeft, currentMixGainRight)) < SoundFontMath.NonAudible)
		{
			return false;
		}
		currentReverbSend = Math.Clamp(channel.ReverbSend + instrumentReverb, 0f, 1f);
		currentChorusSend = Math.Clamp(channel.ChorusSend + instrumentChorus, 0f, 1f);
		// The first block has no predecessor, and the saved gains may belong to an earlier note on
		// this reused voice, so both halves of each pair start equal.
		if (voiceLength == 0)
		{
			previousMixGainLeft = currentMixGainLeft;
			previousMixGainRight = currentMixGainRight;
			previousReverbSend = currentReverbSend;
			previousChorusSend = currentChorusSend;
		}
		voiceLength += synthesizer.BlockSize;
		return true;
	}

	private void ReleaseIfNecessary(Channel channelInfo)
	{
		// A request made too early or with the pedal held is kept, not dropped: the state stays
		// ReleaseRequested and is tested again on every block.
		if (voiceLength >= synthesizer.MinimumVoiceDuration && voiceState == VoiceState.ReleaseRequested && !channelInfo.HoldPedal)
		{
			volEnv.Release();
			modEnv.Release();
			oscillator.Release();
			voiceState = VoiceState.Released;
		}
	}
}
