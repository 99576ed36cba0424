using System;
using System.Buffers;

namespace MeltySynth;

/// <summary>
/// Provides utility methods to convert the format of samples.
/// </summary>
public static class AudioRendererEx
{
	/// <summary>
	/// Renders the waveform as a stereo interleaved signal.
	/// </summary>
	/// <param name="renderer">The audio renderer.</param>
	/// <param name="destination">The destination buffer.</param>
	/// <remarks>
	/// This utility method internally uses <see cref="T:System.Buffers.ArrayPool`1" />,
	/// which may result in memory allocation on the first call.
	/// To completely avoid memory allocation,
	/// use <see cref="M:MeltySynth.IAudioRenderer.Render(System.Span{System.Single},System.Span{System.Single})" />.
	/// </remarks>
	public static void RenderInterleaved(this IAudioRenderer renderer, Span<float> destination)
	{
		if (renderer == null)
		{
			throw new ArgumentNullException("renderer");
		}
		if (destination.Length % 2 != 0)
		{
			throw new ArgumentException("The length of the destination buffer must be even.", "destination");
		}
		int num = destination.Length / 2;
		int length = destination.Length;
		float[] array = ArrayPool<float>.Shared.Rent(length);
		try
		{
			Span<float> left = array.AsSpan(0, num);
			Span<float> right = array.AsSpan(num, num);
			renderer.Render(left, right);
			int num2 = 0;
			for (int i = 0; i < num; i++)
			{
				destination[num2++] = left[i];
				destination[num2++] = right[i];
			}
		}
		finally
		{
			ArrayPool<float>.Shared.Return(array);
		}
	}

	/// <summary>
	/// Renders the waveform as a monaural signal.
	/// </summary>
	/// <param name="renderer">The audio renderer.</param>
	/// <param name="destination">The destination buffer.</param>
	/// <remarks>
	/// This utility method internally uses <see cref="T:System.Buffers.ArrayPool`1" />,
	/// which may result in memory allocation on the first call.
	/// To completely avoid memory allocation,
	/// use <see cref="M:MeltySynth.IAudioRenderer.Render(System.Span{System.Single},System.Span{System.Single})" />.
	/// </remarks>
	public static void RenderMono(this IAudioRenderer renderer, Span<float> destination)
	{
		if (renderer == null)
		{
			throw new ArgumentNullException("renderer");
		}
		int length = destination.Length;
		int minimumLength = 2 * destination.Length;
		float[] array = ArrayPool<float>.Shared.Rent(minimumLength);
		try
		{
			Span<float> left = array.AsSpan(0, length);
			Span<float> right = array.AsSpan(length, length);
			renderer.Render(left, right);
			for (int i = 0; i < length; i++)
			{
				destination[i] = (left[i] + right[i]) / 2f;
			}
		}
		finally
		{
			ArrayPool<float>.Shared.Return(array);
		}
	}

	/// <summary>
	/// Renders the waveform with 16-bit quantization.
	/// </summary>
	/// <param name="renderer">The audio renderer.</param>
	/// <param name="left">The buffer of the left channel to store the rendered waveform.</param>
	/// <param name="right">The buffer of the right channel to store the rendered waveform.</param>
	/// <remarks>
	/// Out of range samples will be clipped.
	/// This utility method internally uses <see cref="T:System.Buffers.ArrayPool`1" />,
	/// which may result in memory allocation on the first call.
	/// To completely avoid memory allocation,
	/// use <see cref="M:MeltySynth.IAudioRenderer.Render(System.Span{System.Single},System.Span{System.Single})" />.
	/// The output buffers for the left and right must be the same length.
	/// </remarks>
	public static void RenderInt16(this IAudioRenderer renderer, Span<short> left, Span<short> right)
	{
		if (renderer == null)
		{
			throw new ArgumentNullException("renderer");
		}
		if (left.Length != right.Length)
		{
			throw new ArgumentException("The output buffers for the left and right must be the same length.");
		}
		int length = left.Length;
		int minimumLength = 2 * left.Length;
		float[] array = ArrayPool<float>.Shared.Rent(minimumLength);
		try
		{
			Span<float> left2 = array.AsSpan(0, length);
			Span<float> right2 = array.AsSpan(length, length);
			renderer.Render(left2, right2);
			for (int i = 0; i < length; i++)
			{
				float num = 32768f * left2[i];
				if (num < -32768f)
				{
					num = -32768f;
				}
				else if (num > 32767f)
				{
					num = 32767f;
				}
				left[i] = (short)num;
			}
			for (int j = 0; j < length; j++)
			{
				float num2 = 32768f * right2[j];
				if (num2 < -32768f)
				{
					num2 = -32768f;
				}
				else if (num2 > 32767f)
				{
					num2 = 32767f;
				}
				right[j] = (short)num2;
			}
		}
		finally
		{
			ArrayPool<float>.Shared.Return(array);
		}
	}

