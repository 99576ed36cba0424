using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

/// <summary>Clips whose samples tell where in them the mixer is.</summary>
internal static class TestClips
{
    /// <summary>Mono, sample i = i / length: a mixed sample reads back as the clip position.</summary>
    public static AudioClip Ramp(float seconds, int rate = 48000)
    {
        var frames = (int)(seconds * rate);
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = i / (float)frames;
        }

        return AudioClip.FromSamples("ramp", 1, rate, data);
    }

    /// <summary>Every sample the same value.</summary>
    public static AudioClip Constant(float seconds, float value, int channels = 1, int rate = 48000)
    {
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, value);
        return AudioClip.FromSamples("constant", channels, rate, data);
    }

    /// <summary>A ramp that is not published yet: the test publishes frames as a loader would.</summary>
    public static AudioClip LoadingRamp(float seconds, int rate = 48000)
    {
        var frames = (int)(seconds * rate);
        var clip = new AudioClip("loading", 1, rate, frames, readyAfterSeconds: 0f);
        for (var i = 0; i < frames; i++)
        {
            clip.Data[i] = i / (float)frames;
        }

        return clip;
    }

    /// <summary>The clip frame a mixed ramp sample stands for.</summary>
    public static double RampFrame(AudioClip ramp, float sample) => sample * (double)ramp.LengthFrames;
}
