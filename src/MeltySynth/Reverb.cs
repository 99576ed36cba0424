/*
 * Makes a stereo reverb from a mono input block. For each channel, Process sums eight parallel
 * comb filters into the output and then runs it through four all-pass filters in series, before an
 * optional cross-mix of left and right. The filters keep their delay lines between calls, so
 * blocks must arrive in order, and Mute clears what is left of earlier sound. Setting a property
 * runs Update, which derives the mix weights and pushes feedback and damping into the combs.
 */
using System;

namespace MeltySynth;

internal sealed class Reverb
{
	internal sealed class CombFilter
	{
		/// <summary>
		/// Ring buffer whose length is the filter's delay in samples; bufferIndex is the next slot
		/// to read and then overwrite.
		/// </summary>
		private readonly float[] buffer;

		private int bufferIndex;

		/// <summary>
		/// Last output of the low-pass in the feedback path, carried across blocks.
		/// </summary>
		private float filterStore;

		private float feedback;

		private float damp1;

		private float damp2;

		public float Feedback
		{
			get
			{
				return feedback;
			}
			set
			{
				feedback = value;
			}
		}

		public float Damp
		{
			get
			{
				return damp1;
			}
			set
			{
				damp1 = value;
				// The two weights sum to 1, so the low-pass leaves steady signals at their level,
				// and the loop gain is set by feedback alone.
				damp2 = 1f - value;
			}
		}

		/// <summary>
		/// The size must be at least 1: with an empty buffer the runs in Process would have length
		/// zero and its loop would not advance.
		/// </summary>
		public CombFilter(int bufferSize)
		{
			buffer = new float[bufferSize];
			bufferIndex = 0;
			filterStore = 0f;
			feedback = 0f;
			damp1 = 0f;
			damp2 = 0f;
		}

		public void Mute()
		{
			// The write position can stay as it is, because every slot is now equal.
			Array.Clear(buffer, 0, buffer.Length);
			filterStore = 0f;
		}

		public void Process(float[] inputBlock, float[] outputBlock)
		{
			int num;
			// Works in runs that stop at the end of the ring or the block, so the inner loop needs
			// no wrap test. With a buffer of 5, index 3 and a block of 8, the runs are 2, 5 and 1,
			// leaving index 1.
			for (int i = 0; i < outputBlock.Length; i += num)
			{
				if (bufferIndex == buffer.Length)
				{
					bufferIndex = 0;
				}
				int val = buffer.Length - bufferIndex;
				int val2 = outputBlock.Length - i;
				num = Math.Min(val, val2);
				for (int j = 0; j < num; j++)
				{
					int num2 = i + j;
					int num3 = bufferIndex + j;
					float num4 = inputBlock[num2];
					float num5 = buffer[num3];
					// Flushing tiny values to zero lets a fading tail reach silence instead of
					// lingering in slow denormal arithmetic.
					if (MathF.Abs(num5) < 1E-06f)
					{
						num5 = 0f;
					}
					filterStore = num5 * damp2 + filterStore * damp1;
					if (MathF.Abs(filterStore) < 1E-06f)
					{
						filterStore = 0f;
					}
					buffer[num3] = num4 + filterStore * feedback;
					// Adds rather than assigns, so parallel combs can share one output block; the
					// caller must clear it first. The value added is the delayed one, so input is
					// first heard one buffer length later.
					outputBlock[num2] += num5;
				}
				bufferIndex += num;
			}
		}
	}

	internal sealed class AllPassFilter
	{
		private readonly float[] buffer;

		private int bufferIndex;

		private float feedback;

		public float Feedback
		{
			get
			{
				return feedback;
			}
			set
			{
				feedback = value;
			}
		}

		public AllPassFilter(int bufferSize)
		{
			buffer = new float[bufferSize];
			bufferIndex = 0;
			feedback = 0f;
		}

		public void Mute()
		{
			Array.Clear(buffer, 0, buffer.Length);
		}

