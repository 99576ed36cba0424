using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Writes the lead's rhythm and contour. Each section kind gets a two-bar motif drawn from the rhythm
/// cells the difficulty allows, chosen to come near the target density; a phrase states it, varies its
/// tail, states it again and ends on a long note with pickups into the next phrase. Breaks open with one
/// long note and then rest; the outro holds the last note. No two notes that are not a double note come
/// closer than the difficulty's shortest gap, across cells and phrases too.
/// </summary>
public sealed class LeadLineWriter
{
    /// <summary>A motif and each statement of it span two bars.</summary>
    private const int MotifBars = 2;

    /// <summary>The beats at the end of a motif that a variation draws again.</summary>
    private const int VariedBeats = 2;

    /// <summary>A gap across two cells, or into the next unit, stays below a freeze: freezes are placed on purpose.</summary>
    private const int MaxJoin = Ticks.Freeze;

    /// <summary>Rhythms drawn for a motif; the one nearest the target density and short-gap share is kept.</summary>
    private const int MotifDraws = 32;

    /// <summary>How much more a motif's short-gap share counts than its density when drawing.</summary>
    private const double ShortShareWeight = 1.5;

    /// <summary>The random share of a draw's score, so that equal draws do not always resolve the same way.</summary>
    private const double ScoreJitter = 0.05;

    /// <summary>The score a swing motif takes for fewer than <see cref="SwungOffbeatsNeeded"/> swung offbeats: never chosen if any draw has them.</summary>
    private const double UnswungPenalty = 10;

    /// <summary>Swung offbeat eighths a swing motif needs to be heard as swung.</summary>
    private const int SwungOffbeatsNeeded = 2;

    /// <summary>Notes per beat: choruses busier than verses, bridges between.</summary>
    private const double ChorusDensity = 1.14;

    private const double BridgeDensity = 1.0;

    private const double VerseDensity = 0.92;

    /// <summary>Aims a little above the difficulty's notes per minute, which the phrase ends and breaks thin out.</summary>
    private const double DensityAim = 1.06;

    /// <summary>The sparsest and the busiest a motif may aim, in notes per beat.</summary>
    private const double SparsestDensity = 0.5;

    private const double BusiestDensity = 2.6;

    /// <summary>Triplets come more readily in a swing style.</summary>
    private const double SwingTripletBonus = 0.3;

    /// <summary>An offbeat cell's weight, before the style's syncopation is added.</summary>
    private const double OffbeatWeight = 0.35;

    /// <summary>The chance an answering contour steps up rather than down.</summary>
    private const double AnswerRises = 0.35;

    /// <summary>Lowest and highest contour step from the motif's first note, in scale steps.</summary>
    private const int LowestStep = -5;

    private const int HighestStep = 7;

    /// <summary>Weights of contour steps of 0, 1, 2, 3 and 4 scale steps: mostly stepwise, seldom a leap.</summary>
    private static readonly double[] StepSizeWeights = [0.12, 0.45, 0.28, 0.1, 0.05];

    private readonly SongPlan plan;
    private readonly Difficulty difficulty;
    private readonly SeededRandom random;
    private readonly double bpm;
    private readonly int shortest;
    private readonly Dictionary<SectionKind, Motif> motifs = [];
    private int motifCount;

    public LeadLineWriter(SongPlan plan, Difficulty difficulty, SeededRandom random)
    {
        this.plan = plan;
        this.difficulty = difficulty;
        this.random = random;
        bpm = 60_000_000.0 / plan.MicrosecondsPerQuarter;
        shortest = difficulty.ShortestGap;
    }

    private int BeatsPerBar => plan.BeatsPerBar;

    private IReadOnlyList<RhythmCell> Cells => plan.Style.Swing ? RhythmCell.Swung : RhythmCell.Straight;

    public List<LeadNote> Write(bool silentIntro)
    {
        var notes = new List<LeadNote>();
        var firstBody = true;
        foreach (var section in plan.Sections)
        {
            var start = section.StartBar * plan.BarTicks;
            switch (section.Kind)
            {
                case SectionKind.Intro when silentIntro:
                    break;
                case SectionKind.Break or SectionKind.Outro:
                    notes.Add(new LeadNote { Tick = start, Landing = true, Accent = true, Motif = motifCount++ });
                    break;
                default:
                    WritePhrase(notes, section, start, allowTriplets: plan.Style.Swing || !firstBody);
                    firstBody = false;
                    break;
            }
        }

        AddDoubleNotes(notes);
        return notes;
    }

