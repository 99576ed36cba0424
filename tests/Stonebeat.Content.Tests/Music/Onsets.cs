namespace Stonebeat.Content.Tests.Music;

/// <summary>Finds where sound starts in interleaved stereo: the energy rise around an expected time.</summary>
internal static class Onsets
{
    /// <summary>
    /// The first frame, searching from <paramref name="searchFrom"/>, whose level reaches a fifth of the
    /// loudest level in the <paramref name="windowFrames"/> after <paramref name="expected"/>; -1 when
    /// that window is silent.
    /// </summary>
    public static int Find(float[] data, int expected, int searchFrom, int windowFrames)
    {
        var frames = data.Length / 2;
        var peak = 0f;
        for (var f = Math.Max(0, expected); f < Math.Min(frames, expected + windowFrames); f++)
        {
            peak = MathF.Max(peak, Level(data, f));
        }

        if (peak < 1e-4f)
        {
            return -1;
        }

        for (var f = Math.Max(0, searchFrom); f < frames; f++)
        {
            if (Level(data, f) >= peak * 0.2f)
            {
                return f;
            }
        }

        return -1;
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
