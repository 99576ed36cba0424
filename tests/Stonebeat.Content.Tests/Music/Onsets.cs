namespace Stonebeat.Content.Tests.Music;

/// <summary>Finds where sound starts in interleaved stereo: the energy rise around an expected time.</summary>
internal static class Onsets
{
    /// <summary>
    /// Where a sound is first heard: the first frame, searching from <paramref name="searchFrom"/>,
    /// whose next millisecond has a quarter of the loudness (1/16 of the energy) of the loudest
    /// millisecond in the <paramref name="windowFrames"/> after <paramref name="expected"/>; -1 when
    /// that window is silent.
    /// </summary>
    public static int Find(float[] data, int expected, int searchFrom, int windowFrames)
    {
        const int Millisecond = 48;
        var frames = data.Length / 2;
        var peak = 0.0;
        for (var f = Math.Max(0, expected); f < Math.Min(frames - Millisecond, expected + windowFrames); f += 8)
        {
            peak = Math.Max(peak, Energy(data, f, f + Millisecond));
        }

        if (peak < 1e-8)
        {
            return -1;
        }

        var from = Math.Max(0, searchFrom);
        var sum = Energy(data, from, from + Millisecond) * Millisecond;
        for (var f = from; f < frames - Millisecond; f++)
        {
            if (sum / Millisecond >= peak / 16)
            {
                return f;
            }

            sum += Square(data, f + Millisecond) - Square(data, f);
        }

        return -1;
    }

    private static double Square(float[] data, int frame) => (data[frame * 2] * data[frame * 2]) + (data[(frame * 2) + 1] * data[(frame * 2) + 1]);

    private static double Energy(float[] data, int from, int to)
    {
        var sum = 0.0;
        var frames = data.Length / 2;
        for (var f = Math.Max(0, from); f < Math.Min(frames, to); f++)
        {
            sum += (data[f * 2] * data[f * 2]) + (data[(f * 2) + 1] * data[(f * 2) + 1]);
        }

        return sum / Math.Max(1, to - from);
    }

    public static float Peak(float[] data, int fromFrame, int toFrame)
    {
        var peak = 0f;
        for (var f = Math.Max(0, fromFrame); f < Math.Min(data.Length / 2, toFrame); f++)
        {
            peak = MathF.Max(peak, Level(data, f));
        }

        return peak;
    }

    private static float Level(float[] data, int frame) => MathF.Max(MathF.Abs(data[frame * 2]), MathF.Abs(data[(frame * 2) + 1]));
}