    private void WritePhrase(List<LeadNote> notes, Section section, long start, bool allowTriplets)
    {
        var unitBeats = MotifBars * BeatsPerBar;
        var key = section.Kind == SectionKind.Loop ? SectionKind.Chorus : section.Kind;
        if (!motifs.TryGetValue(key, out var motif) || (!allowTriplets && motif.HasTriplets))
        {
            motif = NewMotif(unitBeats, Density(section.Kind), allowTriplets, requireSwing: plan.Style.Swing);
            motifs[key] = motif;
        }

        var units = section.Bars / MotifBars;
        for (var u = 0; u < units; u++)
        {
            var unitStart = start + (u * unitBeats * Ticks.Quarter);
            var id = motifCount++;
            var last = u == units - 1;
            var line = u switch
            {
                _ when last => Cadence(motif, allowTriplets),
                1 => Vary(motif, allowTriplets),
                _ => motif.Line,
            };
            foreach (var (offset, step, landing) in line)
            {
                notes.Add(new LeadNote
                {
                    Tick = unitStart + offset,
                    Step = step,
                    Motif = id,
                    Landing = landing,
                    Accent = offset == 0,
                });
            }
        }
    }

    /// <summary>Notes per beat this section aims at: choruses busier than verses.</summary>
    private double Density(SectionKind kind)
    {
        if (difficulty.OnBeatOnly)
        {
            return 1;
        }

        var factor = kind switch
        {
            SectionKind.Chorus => ChorusDensity,
            SectionKind.Bridge => BridgeDensity,
            _ => VerseDensity,
        };
        return Math.Clamp(difficulty.NotesPerMinute / bpm * factor * DensityAim, SparsestDensity, BusiestDensity);
    }

    private Motif NewMotif(int beats, double target, bool allowTriplets, bool requireSwing)
    {
        List<int>? best = null;
        var bestScore = double.MaxValue;
        for (var attempt = 0; attempt < MotifDraws; attempt++)
        {
            var onsets = FillBeats(beats, mustStartOnBeat: true, allowTriplets);
            var gaps = onsets.Zip(onsets.Skip(1).Append(onsets[0] + (beats * Ticks.Quarter)), (a, b) => b - a).ToList();
            var shortShare = (double)gaps.Count(g => g < Ticks.Eighth) / gaps.Count;
            var score = (Math.Abs(((double)onsets.Count / beats) - target) / target) + (ShortShareWeight * Math.Abs(shortShare - difficulty.ShortGaps)) + (random.NextDouble() * ScoreJitter);
            if (requireSwing && onsets.Count(o => o % Ticks.Quarter == Ticks.TripletQuarter) < SwungOffbeatsNeeded)
            {
                score += UnswungPenalty;
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = onsets;
            }
        }

        var line = Contour(best!, 0, arch: true);
        return new Motif(line, !plan.Style.Swing && best!.Any(o => o % Ticks.Quarter is Ticks.TripletEighth or Ticks.TripletQuarter));
    }

    /// <summary>The motif with its last beats drawn again, its contour answering downwards.</summary>
    private List<(long, int, bool)> Vary(Motif motif, bool allowTriplets)
    {
        var unitBeats = MotifBars * BeatsPerBar;
        var keepBeats = unitBeats - VariedBeats;
        var kept = motif.Line.Where(n => n.Offset < keepBeats * Ticks.Quarter).ToList();
        var gapBefore = kept.Count > 0 ? (int)((keepBeats * Ticks.Quarter) - kept[^1].Offset) : 0;
        var tail = FillBeats(VariedBeats, mustStartOnBeat: false, allowTriplets, gapBefore).Select(o => o + (keepBeats * Ticks.Quarter)).ToList();
        var lastStep = kept.Count > 0 ? kept[^1].Step : 0;
        kept.AddRange(Contour(tail, lastStep, arch: false));
        return kept;
    }

    /// <summary>
    /// The motif's first bar (drawn anew when its last note would crowd the landing or leave a freeze
    /// before it), then a long landing note and a pickup into what follows.
    /// </summary>
    private List<(long, int, bool)> Cadence(Motif motif, bool allowTriplets)
    {
        var barTicks = BeatsPerBar * Ticks.Quarter;
        var line = motif.Line.Where(n => n.Offset < barTicks).ToList();
        var toLanding = line.Count > 0 ? barTicks - line[^1].Offset : barTicks;
        if (line.Count == 0 || toLanding < shortest || toLanding >= MaxJoin)
        {
            line = Contour(FillBeats(BeatsPerBar, mustStartOnBeat: true, allowTriplets), 0, arch: true);
        }

        line.Add((barTicks, 0, true));
        if (difficulty.OnBeatOnly)
        {
            for (var b = 1; b < BeatsPerBar; b++)
            {
                line.Add((barTicks + (b * Ticks.Quarter), -b, false));
            }

            return line;
        }

        var pickupBeats = BeatsPerBar - 2;
        line.Add((barTicks + Ticks.DottedQuarter, 1, false));
        var pickups = FillBeats(pickupBeats, mustStartOnBeat: false, allowTriplets, tailBefore: Ticks.Eighth).Select(o => o + barTicks + Ticks.Half).ToList();
        line.AddRange(Contour(pickups, 1, arch: false));
        return line;
    }

