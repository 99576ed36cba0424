/*
 * Runs a second-order low-pass filter over sample blocks in place. SetLowPassFilter derives the
 * coefficients that Process applies, and the last two inputs and outputs are kept between calls so
 * that consecutive blocks join smoothly. ClearBuffer zeroes that history but leaves the
 * coefficients and the active flag as they are.
 */
using System;

namespace MeltySynth;

internal sealed class BiQuadFilter
{
	private static readonly float resonancePeakOffset = 1f - 1f / MathF.Sqrt(2f);

	private readonly Synthesizer synthesizer;

	private bool active;

	private float a0;

	private float a1;

	private float a2;

	private float a3;

	private float a4;

	private float x1;

	private float x2;

	private float y1;

	private float y2;

	internal BiQuadFilter(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
	}

	public void ClearBuffer()
	{
		x1 = 0f;
		x2 = 0f;
		y1 = 0f;
		y2 = 0f;
	}

	public void SetLowPassFilter(float cutoffFrequency, float resonance)
	{
		// At 44100 Hz the limit is about 22006 Hz; from there up the filter is bypassed.
		if (cutoffFrequency < 0.499f * (float)synthesizer.SampleRate)
		{
			active = true;
			// A resonance of 1 gives 1 - 0.293 = 0.707, the Q at which the response has no peak.
			float num = resonance - resonancePeakOffset / (1f + 6f * (resonance - 1f));
			float x = MathF.PI * 2f * cutoffFrequency / (float)synthesizer.SampleRate;
			float num2 = MathF.Cos(x);
			float num3 = MathF.Sin(x) / (2f * num);
			float b = (1f - num2) / 2f;
			float b2 = 1f - num2;
			float b3 = (1f - num2) / 2f;
			float num4 = 1f + num3;
			float num5 = -2f * num2;
			float num6 = 1f - num3;
			SetCoefficients(num4, num5, num6, b, b2, b3);
		}
		else
		{
			active = false;
		}
	}

	public void Process(float[] block)
	{
		if (active)
		{
			// The state lives in locals through the loop: in fields, every sample waits on a store and a load.
			float c0 = a0, c1 = a1, c2 = a2, c3 = a3, c4 = a4;
			float px1 = x1, px2 = x2, py1 = y1, py2 = y2;
			for (int i = 0; i < block.Length; i++)
			{
				float num = block[i];
				float num2 = c0 * num + c1 * px1 + c2 * px2 - c3 * py1 - c4 * py2;
				px2 = px1;
				px1 = num;
				py2 = py1;
				py1 = num2;
				block[i] = num2;
			}
			x1 = px1;
			x2 = px2;
			y1 = py1;
			y2 = py2;
		}
		else
		{
			// A bypassed block is unchanged, but its last two samples become the history so
			// filtering can resume from the current signal. The block needs at least two samples.
			x2 = block[^2];
			x1 = block[^1];
			y2 = x2;
			y1 = x1;
		}
	}

	private void SetCoefficients(float a0, float a1, float a2, float b0, float b1, float b2)
	{
		// Dividing by a0 here spares Process a division per sample; a3 and a4 become the feedback
		// terms it subtracts.
		this.a0 = b0 / a0;
		this.a1 = b1 / a0;
		this.a2 = b2 / a0;
		a3 = a1 / a0;
		a4 = a2 / a0;
	}
}
