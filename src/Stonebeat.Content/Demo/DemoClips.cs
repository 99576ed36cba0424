using Stonebeat.Engine.Audio;

namespace Stonebeat.Content.Demo;

/// <summary>The demo's two sounds, synthesized: a soft looping chord and a short bright pluck.</summary>
internal static class DemoClips
{
    public const string TonePath = "Demo/Tone";
    public const string PluckPath = "Demo/Pluck";
    private const int Rate = AudioMixer.DefaultSampleRate;

    /// <summary>Four seconds of an A major pad with a slow swell, seamless when looped.</summary>
    public static AudioClip Tone()
    {
        const float seconds = 4f;
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        ReadOnlySpan<float> chord = [220f, 277.18f, 329.63f, 440f];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;

            // Whole cycles over the loop for every partial keep the seam silent-free.
            var swell = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * t / seconds));
            var v = 0f;
            foreach (var f in chord)
            {
                var cycles = MathF.Round(f * seconds) / seconds;
                v += MathF.Sin(2f * MathF.PI * cycles * t) + (0.2f * MathF.Sin(4f * MathF.PI * cycles * t));
            }

            var sample = v / chord.Length * 0.3f * swell;
            samples[2 * i] = sample;
            samples[(2 * i) + 1] = sample;
        }

        return AudioClip.FromSamples("Demo tone", 2, Rate, samples);
    }

    /// <summary>A marimba-like blip that fades in a fifth of a second.</summary>
    public static AudioClip Pluck()
    {
        var frames = (int)(0.22f * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Rate;
            var attack = MathF.Min(1f, t / 0.003f);
            var envelope = attack * MathF.Exp(-t * 22f);
            var v = (MathF.Sin(2f * MathF.PI * 880f * t) + (0.35f * MathF.Sin(2f * MathF.PI * 2640f * t) * MathF.Exp(-t * 40f))) * envelope * 0.5f;
            samples[2 * i] = v;
            samples[(2 * i) + 1] = v;
        }

        return AudioClip.FromSamples("Demo pluck", 2, Rate, samples);
    }
}