    /// <summary>
    /// Onsets for <paramref name="beats"/> beats from the rhythm cells, each cell keeping the shortest
    /// gap inside itself, across its join with what came before (<paramref name="tailBefore"/> ticks
    /// before the first beat, 0 when the block opens a unit) and before whatever follows the block. A
    /// beat no cell fits stays silent.
    /// </summary>
    private List<int> FillBeats(int beats, bool mustStartOnBeat, bool allowTriplets, int tailBefore = 0)
    {
        var onsets = new List<int>();
        var beat = 0;
        var tail = tailBefore;
        while (beat < beats)
        {
            var remaining = beats - beat;
            var first = beat == 0 && mustStartOnBeat;
            var joined = tail > 0;
            var weights = Cells.Select(c => Fits(c, remaining, tail, joined) ? Weight(c, remaining, first, allowTriplets) : 0).ToList();
            if (weights.All(w => w <= 0))
            {
                beat++;
                tail += Ticks.Quarter;
                continue;
            }

            var cell = Cells[random.PickWeighted(weights)];
            onsets.AddRange(cell.Onsets.Select(o => (beat * Ticks.Quarter) + o));
            beat += cell.Beats;
            tail = cell.Tail;
        }

        return onsets;
    }

    /// <summary>Whether a cell keeps the shortest gap inside, across its join, and (as the block's last cell) before what follows.</summary>
    private bool Fits(RhythmCell cell, int remainingBeats, int tail, bool joined)
    {
        var join = tail + cell.Head;
        return cell.ShortestInside >= shortest
            && (!joined || (join >= shortest && join < MaxJoin))
            && (cell.Beats < remainingBeats || cell.Tail >= shortest);
    }

    private double Weight(RhythmCell cell, int remainingBeats, bool mustStartOnBeat, bool allowTriplets)
    {
        if (cell.Beats > remainingBeats || (mustStartOnBeat && cell.Offbeat))
        {
            return 0;
        }

        if (difficulty.OnBeatOnly)
        {
            return cell.Onsets.All(o => o % Ticks.Quarter == 0) && cell.Family == RhythmFamily.Quarters ? 1 : 0;
        }

        var weight = cell.Family switch
        {
            RhythmFamily.Quarters => 1.0,
            RhythmFamily.Eighths => difficulty.Eighths,
            RhythmFamily.Sixteenths => difficulty.Sixteenths,
            RhythmFamily.Dotted => difficulty.Dotted,
            RhythmFamily.Triplets => allowTriplets && difficulty.Triplets > 0 ? difficulty.Triplets + (plan.Style.Swing ? SwingTripletBonus : 0) : 0,
            _ => difficulty.Runs,
        };
        if (plan.Style.Swing && cell.Family == RhythmFamily.Sixteenths)
        {
            weight = difficulty.Sixteenths + difficulty.Dotted;
        }

        if (cell.Offbeat)
        {
            weight *= OffbeatWeight + plan.Style.Syncopation;
        }

        return weight;
    }

    /// <summary>A walk in scale steps: rising then falling for an arch, drifting down for an answer.</summary>
    private List<(long Offset, int Step, bool Landing)> Contour(List<int> onsets, int startStep, bool arch)
    {
        var line = new List<(long, int, bool)>();
        var step = startStep;
        for (var i = 0; i < onsets.Count; i++)
        {
            if (i > 0 || !arch)
            {
                var rising = arch ? i < onsets.Count / 2 : random.Chance(AnswerRises);
                var size = random.PickWeighted(StepSizeWeights);
                var delta = size == 0 ? 0 : (rising ? size : -size);
                step = Math.Clamp(step + delta, LowestStep, HighestStep);
            }

            line.Add((onsets[i], step, false));
        }

        return line;
    }

    /// <summary>
    /// Quick grace notes just before some main notes, one per motif at most, where the gap before the
    /// main note leaves the shortest gap (and a dotted eighth at least) before the grace note.
    /// </summary>
    private void AddDoubleNotes(List<LeadNote> notes)
    {
        if (difficulty.DoubleNotes <= 0)
        {
            return;
        }

        var grace = difficulty.GraceTicks;
        var before = Math.Max(Ticks.DottedEighth, shortest + grace);
        var after = Math.Max(Ticks.Eighth, shortest);
        var graces = new List<LeadNote>();
        foreach (var group in notes.Where(n => !n.Landing).GroupBy(n => n.Motif))
        {
            if (!random.Chance(difficulty.DoubleNotes))
            {
                continue;
            }

            var candidates = group.Where(n =>
            {
                var i = notes.IndexOf(n);
                return i > 0 && n.Tick - notes[i - 1].Tick >= before && i + 1 < notes.Count && notes[i + 1].Tick - n.Tick >= after;
            }).ToList();
            if (candidates.Count > 0)
            {
                var main = random.Pick(candidates);
                graces.Add(new LeadNote { Tick = main.Tick - grace, Step = main.Step - 1, Motif = main.Motif, Grace = true });
            }
        }

        notes.AddRange(graces);
        notes.Sort((a, b) => a.Tick.CompareTo(b.Tick));
    }

    private sealed record Motif(List<(long Offset, int Step, bool Landing)> Line, bool HasTriplets);
}
