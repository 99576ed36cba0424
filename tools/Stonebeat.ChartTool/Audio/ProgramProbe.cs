using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Content.Music;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// How loud a program of the sound font plays: a phrase of 32 eighth notes at 120 beats per minute,
/// velocity 100, full channel volume, cycling through four notes of one register, rendered as the game
/// renders songs. A melodic program is measured in three registers (around E2, G3 and C5) as
/// integrated loudness, and in the high one also as its attack: the energy in 400–6000 Hz over the
/// 40 ms after each note, what the lead's audibility reads. A drum kit plays a plain rock bar.
/// </summary>
public static class ProgramProbe
{
    public static readonly int[][] Registers = [[36, 40, 43, 47], [50, 55, 59, 62], [67, 72, 76, 79]];

    private const int Rate = MusicLibrary.SampleRate;
    private const int Notes = 32;
    private const int MicrosecondsPerQuarter = 500_000;
    private const int Velocity = 100;

    /// <summary>The program's loudness in LUFS in each register, and its attack in the high register in dB.</summary>
    public static (double[] Loudness, double Attack) Melodic(int program)
    {
        var loudness = new double[Registers.Length];
        var attack = 0.0;
        for (var r = 0; r < Registers.Length; r++)
        {
            var keys = Registers[r];
            var track = new MidiTrackBuilder("Probe", 0);
            var ticks = Enumerable.Range(0, Notes).Select(i => Ticks.Quarter + ((long)i * Ticks.Eighth)).ToList();
            track.Program(0, program);
            track.Controller(0, 7, 127);
            track.Controller(0, 91, 40);
            for (var i = 0; i < ticks.Count; i++)
            {
                track.Note(ticks[i], Ticks.Eighth - 50, keys[i % keys.Length], Velocity);
            }

            var data = Render(track, ticks[^1] + Ticks.Half);
            loudness[r] = Phrase(data).Integrated;
            if (r == Registers.Length - 1)
            {
                attack = AttackDecibels(data, ticks);
            }
        }

        return (loudness, attack);
    }

    /// <summary>A drum kit's loudness in LUFS playing eight bars of kick, snare and eighth hats.</summary>
    public static double Kit(int kit)
    {
        var track = new MidiTrackBuilder("Probe", Arrangement.DrumChannel);
        track.Program(0, kit);
        track.Controller(0, 7, 127);
        var end = Ticks.Quarter;
        for (var eighth = 0; eighth < Notes; eighth++)
        {
            var tick = Ticks.Quarter + ((long)eighth * Ticks.Eighth);
            track.Note(tick, Ticks.ThirtySecond, 42, Velocity);
            if (eighth % 4 == 0)
            {
                track.Note(tick, Ticks.ThirtySecond, 36, Velocity);
            }
            else if (eighth % 4 == 2)
            {
                track.Note(tick, Ticks.ThirtySecond, 38, Velocity);
            }

            end = (int)tick;
        }

        return Phrase(Render(track, end + Ticks.Half)).Integrated;
    }

    private static float[] Render(MidiTrackBuilder track, long endTick) =>
        SongRendering.Render("probe", Arrangement.Read(StandardMidiFile.Write(MicrosecondsPerQuarter, 4, [track], endTick)), loop: false).ToFloats();

    /// <summary>The loudness of the phrase itself: the eight seconds after the first beat.</summary>
    private static Loudness Phrase(float[] data)
    {
        var start = Rate / 2 * 2;
        var length = Math.Min(data.Length - start, Rate * 8 * 2);
        return Loudness.Of(data[start..(start + length)], Rate);
    }

    private static double AttackDecibels(float[] data, List<long> ticks)
    {
        var band = BandEnergy.Cumulative(BandEnergy.Of(data, Rate));
        var window = (int)Math.Round(LeadAudibility.WindowSeconds * Rate);
        var mean = ticks.Select(t => (int)Math.Round(t * (MicrosecondsPerQuarter / 1e6) / Ticks.Quarter * Rate))
            .Average(f => BandEnergy.Window(band, f, f + window) / window);
        return 10 * Math.Log10(mean);
    }
}