	/// <summary>
	/// Renders the waveform as a stereo interleaved signal with 16-bit quantization.
	/// </summary>
	/// <param name="renderer">The audio renderer.</param>
	/// <param name="destination">The destination buffer.</param>
	/// <remarks>
	/// Out of range samples will be clipped.
	/// This utility method internally uses <see cref="T:System.Buffers.ArrayPool`1" />,
	/// which may result in memory allocation on the first call.
	/// To completely avoid memory allocation,
	/// use <see cref="M:MeltySynth.IAudioRenderer.Render(System.Span{System.Single},System.Span{System.Single})" />.
	/// </remarks>
	public static void RenderInterleavedInt16(this IAudioRenderer renderer, Span<short> destination)
	{
		if (renderer == null)
		{
			throw new ArgumentNullException("renderer");
		}
		if (destination.Length % 2 != 0)
		{
			throw new ArgumentException("The length of the destination buffer must be even.", "destination");
		}
		int num = destination.Length / 2;
		int length = destination.Length;
		float[] array = ArrayPool<float>.Shared.Rent(length);
		try
		{
			Span<float> left = array.AsSpan(0, num);
			Span<float> right = array.AsSpan(num, num);
			renderer.Render(left, right);
			int num2 = 0;
			for (int i = 0; i < num; i++)
			{
				int num3 = (int)(32768f * left[i]);
				if (num3 < -32768)
				{
					num3 = -32768;
				}
				else if (num3 > 32767)
				{
					num3 = 32767;
				}
				int num4 = (int)(32768f * right[i]);
				if (num4 < -32768)
				{
					num4 = -32768;
				}
				else if (num4 > 32767)
				{
					num4 = 32767;
				}
				destination[num2++] = (short)num3;
				destination[num2++] = (short)num4;
			}
		}
		finally
		{
			ArrayPool<float>.Shared.Return(array);
		}
	}

	/// <summary>
	/// Renders the waveform as a monaural signal with 16-bit quantization.
	/// </summary>
	/// <param name="renderer">The audio renderer.</param>
	/// <param name="destination">The destination buffer.</param>
	/// <remarks>
	/// Out of range samples will be clipped.
	/// This utility method internally uses <see cref="T:System.Buffers.ArrayPool`1" />,
	/// which may result in memory allocation on the first call.
	/// To completely avoid memory allocation,
	/// use <see cref="M:MeltySynth.IAudioRenderer.Render(System.Span{System.Single},System.Span{System.Single})" />.
	/// </remarks>
	public static void RenderMonoInt16(this IAudioRenderer renderer, Span<short> destination)
	{
		if (renderer == null)
		{
			throw new ArgumentNullException("renderer");
		}
		int length = destination.Length;
		int minimumLength = 2 * destination.Length;
		float[] array = ArrayPool<float>.Shared.Rent(minimumLength);
		try
		{
			Span<float> left = array.AsSpan(0, length);
			Span<float> right = array.AsSpan(length, length);
			renderer.Render(left, right);
			for (int i = 0; i < length; i++)
			{
				int num = (int)(16384f * (left[i] + right[i]));
				if (num < -32768)
				{
					num = -32768;
				}
				else if (num > 32767)
				{
					num = 32767;
				}
				destination[i] = (short)num;
			}
		}
		finally
		{
			ArrayPool<float>.Shared.Return(array);
		}
	}
}
