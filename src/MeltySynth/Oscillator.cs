using System;

namespace MeltySynth;

internal sealed class Oscillator
{
	private const int fracBits = 24;

	private const long fracUnit = 16777216L;

	private const float fpToSample = 1.8189894E-12f;

	private readonly Synthesizer synthesizer;

	private short[]? data;

	private LoopMode loopMode;

	private int sampleRate;

	private int start;

	private int end;

	private int startLoop;

	private int endLoop;

	private int rootKey;

	private float tune;

	private float pitchChangeScale;

	private float sampleRateRatio;

	private bool looping;

	private long position_fp;

	internal Oscillator(Synthesizer synthesizer)
	{
		this.synthesizer = synthesizer;
	}

	public void Start(short[] data, LoopMode loopMode, int sampleRate, int start, int end, int startLoop, int endLoop, int rootKey, int coarseTune, int fineTune, int scaleTuning)
	{
		this.data = data;
		this.loopMode = loopMode;
		this.sampleRate = sampleRate;
		this.start = start;
		this.end = end;
		this.startLoop = startLoop;
		this.endLoop = endLoop;
		this.rootKey = rootKey;
		tune = (float)coarseTune + 0.01f * (float)fineTune;
		pitchChangeScale = 0.01f * (float)scaleTuning;
		sampleRateRatio = (float)sampleRate / (float)synthesizer.SampleRate;
		if (loopMode == LoopMode.NoLoop)
		{
			looping = false;
		}
		else
		{
			looping = true;
		}
		position_fp = (long)start << 24;
	}

	public void Release()
	{
		if (loopMode == LoopMode.LoopUntilNoteOff)
		{
			looping = false;
		}
	}

	public bool Process(float[] block, float pitch)
	{
		float num = pitchChangeScale * (pitch - (float)rootKey) + tune;
		float num2 = sampleRateRatio * MathF.Pow(2f, num / 12f);
		return FillBlock(block, num2);
	}

	internal bool FillBlock(float[] block, double pitchRatio)
	{
		long pitchRatio_fp = (long)(16777216.0 * pitchRatio);
		if (looping)
		{
			return FillBlock_Continuous(block, pitchRatio_fp);
		}
		return FillBlock_NoLoop(block, pitchRatio_fp);
	}

	private bool FillBlock_NoLoop(float[] block, long pitchRatio_fp)
	{
		// The position lives in a local through the loop, written back at the end (likewise below).
		long position_fp = this.position_fp;
		short[] data = this.data;
		int end = this.end;
		for (int i = 0; i < block.Length; i++)
		{
			long num = position_fp >> 24;
			if (num >= end)
			{
				this.position_fp = position_fp;
				if (i > 0)
				{
					Array.Clear(block, i, block.Length - i);
					return true;
				}
				return false;
			}
			short num2 = data[num];
			short num3 = data[num + 1];
			long num4 = position_fp & 0xFFFFFF;
			block[i] = 1.8189894E-12f * (float)(((long)num2 << 24) + num4 * (num3 - num2));
			position_fp += pitchRatio_fp;
		}
		this.position_fp = position_fp;
		return true;
	}

	private bool FillBlock_Continuous(float[] block, long pitchRatio_fp)
	{
		int endLoop = this.endLoop;
		long num = (long)endLoop << 24;
		long num2 = endLoop - startLoop;
		long num3 = num2 << 24;
		long position_fp = this.position_fp;
		short[] data = this.data;
		for (int i = 0; i < block.Length; i++)
		{
			if (position_fp >= num)
			{
				position_fp -= num3;
			}
			long num4 = position_fp >> 24;
			long num5 = num4 + 1;
			if (num5 >= endLoop)
			{
				num5 -= num2;
			}
			short num6 = data[num4];
			short num7 = data[num5];
			long num8 = position_fp & 0xFFFFFF;
			block[i] = 1.8189894E-12f * (float)(((long)num6 << 24) + num8 * (num7 - num6));
			position_fp += pitchRatio_fp;
		}
		this.position_fp = position_fp;
		return true;
	}
}
