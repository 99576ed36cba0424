using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Writes the lead's rhythm and contour. Each section kind gets a two-bar motif drawn from the rhythm
/// cells the difficulty allows, chosen to come near the target density; a phrase states it, varies its
/// tail, states it again and ends on a long note with pickups into the next phrase. Breaks open with one
/// long note and then rest; the outro holds the last note.
/// </summary>
public sealed class LeadLineWriter
{
    private const int Beat = 960;
    private const int GraceTicks = 120;

    /// <summary>The longest gap across two cells, or into the next unit; one sixteenth short of a freeze.</summary>
    private const int MaxJoin = 1440 + 240;

    private readonly SongPlan plan;
    private readonly Difficulty difficulty;
    private readonly SeededRandom random;
    private readonly double bpm;
    private readonly Dictionary<SectionKind, Motif> motifs = [];
    private int motifCount;

    public LeadLineWriter(SongPlan plan, Difficulty difficulty, SeededRandom random)
    {
        this.plan = plan;
        this.difficulty = difficulty;
        this.random = random;
        bpm = 60_000_000.0 / plan.MicrosecondsPerQuarter;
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
        var unitBeats = 2 * BeatsPerBar;
        var key = section.Kind == SectionKind.Loop ? SectionKind.Chorus : section.Kind;
        if (!motifs.TryGetValue(key, out var motif) || (!allowTriplets && motif.HasTriplets))
        {
            motif = NewMotif(unitBeats, Density(section.Kind), allowTriplets, requireSwing: plan.Style.Swing);
            motifs[key] = motif;
        }

        var units = section.Bars / 2;
        for (var u = 0; u < units; u++)
        {
            var unitStart = start + (u * unitBeats * Beat);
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
            SectionKind.Chorus => 1.14,
            SectionKind.Bridge => 1.0,
            _ => 0.92,
        };
        return Math.Clamp(difficulty.NotesPerMinute / bpm * factor * 1.06, 0.62, 2.6);
    }

    private Motif NewMotif(int beats, double target, bool allowTriplets, bool requireSwing)
    {
        List<int>? best = null;
        var bestScore = double.MaxValue;
        for (var attempt = 0; attempt < 32; attempt++)
        {
            var onsets = FillBeats(beats, mustStartOnBeat: true, allowTriplets);
            var gaps = onsets.Zip(onsets.Skip(1).Append(onsets[0] + (beats * Beat)), (a, b) => b - a).ToList();
            var shortShare = (double)gaps.Count(g => g < 480) / gaps.Count;
            var score = (Math.Abs(((double)onsets.Count / beats) - target) / target) + (1.5 * Math.Abs(shortShare - difficulty.ShortGaps)) + (random.NextDouble() * 0.05);
            if (requireSwing && onsets.Count(o => o % Beat == 640) < 2)
            {
                score += 10;
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = onsets;
            }
        }

        var line = Contour(best!, 0, arch: true);
        return new Motif(line, !plan.Style.Swing && best!.Any(o => o % Beat is 320 or 640));
    }

    /// <summary>The motif with its last beats drawn again, its contour answering downwards.</summary>
    private List<(long, int, bool)> Vary(Motif motif, bool allowTriplets)
    {
        var unitBeats = 2 * BeatsPerBar;
        var keepBeats = unitBeats - 2;
        var kept = motif.Line.Where(n => n.Offset < keepBeats * Beat).ToList();
        var gapBefore = kept.Count > 0 ? (int)((keepBeats * Beat) - kept[^1].Offset) : 0;
        var tail = FillBeats(2, mustStartOnBeat: false, allowTriplets, gapBefore).Select(o => o + (keepBeats * Beat)).ToList();
        var lastStep = kept.Count > 0 ? kept[^1].Step : 0;
        kept.AddRange(Contour(tail, lastStep, arch: false));
        return kept;
    }

