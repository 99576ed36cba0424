/*
 * Computes a delay, attack, hold, decay and release envelope with linear slopes, as a level from 0
 * to 1. Start sets the stage times in seconds, and Process then advances one synthesizer block per
 * call and returns false once a decaying or released level is no longer audible. Release may come
 * at any stage and fades from the level reached so far.
 */
using System;

namespace MeltySynth;

internal sealed class ModulationEnvelope
{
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

	private double decayEndTime;

	private double releaseEndTime;

	private float sustainLevel;

	private float releaseLevel;

	private int processedSampleCount;

	private Stage stage;

	private float value;

	public float Value => value;

	internal ModulationEnvelope(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
	}

	public void Start(float delay, float attack, float hold, float decay, float sustain, float release)
	{
		// A zero attack makes this infinite, but the Attack stage is then empty and passed over.
		attackSlope = 1f / attack;
		decaySlope = 1f / decay;
		releaseSlope = 1f / release;
		attackStartTime = delay;
		holdStartTime = attackStartTime + (double)attack;
		decayStartTime = holdStartTime + (double)hold;
		decayEndTime = decayStartTime + (double)decay;
		releaseEndTime = release;
		sustainLevel = Math.Clamp(sustain, 0f, 1f);
		releaseLevel = 0f;
		processedSampleCount = 0;
		stage = Stage.Delay;
		value = 0f;
		Process(0);
	}

	public void Release()
	{
		stage = Stage.Release;
		// Turns the release duration stored by Start into an end time on the envelope's clock.
		releaseEndTime += (double)processedSampleCount / (double)synthesizer.SampleRate;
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
		// One block may cross several stages. Decay ends the loop, so only Release() leads to the
		// last stage.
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
			return true;
		case Stage.Attack:
			value = (float)(attackSlope * (num - attackStartTime));
			return true;
		case Stage.Hold:
			value = 1f;
			return true;
		case Stage.Decay:
			// The slope runs from 1 to 0 over the full decay time, so a 2 s decay meets a sustain
			// of 0.5 after 1 s.
			value = Math.Max((float)(decaySlope * (decayEndTime - num)), sustainLevel);
			return value > SoundFontMath.NonAudible;
		case Stage.Release:
			value = Math.Max((float)((double)releaseLevel * releaseSlope * (releaseEndTime - num)), 0f);
			return value > SoundFontMath.NonAudible;
		default:
			throw new InvalidOperationException("Invalid envelope stage.");
		}
	}
}
