using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

internal static class MixAssert
{
    /// <summary>Left channel of an interleaved stereo capture.</summary>
    public static float[] Left(List<float> mix)
    {
        var left = new float[mix.Count / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = mix[2 * i];
        }

        return left;
    }

    /// <summary>
    /// The sounding part of a captured ramp clip advances by <paramref name="step"/> clip frames
    /// per output frame throughout: nothing skipped, nothing played twice, however often the
    /// sound paused or waited in between (to the ramp's float precision).
    /// </summary>
    public static void RampRunsOnWithoutGaps(AudioClip ramp, List<float> mix, double step)
    {
        var sounding = Left(mix).Where(s => s != 0f).Select(s => TestClips.RampFrame(ramp, s)).ToArray();
        Assert.True(sounding.Length > 1000);
        for (var i = 1; i < sounding.Length; i++)
        {
            Assert.Equal(step, sounding[i] - sounding[i - 1], 0.1);
        }
    }
}
