/*
 * Builds a smaller SoundFont by walking down from the wanted presets. Keep copies each chosen
 * preset, CopyZones copies its zones, and every link met there goes through MapInstrument or
 * MapSample, which copy the target on first use and return its new index. The lists of the subset
 * grow together during this walk, so indexes are taken from their counts just before appending.
 * Finish must come last, since it resolves sample links and adds the closing records.
 */
using System.Text;
using Stonebeat.Content.Music;

namespace Stonebeat.SoundFontTool;

/// <summary>
/// A SoundFont cut down to some of its presets: the instruments and samples they reach come along
/// (a stereo sample brings its partner), renumbered, and each compressed sample's bytes are copied as
/// they are. Loop points of SF3 samples count from the sample's start, so they stay.
/// </summary>
internal sealed class SoundFontSubset
{
    private readonly SoundFontFile source;
    private readonly SoundFontFile subset = new();
    /// <summary>
    /// Source index to subset index, so an instrument shared by several presets is copied once.
    /// </summary>
    private readonly Dictionary<int, ushort> instruments = [];
    private readonly Dictionary<int, ushort> samples = [];
    private readonly MemoryStream sampleData = new();

    private SoundFontSubset(SoundFontFile source) => this.source = source;

    public static SoundFontFile Keep(SoundFontFile source, IReadOnlySet<(int Bank, int Program)> presets)
    {
        // The copying relies on SF3 layout: sample bounds are used as byte offsets, and loop
        // points stay unchanged.
        if (source.MajorVersion != 3)
        {
            throw new InvalidDataException("the source is not an SF3 SoundFont");
        }

        var cut = new SoundFontSubset(source);
        cut.subset.Info.AddRange(source.Info);
        for (var i = 0; i < source.PresetCount; i++)
        {
            var p = source.Presets[i];
            if (presets.Contains((p.Bank, p.Program)))
            {
                cut.CopyPreset(i);
            }
        }

        return cut.Finish();
    }

    private void CopyPreset(int index)
    {
        var header = source.Presets[index];
        // The bag index is the count before CopyZones appends, so it points at this preset's first
        // zone.
        subset.Presets.Add(header with { BagIndex = (ushort)subset.PresetBags.Count });
        CopyZones(
            header.BagIndex, source.Presets[index + 1].BagIndex, source.PresetBags, source.PresetGenerators, source.PresetModulators,
            subset.PresetBags, subset.PresetGenerators, subset.PresetModulators, ZoneGenerator.InstrumentOperator, MapInstrument);
    }

    private ushort MapInstrument(int index)
    {
        if (instruments.TryGetValue(index, out var mapped))
        {
            return mapped;
        }

        mapped = (ushort)subset.Instruments.Count;
        // The number is reserved before the zones are copied, and the header is added at that same
        // position.
        instruments[index] = mapped;
        var header = source.Instruments[index];
        subset.Instruments.Add(header with { BagIndex = (ushort)subset.InstrumentBags.Count });
        CopyZones(
            header.BagIndex, source.Instruments[index + 1].BagIndex, source.InstrumentBags, source.InstrumentGenerators, source.InstrumentModulators,
            subset.InstrumentBags, subset.InstrumentGenerators, subset.InstrumentModulators, ZoneGenerator.SampleOperator, MapSample);
        return mapped;
    }

    private ushort MapSample(int index)
    {
        if (samples.TryGetValue(index, out var mapped))
        {
            return mapped;
        }

        mapped = (ushort)subset.Samples.Count;
        // Registered before following the link: two stereo halves point at each other, and the
        // second call back must find this entry instead of recursing forever.
        samples[index] = mapped;
        var header = source.Samples[index];
        // Bounds are rebased to the new data: with 1000 bytes already written, a 400-byte sample
        // gets Start 1000 and End 1400.
        var start = (uint)sampleData.Length;
        sampleData.Write(source.SampleData, (int)header.Start, (int)(header.End - header.Start));
        // Link still holds the source index here, as the partner may have no new number yet;
        // Finish translates it.
        subset.Samples.Add(header with { Start = start, End = (uint)sampleData.Length });
        if ((header.Type & 0x06) != 0 && header.Link < source.SampleCount)
        {
            MapSample(header.Link);
        }

        return mapped;
    }

    /// <summary>
    /// Copies the zones from firstBag up to but not including endBag. A zone's end is the start of
    /// the next bag, so bags[b + 1] must exist even for the last zone; the source's terminal bag
    /// provides it.
    /// </summary>
    private static void CopyZones(
        int firstBag, int endBag, List<ZoneBag> bags, List<ZoneGenerator> generators, List<ZoneModulator> modulators,
        List<ZoneBag> newBags, List<ZoneGenerator> newGenerators, List<ZoneModulator> newModulators, ushort linkOperator, Func<int, ushort> map)
    {
        for (var b = firstBag; b < endBag; b++)
        {
            newBags.Add(new ZoneBag((ushort)newGenerators.Count, (ushort)newModulators.Count));
            for (var m = bags[b].ModulatorIndex; m < bags[b + 1].ModulatorIndex; m++)
            {
                newModulators.Add(modulators[m]);
            }

            for (var g = bags[b].GeneratorIndex; g < bags[b + 1].GeneratorIndex; g++)
            {
                var generator = generators[g];
                // Only the linking generator holds an index that needs renumbering; if source
                // instrument 57 became 3, its amount 57 turns into 3. Other amounts are copied
                // unchanged.
                newGenerators.Add(generator.Operator == linkOperator ? generator with { Amount = map(generator.Amount) } : generator);
            }
        }
    }

    private SoundFontFile Finish()
    {
        for (var i = 0; i < subset.Samples.Count; i++)
        {
            var s = subset.Samples[i];
            // Runs once all samples are numbered. Samples without a stereo type bit, or whose
            // partner was not copied, get link 0.
            subset.Samples[i] = s with { Link = samples.TryGetValue(s.Link, out var link) && (s.Type & 0x06) != 0 ? link : (ushort)0 };
        }

        // Terminal records close each list, because a range ends where the next record begins.
        // Each header is added before its terminal bag: after 5 copied bags, EOP gets bag index 5,
        // where that bag then lands.
        subset.Presets.Add(new PresetHeader(Name("EOP"), 0, 0, (ushort)subset.PresetBags.Count, 0, 0, 0));
        subset.PresetBags.Add(new ZoneBag((ushort)subset.PresetGenerators.Count, (ushort)subset.PresetModulators.Count));
        subset.PresetModulators.Add(default);
        subset.PresetGenerators.Add(default);
        subset.Instruments.Add(new InstrumentHeader(Name("EOI"), (ushort)subset.InstrumentBags.Count));
        subset.InstrumentBags.Add(new ZoneBag((ushort)subset.InstrumentGenerators.Count, (ushort)subset.InstrumentModulators.Count));
        subset.InstrumentModulators.Add(default);
        subset.InstrumentGenerators.Add(default);
        subset.Samples.Add(new SampleHeader(Name("EOS"), 0, 0, 0, 0, 0, 0, 0, 0, 0));
        subset.SampleData = sampleData.ToArray();
        return subset;
    }

    /// <summary>
    /// Names fill a fixed 20-byte field, with zeros after the text.
    /// </summary>
    private static byte[] Name(string name)
    {
        var bytes = new byte[20];
        Encoding.ASCII.GetBytes(name, bytes);
        return bytes;
    }
}
