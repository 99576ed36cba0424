using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Music;

/// <summary>
/// The five interface sounds, synthesized: a soft click, a rising whoosh, a low buzz, a sparkle and
/// a punchy thump. Each is short, stereo at the songs' rate, fades to silence, and is set against the
/// songs' loudness (about -22 LUFS): the whoosh, the buzz and the sparkle a little above it, the thump
/// three decibels above, the click well under.
/// </summary>
internal static class SoundEffectSynth
{
    private const int Rate = SongRenderer.SampleRate;

    public static float[] Render(SFXIndex effect) => effect switch
    {
        SFXIndex.Button => Click(),
        SFXIndex.Enter => Whoosh(),
        SFXIndex.Wrong => Buzz(),
        SFXIndex.Secret => Sparkle(),
        SFXIndex.Kick => Thump(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no such sound effect"),
    };

    /// <summary>Two quickly damped high tones: a tap, not a beep.</summary>
    private static float[] Click()
    {
        var mono = new float[Frames(0.05)];
        for (var i = 0; i < mono.Length; i++)
        {
            var t = i / (double)Rate;
            var tone = (Math.Sin(Tau * 2100 * t) * Math.Exp(-t / 0.006)) + (0.5 * Math.Sin(Tau * 1050 * t) * Math.Exp(-t / 0.012));
            mono[i] = (float)(tone * Attack(t, 0.0008));
        }

        return Stereo(mono, 0.32f);
    }

    /// <summary>Noise through a band-pass that sweeps up, swelling and fading, over a faint rising tone.</summary>
    private static float[] Whoosh()
    {
        const double length = 0.5;
        var mono = new float[Frames(length)];
        var noise = new Noise(0x5EED_0001);
        var filter = new BandPass();
        for (var i = 0; i < mono.Length; i++)
        {
            var t = i / (double)Rate;
            var x = t / length;
            var centre = 300 * Math.Pow(6000.0 / 300, x);
            var swell = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.7)), 2);
            var air = filter.Next(noise.Next(), centre, 1.6);
            var tone = 0.15 * Math.Sin(Tau * (220 * length / Math.Log(4)) * (Math.Pow(4, x) - 1));
            mono[i] = (float)((air + tone) * swell);
        }

        return Stereo(mono, 0.28f);
    }

    /// <summary>Two detuned low saw waves, softened by a low-pass: a short, unmistakable no.</summary>
    private static float[] Buzz()
    {
        const double length = 0.36;
        var mono = new float[Frames(length)];
        var smooth = 0.0;
        var pole = Math.Exp(-Tau * 1400 / Rate);
        for (var i = 0; i < mono.Length; i++)
        {
            var t = i / (double)Rate;
            var raw = Saw(92.5, t, 6000) + Saw(98.0, t, 6000);
            smooth = (pole * smooth) + ((1 - pole) * raw);
            var envelope = Attack(t, 0.005) * Math.Min(1, (length - t) / 0.08);
            mono[i] = (float)(smooth * envelope);
        }

        return Stereo(mono, 0.245f);
    }

    /// <summary>
    /// A fast rising arpeggio of bell tones, each with the inharmonic partials of a small bell, faded out
    /// over its last quarter second so the last bell does not stop with a click.
    /// </summary>
    private static float[] Sparkle()
    {
        double[] notes = [1318.5, 1661.2, 1975.5, 2637.0, 3322.4, 3951.1];
        const double spacing = 0.055;
        var frames = Frames((spacing * notes.Length) + 0.7);
        var leftChannel = new float[frames];
        var rightChannel = new float[frames];
        for (var n = 0; n < notes.Length; n++)
        {
            var pan = n % 2 == 0 ? 0.35 : 0.65;
            var onset = Frames(spacing * n);
            for (var i = onset; i < frames; i++)
            {
                var t = (i - onset) / (double)Rate;
                var f = notes[n];
                var bell = Math.Sin(Tau * f * t) + (0.3 * Math.Sin(Tau * f * 2.76 * t) * Math.Exp(-t / 0.08)) + (0.1 * Math.Sin(Tau * f * 5.4 * t) * Math.Exp(-t / 0.04));
                var v = bell * Attack(t, 0.002) * Math.Exp(-t / 0.22);
                leftChannel[i] += (float)(v * (1 - pan));
                rightChannel[i] += (float)(v * pan);
            }
        }

        var fade = Frames(0.25);
        for (var i = frames - fade; i < frames; i++)
        {
            var gain = (float)(0.5 + (0.5 * Math.Cos(Math.PI * (i - (frames - fade) + 1) / fade)));
            leftChannel[i] *= gain;
            rightChannel[i] *= gain;
        }

        return Interleave(leftChannel, rightChannel, 0.22f);
    }

    /// <summary>A sine that drops fast from a knock to a low boom, with a short click on top.</summary>
    private static float[] Thump()
    {
        const double length = 0.32;
        var mono = new float[Frames(length)];
        var noise = new Noise(0x5EED_0002);
        var phase = 0.0;
        for (var i = 0; i < mono.Length; i++)
        {
            var t = i / (double)Rate;
            phase += Tau * (48 + (140 * Math.Exp(-t / 0.028))) / Rate;
            var body = Math.Sin(phase) * Math.Exp(-t / 0.11);
            var click = 0.35 * noise.Next() * Math.Exp(-t / 0.0015);
            var fade = Math.Min(1, (length - t) / 0.03);
            mono[i] = (float)(Math.Tanh(1.6 * (body + click)) / Math.Tanh(1.6) * Attack(t, 0.0005) * fade);
        }

        return Stereo(mono, 0.31f);
    }

    private const double Tau = 2 * Math.PI;

    private static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    private static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    /// <summary>A band-limited sawtooth: its harmonics up to <paramref name="limit"/> Hz.</summary>
    private static double Saw(double frequency, double t, double limit)
    {
        var sum = 0.0;
        for (var k = 1; k * frequency < limit; k++)
        {
            sum += Math.Sin(Tau * k * frequency * t) / k;
        }

        return sum * 2 / Math.PI;
    }

    private static float[] Stereo(float[] mono, float peak) => Interleave(mono, mono, peak);

    /// <summary>Interleaves two channels, scaled so that the louder peaks at <paramref name="peak"/>.</summary>
    private static float[] Interleave(float[] left, float[] right, float peak)
    {
        var max = 1e-9f;
        for (var i = 0; i < left.Length; i++)
        {
            max = MathF.Max(max, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        }

        var scale = peak / max;
        var data = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            data[i * 2] = left[i] * scale;
            data[(i * 2) + 1] = right[i] * scale;
        }

        return data;
    }

    /// <summary>Repeatable white noise in -1..1, so an effect sounds the same every time it is made.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (double)uint.MaxValue * 2) - 1;
        }
    }

    /// <summary>A state-variable band-pass whose centre may move every sample.</summary>
    private sealed class BandPass
    {
        private double low;
        private double band;

        public double Next(double input, double centre, double q)
        {
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre, Rate / 6.0) / Rate);
            low += f * band;
            var high = input - low - (band / q);
            band += f * high;
            return band;
        }
    }
}
