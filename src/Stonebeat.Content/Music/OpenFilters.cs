namespace Stonebeat.Content.Music;

/// <summary>
/// Takes the low-pass filter out of the zones that leave it fully open. A cutoff of 13500 cents
/// (about 20 kHz) or more changes nothing a listener hears, but at 48 kHz it lies below the
/// synthesizer's limit, so the synthesizer would still run the filter on every such voice — more than
/// half of its time in the densest songs. Those zones get a cutoff 400 cents higher, above that limit,
/// so the filter is skipped. A zone is changed only when every preset that plays it leaves the
/// filter open and unmodulated; filters that shape the sound stay as they are.
/// </summary>
internal static class OpenFilters
{
    public const ushort CutoffOperator = 8;
    public const ushort LfoToCutoffOperator = 10;
    public const ushort EnvelopeToCutoffOperator = 11;

    /// <summary>The SF2 default cutoff: the filter fully open.</summary>
    public const int OpenCents = 13500;

    /// <summary>How far open cutoffs are raised: 20 kHz becomes 25 kHz, above 0.499 × 48 kHz.</summary>
    public const int RaiseCents = 400;

    /// <summary>Changes <paramref name="font"/>'s instrument zones in place; returns how many were opened.</summary>
    public static int Apply(SoundFontFile font)
    {
        var users = PresetUses(font);
        var opening = new Dictionary<int, int>();
        var zones = Zones(font.Instruments, font.InstrumentBags, font.InstrumentGenerators, ZoneGenerator.SampleOperator);
        for (var instrument = 0; instrument < zones.Count; instrument++)
        {
            var (global, local) = zones[instrument];
            foreach (var zone in local.Where(z => Opens(instrument, z, global, users, font)))
            {
                opening[zone.Bag] = Value(font, zone, global, CutoffOperator, OpenCents) + RaiseCents;
            }
        }

        if (opening.Count == 0 || font.InstrumentBags.Count == 0)
        {
            return 0;
        }

        var old = font.InstrumentGenerators.ToList();
        var bags = font.InstrumentBags;
        font.InstrumentGenerators.Clear();
        for (var b = 0; b < bags.Count; b++)
        {
            var from = Math.Min(bags[b].GeneratorIndex, old.Count);
            var to = b + 1 < bags.Count ? Math.Min(bags[b + 1].GeneratorIndex, old.Count) : old.Count;
            bags[b] = bags[b] with { GeneratorIndex = checked((ushort)font.InstrumentGenerators.Count) };
            var own = old.GetRange(from, Math.Max(0, to - from));
            if (opening.TryGetValue(b, out var cents))
            {
                var raised = new ZoneGenerator(CutoffOperator, unchecked((ushort)(short)cents));
                var at = own.FindIndex(x => x.Operator == CutoffOperator);
                if (at >= 0)
                {
                    own[at] = raised;
                }
                else
                {
                    // The sample generator stays last, as the format asks.
                    own.Insert(own.Count - 1, raised);
                }
            }

            font.InstrumentGenerators.AddRange(own);
        }

        return opening.Count;
    }

    private readonly record struct Zone(int Bag, int From, int To);

    private static bool Opens(int instrument, Zone zone, Zone? global, Dictionary<int, List<(int Cutoff, int Lfo, int Envelope)>> users, SoundFontFile font)
    {
        if (!users.TryGetValue(instrument, out var offsets))
        {
            return false;
        }

        var cutoff = Value(font, zone, global, CutoffOperator, OpenCents);
        var lfo = Value(font, zone, global, LfoToCutoffOperator, 0);
        var envelope = Value(font, zone, global, EnvelopeToCutoffOperator, 0);
        return offsets.All(o => cutoff + o.Cutoff >= OpenCents && lfo + o.Lfo == 0 && envelope + o.Envelope == 0);
    }

    /// <summary>A zone's generator value: its own, else its instrument's global zone's, else the default.</summary>
    private static int Value(SoundFontFile font, Zone zone, Zone? global, ushort op, int fallback) =>
        Find(font.InstrumentGenerators, zone, op) ?? (global is { } g ? Find(font.InstrumentGenerators, g, op) : null) ?? fallback;

    private static int? Find(List<ZoneGenerator> generators, Zone zone, ushort op)
    {
        for (var i = zone.From; i < zone.To; i++)
        {
            if (generators[i].Operator == op)
            {
                return (short)generators[i].Amount;
            }
        }

        return null;
    }

    /// <summary>For each instrument, the cutoff offsets of every preset zone that plays it.</summary>
    private static Dictionary<int, List<(int Cutoff, int Lfo, int Envelope)>> PresetUses(SoundFontFile font)
    {
        var uses = new Dictionary<int, List<(int, int, int)>>();
        var generators = font.PresetGenerators;
        foreach (var (global, local) in Zones(font.Presets, font.PresetBags, generators, ZoneGenerator.InstrumentOperator))
        {
            foreach (var zone in local)
            {
                int Offset(ushort op) => Find(generators, zone, op) ?? (global is { } g ? Find(generators, g, op) : null) ?? 0;
                var instrument = generators[zone.To - 1].Amount;
                if (!uses.TryGetValue(instrument, out var list))
                {
                    uses[instrument] = list = [];
                }

                list.Add((Offset(CutoffOperator), Offset(LfoToCutoffOperator), Offset(EnvelopeToCutoffOperator)));
            }
        }

        return uses;
    }

    /// <summary>Each header's zones (leaving out the terminal header): its global zone, if any, and the zones ending in <paramref name="terminalOperator"/>.</summary>
    private static List<(Zone? Global, List<Zone> Local)> Zones<THeader>(List<THeader> headers, List<ZoneBag> bags, List<ZoneGenerator> generators, ushort terminalOperator)
    {
        var bagIndex = headers.Select(h => (int)(h switch
        {
            PresetHeader p => p.BagIndex,
            InstrumentHeader i => i.BagIndex,
            _ => 0,
        })).ToList();
        var result = new List<(Zone?, List<Zone>)>();
        for (var h = 0; h + 1 < headers.Count; h++)
        {
            Zone? global = null;
            var local = new List<Zone>();
            for (var b = bagIndex[h]; b < bagIndex[h + 1] && b + 1 < bags.Count; b++)
            {
                var zone = new Zone(b, bags[b].GeneratorIndex, Math.Min(bags[b + 1].GeneratorIndex, generators.Count));
                var ends = zone.To > zone.From && generators[zone.To - 1].Operator == terminalOperator;
                if (ends)
                {
                    local.Add(zone);
                }
                else if (b == bagIndex[h])
                {
                    global = zone;
                }
            }

            result.Add((global, local));
        }

        return result;
    }
}
