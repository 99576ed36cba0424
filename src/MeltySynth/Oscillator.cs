using System;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace MeltySynth;

internal sealed class Oscillator
{
	private const int fracBits = 24;

	private const long fracUnit = 16777216L;

	private const float fpToSample = 1.8189894E-12f;

	private readonly Synthesizer synthesizer;

	// The SoundFont's samples (see WaveSamples), which outlive every voice of its synthesizer.
	private unsafe short* data;

	private int dataLength;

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

	public unsafe void Start(WaveSamples data, LoopMode loopMode, int sampleRate, int start, int end, int startLoop, int endLoop, int rootKey, int coarseTune, int fineTune, int scaleTuning)
	{
		this.data = data.Pointer;
		dataLength = data.Length;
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

	private unsafe bool FillBlock_NoLoop(float[] block, long pitchRatio_fp)
	{
		// The position lives in a local through the loop, written back at the end (likewise below).
		long position_fp = this.position_fp;
		short* data = this.data;
		short* samples = data;
		int end = this.end;
		long vectorLimit = Math.Min(end, dataLength - 1L);
		for (int i = 0; i < block.Length; i++)
		{
			// Four samples at a time while none of them reaches the end.
			if (Avx.IsSupported && i + 4 <= block.Length && ((position_fp + 3 * pitchRatio_fp) >> 24) < vectorLimit)
			{
				FourSamples(samples, position_fp, pitchRatio_fp).StoreUnsafe(ref block[i]);
				position_fp += 4 * pitchRatio_fp;
				i += 3;
				continue;
			}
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

	private unsafe bool FillBlock_Continuous(float[] block, long pitchRatio_fp)
	{
		int endLoop = this.endLoop;
		long num = (long)endLoop << 24;
		long num2 = endLoop - startLoop;
		long num3 = num2 << 24;
		long position_fp = this.position_fp;
		short* data = this.data;
		short* samples = data;
		long vectorLimit = Math.Min(endLoop, dataLength);
		for (int i = 0; i < block.Length; i++)
		{
			// Four samples at a time while none of them, nor the sample after it, reaches the loop's end.
			if (Avx.IsSupported && i + 4 <= block.Length && ((position_fp + 3 * pitchRatio_fp) >> 24) + 1 < vectorLimit)
			{
				FourSamples(samples, position_fp, pitchRatio_fp).StoreUnsafe(ref block[i]);
				position_fp += 4 * pitchRatio_fp;
				i += 3;
				continue;
			}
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

	/// <summary>
	/// The samples at four positions a step apart, read between neighbours exactly as one at a
	/// time: the sum is an integer of at most 41 bits, exact in a double, so rounding it to a float
	/// gives what rounding the integer does. Each pair of neighbours is one 32-bit load (a gather
	/// is slower here than four loads).
	/// </summary>
	[MethodImpl(MethodImplOptions.AggressiveInlining)]
	private static unsafe Vector128<float> FourSamples(short* data, long position, long step)
	{
		long p1 = position + step;
		long p2 = p1 + step;
		long p3 = p2 + step;
		Vector128<int> pairs = Vector128.Create(*(int*)(data + (position >> 24)), *(int*)(data + (p1 >> 24)), *(int*)(data + (p2 >> 24)), *(int*)(data + (p3 >> 24)));
		Vector128<int> fraction = Vector128.Create((int)(position & 0xFFFFFF), (int)(p1 & 0xFFFFFF), (int)(p2 & 0xFFFFFF), (int)(p3 & 0xFFFFFF));
		Vector128<int> first = Vector128.ShiftRightArithmetic(Vector128.ShiftLeft(pairs, 16), 16);
		Vector128<int> second = Vector128.ShiftRightArithmetic(pairs, 16);
		Vector256<double> value = Avx.ConvertToVector256Double(first) * 16777216.0 + Avx.ConvertToVector256Double(fraction) * Avx.ConvertToVector256Double(second - first);
		return Avx.ConvertToVector128Single(value) * 1.8189894E-12f;
	}
}
