using MeltySynth;

namespace Stonebeat.Content.Music;

/// <summary>
/// The SoundFont's presets as the synthesizer picks them for a bank and program, with what a song
/// needs to know of them before it plays: which notes choke one another, and how much of a preset
/// goes to the reverb and chorus.
/// </summary>
internal sealed class PresetTable
{
    private readonly Dictionary<(int Bank, int Program), Preset> presets = [];
    private readonly Preset? fallback;

    public PresetTable(SoundFont soundFont)
    {
        foreach (var preset in soundFont.Presets)
        {
            presets.TryAdd((preset.BankNumber, preset.PatchNumber), preset);
        }

        fallback = soundFont.Presets.OrderBy(p => p.BankNumber).ThenBy(p => p.PatchNumber).FirstOrDefault();
    }

    /// <summary>The preset a channel on <paramref name="bank"/> (128 and up for drums) and <paramref name="program"/> plays, falling back as the synthesizer does.</summary>
    public Preset? Find(int bank, int program) =>
        presets.GetValueOrDefault((bank, program))
        ?? (bank < Arrangement.DrumBank ? presets.GetValueOrDefault((0, program)) : presets.GetValueOrDefault((Arrangement.DrumBank, 0)))
        ?? fallback;

    /// <summary>The exclusive class of the sound a note starts (a new note of the class cuts the last one short on its channel), or 0.</summary>
    public static int ExclusiveClass(Preset? preset, int key, int velocity)
    {
        foreach (var region in preset?.Regions ?? [])
        {
            if (!InRange(region.KeyRangeStart, region.KeyRangeEnd, key) || !InRange(region.VelocityRangeStart, region.VelocityRangeEnd, velocity))
            {
                continue;
            }

            foreach (var inner in region.Instrument.Regions)
            {
                if (inner.ExclusiveClass != 0 && InRange(inner.KeyRangeStart, inner.KeyRangeEnd, key) && InRange(inner.VelocityRangeStart, inner.VelocityRangeEnd, velocity))
                {
                    return inner.ExclusiveClass;
                }
            }
        }

        return 0;
    }

    /// <summary>
    /// The mean, over the voices a note starts, of each voice's left and right mix gains summed,
    /// before its channel's volume and its envelope: the gain of its velocity and attenuation,
    /// spread by its pan. 0 when the note starts no voice.
    /// </summary>
    public static float MixGain(Preset? preset, int key, int velocity)
    {
        var sum = 0f;
        var voices = 0;
        foreach (var region in preset?.Regions ?? [])
        {
            if (!InRange(region.KeyRangeStart, region.KeyRangeEnd, key) || !InRange(region.VelocityRangeStart, region.VelocityRangeEnd, velocity))
            {
                continue;
            }

            foreach (var inner in region.Instrument.Regions)
            {
                if (!InRange(inner.KeyRangeStart, inner.KeyRangeEnd, key) || !InRange(inner.VelocityRangeStart, inner.VelocityRangeEnd, velocity))
                {
                    continue;
                }

                var decibels = (40f * MathF.Log10(velocity / 127f)) - (0.4f * (region.InitialAttenuation + inner.InitialAttenuation)) - (0.5f * (region.InitialFilterQ + inner.InitialFilterQ));
                var angle = MathF.PI / 200f * (Math.Clamp(region.Pan + inner.Pan, -50f, 50f) + 50f);
                sum += MathF.Pow(10f, decibels / 20f) * (MathF.Cos(angle) + MathF.Sin(angle));
                voices++;
            }
        }

        return voices == 0 ? 0f : sum / voices;
    }

    /// <summary>What a preset adds to its channel's reverb and chorus sends, as fractions (the mean over its sounds).</summary>
    public static (float Reverb, float Chorus) Sends(Preset? preset)
    {
        var pairs = (preset?.Regions ?? []).SelectMany(r => r.Instrument.Regions.Select(i => (Reverb: r.ReverbEffectsSend + i.ReverbEffectsSend, Chorus: r.ChorusEffectsSend + i.ChorusEffectsSend))).ToList();
        return pairs.Count == 0 ? (0f, 0f) : (0.01f * pairs.Average(p => p.Reverb), 0.01f * pairs.Average(p => p.Chorus));
    }

    private static bool InRange(int start, int end, int value) => start <= value && value <= end;
}