		/// <summary>
		/// Works in place, which lets the filters be chained on one block. It uses the same runs as
		/// the comb filter.
		/// </summary>
		public void Process(float[] block)
		{
			int num;
			for (int i = 0; i < block.Length; i += num)
			{
				if (bufferIndex == buffer.Length)
				{
					bufferIndex = 0;
				}
				int val = buffer.Length - bufferIndex;
				int val2 = block.Length - i;
				num = Math.Min(val, val2);
				for (int j = 0; j < num; j++)
				{
					int num2 = i + j;
					int num3 = bufferIndex + j;
					// The input must be saved before the block is overwritten, since the buffer
					// update below still needs it.
					float num4 = block[num2];
					float num5 = buffer[num3];
					if (MathF.Abs(num5) < 1E-06f)
					{
						num5 = 0f;
					}
					block[num2] = num5 - num4;
					buffer[num3] = num4 + num5 * feedback;
				}
				bufferIndex += num;
			}
		}
	}

	private const float fixedGain = 0.015f;

	private const float scaleWet = 3f;

	private const float scaleDamp = 0.4f;

	private const float scaleRoom = 0.28f;

	private const float offsetRoom = 0.7f;

	private const float initialRoom = 0.5f;

	private const float initialDamp = 0.5f;

	private const float initialWet = 1f / 3f;

	private const float initialWidth = 1f;

	/// <summary>
	/// Each right-channel delay is the left one plus 23 samples, as in 1116 and 1139, so the two
	/// channels differ although they share one input.
	/// </summary>
	private const int stereoSpread = 23;

	private const int cfTuningL1 = 1116;

	private const int cfTuningR1 = 1139;

	private const int cfTuningL2 = 1188;

	private const int cfTuningR2 = 1211;

	private const int cfTuningL3 = 1277;

	private const int cfTuningR3 = 1300;

	private const int cfTuningL4 = 1356;

	private const int cfTuningR4 = 1379;

	private const int cfTuningL5 = 1422;

	private const int cfTuningR5 = 1445;

	private const int cfTuningL6 = 1491;

	private const int cfTuningR6 = 1514;

	private const int cfTuningL7 = 1557;

	private const int cfTuningR7 = 1580;

	private const int cfTuningL8 = 1617;

	private const int cfTuningR8 = 1640;

	private const int apfTuningL1 = 556;

	private const int apfTuningR1 = 579;

	private const int apfTuningL2 = 441;

	private const int apfTuningR2 = 464;

	private const int apfTuningL3 = 341;

	private const int apfTuningR3 = 364;

	private const int apfTuningL4 = 225;

	private const int apfTuningR4 = 248;

	private readonly CombFilter[] cfsL;

	private readonly CombFilter[] cfsR;

	private readonly AllPassFilter[] apfsL;

	private readonly AllPassFilter[] apfsR;

	private float gain;

	private float roomSize;

	private float roomSize1;

	private float damp;

	private float damp1;

	private float wet;

	private float wet1;

	private float wet2;

	private float width;

	/// <summary>
	/// Process does not apply this gain; it is for the caller to scale the input with.
	/// </summary>
	public float InputGain => gain;

	public float RoomSize
	{
		get
		{
			return (roomSize - 0.7f) / 0.28f;
		}
		set
		{
			// Maps 0 to 1 onto a comb feedback of 0.7 to 0.98; 0.5 gives 0.84. Feedback must stay
			// below 1 for the tail to die away, so values from about 1.07 up would not decay.
			roomSize = value * 0.28f + 0.7f;
			Update();
		}
	}

	public float Damp
	{
		get
		{
			return damp / 0.4f;
		}
		set
		{
			damp = value * 0.4f;
			Update();
		}
	}

	public float Wet
	{
		get
		{
			return wet / 3f;
		}
		set
		{
			wet = value * 3f;
			Update();
		}
	}

	public float Width
	{
		get
		{
			return width;
		}
		set
		{
			width = value;
			Update();
		}
	}

