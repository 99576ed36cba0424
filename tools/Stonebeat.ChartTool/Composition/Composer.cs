using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.ChartTool.Composition.Theory;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition;

/// <summary>
/// Composes a track from its request and seed: plans the form and chords, writes the lead (whose onsets
/// are the chart), marks the chart, checks the chart's promises, then arranges drums, bass and layers.
/// A draw that breaks a promise is thrown away and the next draw of the same seed is tried; a chart
/// that aims at a difficulty figure keeps drawing, its density scaled by how far the last draw missed,
/// until one lands close to the figure (or the nearest of all is kept). The result stays a pure
/// function of the request and the seed.
/// </summary>
public static class Composer
{
    private const int Attempts = 60;
    private const double TailSeconds = 3.0;

    /// <summary>How near its figure a chart must land to end the search.</summary>
    public const double FigureTolerance = 0.015;

    /// <summary>The lead of a theme without a chart: relaxed, no marks.</summary>
    private static readonly Difficulty ThemeLead = Difficulty.ForStage(6) with { Breaks = 0, Corners = 0, Elevations = 0, Figure = null };

    private static readonly Difficulty BeatLead = Difficulty.ForTutorial(0);

    public static ComposedTrack Compose(TrackRequest request, ulong seed)
    {
        var problems = new List<string>();
        Draft? best = null;
        var scale = 1.0;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new SeededRandom(seed).Fork($"attempt {attempt}");
            var draft = Draw(request, random, attempt, scale, problems);
            if (draft is null)
            {
                continue;
            }

            if (request.Difficulty?.Figure is not { } target)
            {
                return Finish(draft);
            }

            var figure = draft.Figure.Value;
            if (best is null || Math.Abs(Math.Log(figure / target)) < Math.Abs(Math.Log(best.Figure.Value / target)))
            {
                best = draft;
            }

            if (Math.Abs((figure / target) - 1) <= FigureTolerance)
            {
                break;
            }

            scale = Math.Clamp(scale * Math.Pow(target / figure, 0.8), 0.3, 3);
        }

        return best is not null
            ? Finish(best)
            : throw new InvalidOperationException($"{request.Track}: no draw of seed {seed} keeps the chart's promises: {string.Join("; ", problems.Distinct())}");
    }

    private static Draft? Draw(TrackRequest request, SeededRandom random, int attempt, double scale, List<string> problems)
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

        var difficulty = (request.Difficulty ?? (request.Track.Kind == Commands.TrackKind.Latency ? BeatLead : ThemeLead)).Scaled(scale);
        var lead = new LeadLineWriter(plan, difficulty, random.Fork("lead")).Write(silentIntro: !request.Loops);
        MelodyRealizer.Realize(lead, plan);

        var chartNotes = new List<ChartNote>();
        if (request.Difficulty is not null)
        {
            ChartMarker.Mark(lead, plan, difficulty, random.Fork("marks"));
            chartNotes = lead.Select(n => new ChartNote(n.Tick, n.Mark)).ToList();
            var found = ChartRules.Problems(chartNotes, plan.BeatsPerBar, style.Swing, difficulty.Breaks > 0, difficulty.ShortestGap);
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

        return new Draft(request, plan, lead, chartNotes, DifficultyFigure.Of(chartNotes, plan.MicrosecondsPerQuarter), random, attempt);
    }

    private static ComposedTrack Finish(Draft draft)
    {
        var plan = draft.Plan;
        var arrangement = StandardMidiFile.Write(plan.MicrosecondsPerQuarter, plan.BeatsPerBar, Parts(plan, draft.Lead, draft.Request.Trim, charted: draft.Request.Difficulty is not null, draft.Random.Fork("parts")), plan.EndTick);
        var chart = draft.Request.Difficulty is null ? null : ChartFileWriter.Write(draft.ChartNotes, plan.MicrosecondsPerQuarter, plan.BeatsPerBar);
        return new ComposedTrack(draft.Request, plan, arrangement, chart, draft.ChartNotes, draft.Attempt);
    }

    /// <summary>The parts of the song; under a <paramref name="charted"/> lead, the part the player follows, the drums play softer on its notes.</summary>
    private static List<MidiTrackBuilder> Parts(SongPlan plan, List<LeadNote> lead, Trim trims, bool charted, SeededRandom random)
    {
        var style = plan.Style;
        var band = trims.Master + trims.Band;
        var parts = new List<MidiTrackBuilder>();

        var leadTrack = NewTrack("Lead", 0, style.Lead.Program, ProgramLoudness.LeadVolume(style.Lead.Program, style.Lead.Level + trims.Master), 64);
        LeadPartWriter.Write(plan, lead, leadTrack, random.Fork("lead"));
        parts.Add(leadTrack);

        var bass = NewTrack("Bass", 1, style.BassProgram, ProgramLoudness.Volume(style.BassProgram, style.BassFloor + 9, style.BassLevel + band), 64);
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
            var track = NewTrack(layer.Name, channel, layer.Program, ProgramLoudness.Volume(layer.Program, layer.Floor + 6, layer.Level + band), layer.Pan);
            LayerWriter.Write(plan, layer, track);
            parts.Add(track);
            channel = channel == 8 ? 10 : channel + 1;
        }

        var drums = DrumWriter.NewTrack(style, band);
        DrumWriter.Write(plan, drums, charted ? lead.Select(n => n.Tick).ToList() : [], random.Fork("drums"));
        parts.Add(drums);
        return parts;
    }

    /// <summary>The room the band plays in (reverb send).</summary>
    private const int BandReverb = 40;

    /// <summary>The lead stands a little drier than the band, so the room never blurs an attack the player follows.</summary>
    private const int LeadReverb = 28;

    private static MidiTrackBuilder NewTrack(string name, int channel, int program, int volume, int pan)
    {
        var track = new MidiTrackBuilder(name, channel);
        track.Program(0, program);
        track.Controller(0, 7, volume);
        track.Controller(0, 10, pan);
        track.Controller(0, 91, channel == 0 ? LeadReverb : BandReverb);
        return track;
    }

    /// <summary>A draw that kept its promises: everything but the arrangement, which only the chosen draw is given.</summary>
    private sealed record Draft(TrackRequest Request, SongPlan Plan, List<LeadNote> Lead, List<ChartNote> ChartNotes, DifficultyFigure Figure, SeededRandom Random, int Attempt);
}
