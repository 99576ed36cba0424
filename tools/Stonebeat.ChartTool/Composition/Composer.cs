using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.ChartTool.Composition.Theory;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition;

/// <summary>
/// Composes a track from its request and seed: plans the form and chords, writes the lead (whose onsets
/// are the chart), marks the chart, arranges drums, bass and layers, and checks the chart's promises.
/// A draw that breaks one is thrown away and the next draw of the same seed is tried, so the result
/// stays a pure function of the seed.
/// </summary>
public static class Composer
{
    private const int Attempts = 40;
    private const double TailSeconds = 3.0;

    /// <summary>The lead of a theme without a chart: relaxed, no marks.</summary>
    private static readonly Difficulty ThemeLead = Difficulty.ForStage(6) with { Breaks = 0, Corners = 0, Elevations = 0 };

    private static readonly Difficulty BeatLead = Difficulty.ForTutorial(0);

    public static ComposedTrack Compose(TrackRequest request, ulong seed)
    {
        var problems = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new SeededRandom(seed).Fork($"attempt {attempt}");
            var composed = Draw(request, random, attempt, problems);
            if (composed is not null)
            {
                return composed;
            }
        }

        throw new InvalidOperationException($"{request.Track}: no draw of seed {seed} keeps the chart's promises: {string.Join("; ", problems.Distinct())}");
    }

    private static ComposedTrack? Draw(TrackRequest request, SeededRandom random, int attempt, List<string> problems)
    {
        var style = request.Style;
        var key = new Key(random.Pick(style.Tonics), random.Pick(style.Modes));
        var barSeconds = request.MicrosecondsPerQuarter / 1e6 * request.BeatsPerBar;
        var sections = request.Loops
            ? FormPlanner.Loop(request.LoopPhrases)
            : FormPlanner.Song(barSeconds, request.TargetSeconds, request.Difficulty?.Breaks ?? 0, request.Difficulty?.PhraseBars ?? 8, TailSeconds, random.Fork("form"));
        var barTicks = (long)Ticks.Quarter * request.BeatsPerBar;
        var plan = new SongPlan
        {
            Title = request.Title,
            Style = style,
            MicrosecondsPerQuarter = request.MicrosecondsPerQuarter,
            BeatsPerBar = request.BeatsPerBar,
            Key = key,
            Sections = sections,
            Harmony = HarmonyBuilder.Build(sections, style, key, barTicks, request.Loops, random.Fork("harmony")),
            Loops = request.Loops,
        };

        var difficulty = request.Difficulty ?? (request.Track.Kind == Commands.TrackKind.Latency ? BeatLead : ThemeLead);
        var lead = new LeadLineWriter(plan, difficulty, random.Fork("lead")).Write(silentIntro: !request.Loops);
        MelodyRealizer.Realize(lead, plan);

        var chartNotes = new List<ChartNote>();
        if (request.Difficulty is { } charted)
        {
            ChartMarker.Mark(lead, plan, charted, random.Fork("marks"));
            chartNotes = lead.Select(n => new ChartNote(n.Tick, n.Mark)).ToList();
            var found = ChartRules.Problems(chartNotes, plan.BeatsPerBar, style.Swing, charted.Breaks > 0);
            var tail = (plan.EndTick - chartNotes[^1].Tick) * plan.SecondsPerTick;
            if (tail < 2.0)
            {
                found.Add($"only {tail:0.00} s of music after the last note");
            }

            if (found.Count > 0)
            {
                problems.AddRange(found);
                return null;
            }
        }

        var length = plan.EndTick * plan.SecondsPerTick;
        var (min, max) = request.LengthRange;
        if (length < min || length > max)
        {
            problems.Add($"{length:0.0} s is outside {min}..{max} s");
            return null;
        }

        var arrangement = StandardMidiFile.Write(plan.MicrosecondsPerQuarter, plan.BeatsPerBar, Parts(plan, lead, random.Fork("parts")), plan.EndTick);
        var chart = request.Difficulty is null ? null : ChartFileWriter.Write(chartNotes, plan.MicrosecondsPerQuarter, plan.BeatsPerBar);
        return new ComposedTrack(request, plan, arrangement, chart, chartNotes, attempt);
    }

    private static List<MidiTrackBuilder> Parts(SongPlan plan, List<LeadNote> lead, SeededRandom random)
    {
        var style = plan.Style;
        var parts = new List<MidiTrackBuilder>();

        var leadTrack = NewTrack(style, "Lead", 0, style.Lead.Program, style.Lead.Volume, 64);
        LeadPartWriter.Write(plan, lead, leadTrack, random.Fork("lead"));
        parts.Add(leadTrack);

        var bass = NewTrack(style, "Bass", 1, style.BassProgram, 92, 64);
        if (style.WalkingBass)
        {
            WalkingBassWriter.Write(plan, bass, random.Fork("bass"));
        }
        else if (style.BassLines is { } lines)
        {
            LayerWriter.Write(plan, new Layer("Bass", style.BassProgram, LayerKind.Line, style.BassFloor, 1, style.BassVelocity, lines, Legato: 0.92), bass);
        }

        parts.Add(bass);

        var channel = 2;
        foreach (var layer in style.Layers)
        {
            var track = NewTrack(style, layer.Name, channel, layer.Program, layer.Volume, layer.Pan);
            LayerWriter.Write(plan, layer, track);
            parts.Add(track);
            channel = channel == 8 ? 10 : channel + 1;
        }

        var drums = DrumWriter.NewTrack(style);
        DrumWriter.Write(plan, drums, random.Fork("drums"));
        parts.Add(drums);
        return parts;
    }

    /// <summary>Everything but the lead sits a little lower, so the part the player follows stands out.</summary>
    private const double Accompaniment = 0.85;

    private static MidiTrackBuilder NewTrack(StyleSheet style, string name, int channel, int program, int volume, int pan)
    {
        volume = channel == 0 ? volume : (int)Math.Round(volume * Accompaniment);
        var track = new MidiTrackBuilder(name, channel);
        track.Program(0, program);
        track.Controller(0, 7, ProgramLoudness.Volume(program, volume, style.Gain));
        track.Controller(0, 10, pan);
        track.Controller(0, 91, 40);
        return track;
    }
}