    /// <summary>The motif's first bar, then a long landing note and a pickup into what follows.</summary>
    private List<(long, int, bool)> Cadence(Motif motif, bool allowTriplets)
    {
        var barTicks = BeatsPerBar * Beat;
        var line = motif.Line.Where(n => n.Offset < barTicks).ToList();
        line.Add((barTicks, 0, true));
        var pickupBeats = BeatsPerBar - 2;
        if (difficulty.OnBeatOnly)
        {
            for (var b = 1; b < BeatsPerBar; b++)
            {
                line.Add((barTicks + (b * Beat), -b, false));
            }

            return line;
        }

        var pickups = FillBeats(pickupBeats, mustStartOnBeat: false, allowTriplets, tailBefore: 480).Select(o => o + barTicks + (2 * Beat)).ToList();
        line.Add((barTicks + 1440, 1, false));
        line.AddRange(Contour(pickups.Where(o => o > barTicks + 1440).ToList(), 1, arch: false));
        return line;
    }

    private List<int> FillBeats(int beats, bool mustStartOnBeat, bool allowTriplets, int tailBefore = 0)
    {
        var onsets = new List<int>();
        var beat = 0;
        var tail = tailBefore;
        while (beat < beats)
        {
            var remaining = beats - beat;
            var first = beat == 0 && mustStartOnBeat;
            var weights = Cells.Select(c => tail + c.Head >= MaxJoin ? 0 : Weight(c, remaining, first, allowTriplets)).ToList();
            var cell = Cells[random.PickWeighted(weights)];
            onsets.AddRange(cell.Onsets.Select(o => (beat * Beat) + o));
            beat += cell.Beats;
            tail = cell.Tail;
        }

        return onsets;
    }

    private double Weight(RhythmCell cell, int remainingBeats, bool mustStartOnBeat, bool allowTriplets)
    {
        if (cell.Beats > remainingBeats || (mustStartOnBeat && cell.Offbeat))
        {
            return 0;
        }

        if (difficulty.OnBeatOnly)
        {
            return cell.Onsets.All(o => o % Beat == 0) && cell.Family == RhythmFamily.Quarters ? 1 : 0;
        }

        var weight = cell.Family switch
        {
            RhythmFamily.Quarters => 1.0,
            RhythmFamily.Eighths => difficulty.Eighths,
            RhythmFamily.Sixteenths => difficulty.Sixteenths,
            RhythmFamily.Dotted => difficulty.Dotted,
            RhythmFamily.Triplets => allowTriplets && difficulty.Triplets > 0 ? difficulty.Triplets + (plan.Style.Swing ? 0.3 : 0) : 0,
            _ => difficulty.Runs,
        };
        if (plan.Style.Swing && cell.Family == RhythmFamily.Sixteenths)
        {
            weight = difficulty.Sixteenths + difficulty.Dotted;
        }

        if (cell.Offbeat)
        {
            weight *= 0.35 + plan.Style.Syncopation;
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
                var rising = arch ? i < onsets.Count / 2 : random.Chance(0.35);
                var size = random.PickWeighted([0.12, 0.45, 0.28, 0.1, 0.05]);
                var delta = size == 0 ? 0 : (rising ? size : -size);
                step = Math.Clamp(step + delta, -5, 7);
            }

            line.Add((onsets[i], step, false));
        }

        return line;
    }

    /// <summary>Quick grace notes just before some main notes, one per motif at most.</summary>
    private void AddDoubleNotes(List<LeadNote> notes)
    {
        if (difficulty.DoubleNotes <= 0)
        {
            return;
        }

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
                return i > 0 && n.Tick - notes[i - 1].Tick >= 720 && i + 1 < notes.Count && notes[i + 1].Tick - n.Tick >= 480;
            }).ToList();
            if (candidates.Count > 0)
            {
                var main = random.Pick(candidates);
                graces.Add(new LeadNote { Tick = main.Tick - GraceTicks, Step = main.Step - 1, Motif = main.Motif, Grace = true });
            }
        }

        notes.AddRange(graces);
        notes.Sort((a, b) => a.Tick.CompareTo(b.Tick));
    }

    private sealed record Motif(List<(long Offset, int Step, bool Landing)> Line, bool HasTriplets);
}