	internal Reverb(int sampleRate)
	{
		cfsL = new CombFilter[8]
		{
			new CombFilter(ScaleTuning(sampleRate, 1116)),
			new CombFilter(ScaleTuning(sampleRate, 1188)),
			new CombFilter(ScaleTuning(sampleRate, 1277)),
			new CombFilter(ScaleTuning(sampleRate, 1356)),
			new CombFilter(ScaleTuning(sampleRate, 1422)),
			new CombFilter(ScaleTuning(sampleRate, 1491)),
			new CombFilter(ScaleTuning(sampleRate, 1557)),
			new CombFilter(ScaleTuning(sampleRate, 1617))
		};
		cfsR = new CombFilter[8]
		{
			new CombFilter(ScaleTuning(sampleRate, 1139)),
			new CombFilter(ScaleTuning(sampleRate, 1211)),
			new CombFilter(ScaleTuning(sampleRate, 1300)),
			new CombFilter(ScaleTuning(sampleRate, 1379)),
			new CombFilter(ScaleTuning(sampleRate, 1445)),
			new CombFilter(ScaleTuning(sampleRate, 1514)),
			new CombFilter(ScaleTuning(sampleRate, 1580)),
			new CombFilter(ScaleTuning(sampleRate, 1640))
		};
		apfsL = new AllPassFilter[4]
		{
			new AllPassFilter(ScaleTuning(sampleRate, 556)),
			new AllPassFilter(ScaleTuning(sampleRate, 441)),
			new AllPassFilter(ScaleTuning(sampleRate, 341)),
			new AllPassFilter(ScaleTuning(sampleRate, 225))
		};
		apfsR = new AllPassFilter[4]
		{
			new AllPassFilter(ScaleTuning(sampleRate, 579)),
			new AllPassFilter(ScaleTuning(sampleRate, 464)),
			new AllPassFilter(ScaleTuning(sampleRate, 364)),
			new AllPassFilter(ScaleTuning(sampleRate, 248))
		};
		AllPassFilter[] array = apfsL;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Feedback = 0.5f;
		}
		array = apfsR;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Feedback = 0.5f;
		}
		// The filters must exist by now, since each setter runs Update over the combs. The last
		// setter leaves all derived values consistent.
		Wet = 1f / 3f;
		RoomSize = 0.5f;
		Damp = 0.5f;
		Width = 1f;
	}

	private int ScaleTuning(int sampleRate, int tuning)
	{
		// Delays are given for 44100 Hz and scaled to keep the same time: at 48000 Hz, 1116
		// becomes 1215 samples.
		return (int)Math.Round((double)sampleRate / 44100.0 * (double)tuning);
	}

	/// <summary>
	/// The three blocks should have equal length: the combs index the input by output length, and
	/// the mix indexes the outputs by input length.
	/// </summary>
	public void Process(float[] input, float[] outputLeft, float[] outputRight)
	{
		Array.Clear(outputLeft, 0, outputLeft.Length);
		Array.Clear(outputRight, 0, outputRight.Length);
		CombFilter[] array = cfsL;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Process(input, outputLeft);
		}
		AllPassFilter[] array2 = apfsL;
		for (int i = 0; i < array2.Length; i++)
		{
			array2[i].Process(outputLeft);
		}
		array = cfsR;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Process(input, outputRight);
		}
		array2 = apfsR;
		for (int i = 0; i < array2.Length; i++)
		{
			array2[i].Process(outputRight);
		}
		// With the default weights, wet1 = 1 and wet2 = 0, the mix would change nothing and is
		// skipped.
		if ((double)(1f - wet1) > 0.001 || (double)wet2 > 0.001)
		{
			for (int j = 0; j < input.Length; j++)
			{
				// Both samples are read first, because each output needs the unmixed value of the
				// other.
				float num = outputLeft[j];
				float num2 = outputRight[j];
				outputLeft[j] = num * wet1 + num2 * wet2;
				outputRight[j] = num2 * wet1 + num * wet2;
			}
		}
	}

	public void Mute()
	{
		CombFilter[] array = cfsL;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Mute();
		}
		array = cfsR;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Mute();
		}
		AllPassFilter[] array2 = apfsL;
		for (int i = 0; i < array2.Length; i++)
		{
			array2[i].Mute();
		}
		array2 = apfsR;
		for (int i = 0; i < array2.Length; i++)
		{
			array2[i].Mute();
		}
	}

	private void Update()
	{
		// Width 1 gives weights of wet and 0, keeping the channels apart; width 0 gives wet/2 for
		// both, which makes left and right identical.
		wet1 = wet * (width / 2f + 0.5f);
		wet2 = wet * ((1f - width) / 2f);
		roomSize1 = roomSize;
		damp1 = damp;
		gain = 0.015f;
		CombFilter[] array = cfsL;
		foreach (CombFilter obj in array)
		{
			obj.Feedback = roomSize1;
			obj.Damp = damp1;
		}
		array = cfsR;
		foreach (CombFilter obj2 in array)
		{
			obj2.Feedback = roomSize1;
			obj2.Damp = damp1;
		}
	}
}
