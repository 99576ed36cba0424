/*
 * Converts between logarithmic SoundFont units, such as cents and decibels, and linear values,
 * using stateless functions.
 */
using System;

namespace MeltySynth;

internal static class SoundFontMath
{
	public const float HalfPi = MathF.PI / 2f;

	public static readonly float NonAudible = 0.001f;

	private static readonly double logNonAudible = Math.Log(0.001);

	public static float TimecentsToSeconds(float x)
	{
		return MathF.Pow(2f, 0.00083333335f * x);
	}

	/// <summary>
	/// The factor 0.00083333335 is 1/1200, so 1200 cents double the result: 0 gives 8.176 Hz, 6900
	/// about 440 Hz.
	/// </summary>
	public static float CentsToHertz(float x)
	{
		return 8.176f * MathF.Pow(2f, 0.00083333335f * x);
	}

	public static float CentsToMultiplyingFactor(float x)
	{
		return MathF.Pow(2f, 0.00083333335f * x);
	}

	public static float DecibelsToLinear(float x)
	{
		return MathF.Pow(10f, 0.05f * x);
	}

	public static float LinearToDecibels(float x)
	{
		return 20f * MathF.Log10(x);
	}

	/// <summary>
	/// Key 60 always gives 1; with cents at 100, key 48 gives 2^(1200/1200) = 2.
	/// </summary>
	public static float KeyNumberToMultiplyingFactor(int cents, int key)
	{
		return TimecentsToSeconds(cents * (60 - key));
	}

	/// <summary>
	/// Below ln(0.001), about -6.908, the result is cut to exactly 0.
	/// </summary>
	public static double ExpCutoff(double x)
	{
		if (x < logNonAudible)
		{
			return 0.0;
		}
		return Math.Exp(x);
	}
}
