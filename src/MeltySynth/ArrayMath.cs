/*
 * Adds a scaled copy of one sample block into another in place, with a constant gain or one that
 * changes linearly per sample.
 */
using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace MeltySynth;

internal static class ArrayMath
{
	public static void MultiplyAdd(float a, float[] x, float[] destination)
	{
		Span<Vector<float>> span = MemoryMarshal.Cast<float, Vector<float>>(x);
		Span<Vector<float>> span2 = MemoryMarshal.Cast<float, Vector<float>>(destination);
		int num = 0;
		for (int i = 0; i < span2.Length; i++)
		{
			span2[i] += a * span[i];
			num += Vector<float>.Count;
		}
		// Finishes the samples that do not fill a whole vector: with 8 lanes and 67 samples,
		// indices 64 to 66.
		for (int j = num; j < destination.Length; j++)
		{
			destination[j] += a * x[j];
		}
	}

	public static void MultiplyAdd(float a, float step, float[] x, float[] destination)
	{
		for (int i = 0; i < destination.Length; i++)
		{
			destination[i] += a * x[i];
			a += step;
		}
	}
}
