/*
 * Computes a note's loudness over time, once per block, from the elapsed sample count. Start sets
 * the stage boundaries in seconds, time alone carries the envelope as far as Decay, and only
 * Release moves it to the last stage. Process returns false once the decay or release becomes
 * inaudible, which ends the voice.
 */
using System;

namespace MeltySynth;

internal sealed class VolumeEnvelope
{
	/// <summary>
	/// The order matters: Process steps through the stages with stage++ and compares them with
	/// &lt;=.
	/// </summary>
	private enum Stage
	{
		Delay,
		Attack,
		Hold,
		Decay,
		Release
	}

	private readonly Synthesizer synthesizer;

	private double attackSlope;

	private double decaySlope;

	private double releaseSlope;

	private double attackStartTime;

	private double holdStartTime;

	private double decayStartTime;

	private double releaseStartTime;

	private float sustainLevel;

	private float releaseLevel;

	private int processedSampleCount;

	private Stage stage;

	private float value;

	/// <summary>
	/// Each stage has its own band, so releasing voices (0 to 1) rank below decaying ones (1 to 2),
	/// then hold (3), attack (3 to 4) and delay (4).
	/// </summary>
	private float priority;

	public float Value => value;

	public float Priority => priority;

	internal VolumeEnvelope(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
	}

	public void Start(float delay, float attack, float hold, float decay, float sustain, float release)
	{
		attackSlope = 1f / attack;
		decaySlope = -9.226 / (double)decay;
		releaseSlope = -9.226 / (double)release;
		attackStartTime = delay;
		holdStartTime = attackStartTime + (double)attack;
		decayStartTime = holdStartTime + (double)hold;
		releaseStartTime = 0.0;
		sustainLevel = Math.Clamp(sustain, 0f, 1f);
		releaseLevel = 0f;
		processedSampleCount = 0;
		stage = Stage.Delay;
		value = 0f;
		// Settles the opening stage, value and priority before any block is rendered; with no
		// delay the Delay stage is left at once.
		Process(0);
	}

	public void Release()
	{
		stage = Stage.Release;
		releaseStartTime = (double)processedSampleCount / (double)synthesizer.SampleRate;
		// The fade starts from the level reached, so a note released at 0.4 during its attack
		// falls from 0.4 without a jump.
		releaseLevel = value;
	}

	public bool Process()
	{
		return Process(synthesizer.BlockSize);
	}

	private bool Process(int sampleCount)
	{
		processedSampleCount += sampleCount;
		double num = (double)processedSampleCount / (double)synthesizer.SampleRate;
		// Loops because one block can pass several short stages; a stage of zero length is skipped
		// entirely.
		while (stage <= Stage.Hold && !(num < stage switch
		{
			Stage.Delay => attackStartTime, 
			Stage.Attack => holdStartTime, 
			Stage.Hold => decayStartTime, 
			_ => throw new InvalidOperationException("Invalid envelope stage."), 
		}))
		{
			stage++;
		}
		switch (stage)
		{
		case Stage.Delay:
			value = 0f;
			priority = 4f + value;
			return true;
		case Stage.Attack:
			value = (float)(attackSlope * (num - attackStartTime));
			priority = 3f + value;
			return true;
		case Stage.Hold:
			value = 1f;
			priority = 2f + value;
			return true;
		case Stage.Decay:
			value = Math.Max((float)SoundFontMath.ExpCutoff(decaySlope * (num - decayStartTime)), sustainLevel);
			priority = 1f + value;
			return value > SoundFontMath.NonAudible;
		case Stage.Release:
			value = (float)((double)releaseLevel * SoundFontMath.ExpCutoff(releaseSlope * (num - releaseStartTime)));
			priority = value;
			return value > SoundFontMath.NonAudible;
		default:
			throw new InvalidOperationException("Invalid envelope stage.");
		}
	}
}
