/*
 * Produces a chorus signal by reading each channel from a circular buffer at a delay that follows
 * a sine wave. Both channels share one precomputed delay table but step through it from different
 * positions. Buffers and indices persist between Process calls, so the effect continues across
 * blocks.
 */
using System;

namespace MeltySynth;

internal sealed class Chorus
{
	private readonly float[] bufferL;

	private readonly float[] bufferR;

	private readonly float[] delayTable;

	private int bufferIndex;

	private int delayTableIndexL;

	private int delayTableIndexR;

	internal Chorus(int sampleRate, double delay, double depth, double frequency)
	{
		// The two extra slots keep the longest delay shorter than the buffer, so adding the length
		// once is enough to wrap a negative read position.
		bufferL = new float[(int)((double)sampleRate * (delay + depth)) + 2];
		bufferR = new float[(int)((double)sampleRate * (delay + depth)) + 2];
		// The table holds one full modulation cycle in samples: 44100 Hz at 0.5 Hz needs 88200
		// entries.
		delayTable = new float[(int)Math.Round((double)sampleRate / frequency)];
		for (int i = 0; i < delayTable.Length; i++)
		{
			double a = Math.PI * 2.0 * (double)i / (double)delayTable.Length;
			delayTable[i] = (float)((double)sampleRate * (delay + depth * Math.Sin(a)));
		}
		bufferIndex = 0;
		delayTableIndexL = 0;
		// Starts the right channel a quarter cycle ahead, at the longest delay while the left is
		// at its middle, so the two sides differ.
		delayTableIndexR = delayTable.Length / 4;
	}

	public void Process(float[] inputLeft, float[] inputRight, float[] outputLeft, float[] outputRight)
	{
		for (int i = 0; i < outputLeft.Length; i++)
		{
			// With write index 10, delay 12.25 and length 100, the position is 97.75, so slots 97
			// and 98 are blended with weights 0.25 and 0.75.
			double num = (double)bufferIndex - (double)delayTable[delayTableIndexL];
			if (num < 0.0)
			{
				num += (double)bufferL.Length;
			}
			int num2 = (int)num;
			int num3 = num2 + 1;
			if (num3 == bufferL.Length)
			{
				num3 = 0;
			}
			double num4 = bufferL[num2];
			double num5 = bufferL[num3];
			double num6 = num - (double)num2;
			outputLeft[i] = (float)(num4 + num6 * (num5 - num4));
			delayTableIndexL++;
			if (delayTableIndexL == delayTable.Length)
			{
				delayTableIndexL = 0;
			}
			double num7 = (double)bufferIndex - (double)delayTable[delayTableIndexR];
			if (num7 < 0.0)
			{
				num7 += (double)bufferR.Length;
			}
			int num8 = (int)num7;
			int num9 = num8 + 1;
			if (num9 == bufferR.Length)
			{
				num9 = 0;
			}
			double num10 = bufferR[num8];
			double num11 = bufferR[num9];
			double num12 = num7 - (double)num8;
			outputRight[i] = (float)(num10 + num12 * (num11 - num10));
			delayTableIndexR++;
			if (delayTableIndexR == delayTable.Length)
			{
				delayTableIndexR = 0;
			}
			// Input is stored after the reads, so the output holds only earlier samples.
			bufferL[bufferIndex] = inputLeft[i];
			bufferR[bufferIndex] = inputRight[i];
			bufferIndex++;
			if (bufferIndex == bufferL.Length)
			{
				bufferIndex = 0;
			}
		}
	}

	/// <summary>
	/// Clears the stored sound only; the indices stay, so the modulation carries on from its
	/// current phase.
	/// </summary>
	public void Mute()
	{
		Array.Clear(bufferL, 0, bufferL.Length);
		Array.Clear(bufferR, 0, bufferR.Length);
	}
}
