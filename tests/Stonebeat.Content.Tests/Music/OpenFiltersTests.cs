/*
 * Compares the shipped SoundFont before and after OpenFilters.Apply, zone by zone. Two separate
 * reads are needed because Apply changes the font it is given. Zones pairs up the instrument zones
 * that end in a sample, and Cutoff reads each one's filter setting. A last test works out that the
 * raised cutoff is high enough for the synthesizer to skip the filter.
 */
using Stonebeat.Content.Music;

namespace Stonebeat.Content.Tests.Music;

/// <summary>Filters left fully open are taken out of the SoundFont; filters that shape a sound stay.</summary>
public class OpenFiltersTests
{
    private static SoundFontFile Shipped() => SoundFontFile.Read(ContentFiles.ReadAll(ShippedSoundFont.ResourcePath)!, copySampleData: false);

    /// <summary>Each instrument zone's generators, leaving out the global zones and the terminal record.</summary>
    private static List<List<ZoneGenerator>> Zones(SoundFontFile font) =>
        Enumerable.Range(0, font.InstrumentBags.Count - 1)
            .Select(b => font.InstrumentGenerators.GetRange(font.InstrumentBags[b].GeneratorIndex, font.InstrumentBags[b + 1].GeneratorIndex - font.InstrumentBags[b].GeneratorIndex))
            .Where(z => z.Count > 0 && z[^1].Operator == ZoneGenerator.SampleOperator)
            .ToList();

    /// <summary>
    /// Amount is reinterpreted as a signed 16-bit value. The cast to int? makes a zone without a
    /// cutoff give null rather than 0.
    /// </summary>
    private static int? Cutoff(List<ZoneGenerator> zone) => zone.Where(g => g.Operator == OpenFilters.CutoffOperator).Select(g => (int?)(short)g.Amount).FirstOrDefault();

    [Fact]
    public void Open_zones_get_a_cutoff_past_the_synthesizers_limit_and_shaping_ones_keep_theirs()
    {
        var before = Shipped();
        var after = Shipped();

        var opened = OpenFilters.Apply(after);

        var zonesBefore = Zones(before);
        var zonesAfter = Zones(after);
        Assert.Equal(zonesBefore.Count, zonesAfter.Count);
        Assert.InRange(opened, 1, zonesBefore.Count);
        var raised = 0;
        for (var i = 0; i < zonesBefore.Count; i++)
        {
            var was = Cutoff(zonesBefore[i]);
            var now = Cutoff(zonesAfter[i]);
            // A null cutoff does not match this pattern, so a zone without one goes to the next
            // branch, where it counts as standing at OpenCents.
            if (was is < OpenFilters.OpenCents)
            {
                Assert.Equal(was, now);
            }
            else if (now != was)
            {
                Assert.Equal((was ?? OpenFilters.OpenCents) + OpenFilters.RaiseCents, now);
                raised++;
            }

            // Everything else about the zone is as it was, the sample still last.
            Assert.Equal(zonesBefore[i].Where(g => g.Operator != OpenFilters.CutoffOperator), zonesAfter[i].Where(g => g.Operator != OpenFilters.CutoffOperator));
            // SoundFont zones end with their sample generator, so an added cutoff has to go in
            // before it.
            Assert.Equal(ZoneGenerator.SampleOperator, zonesAfter[i][^1].Operator);
        }

        Assert.Equal(opened, raised);
    }

    [Fact]
    public void The_synthesizer_skips_the_filter_of_an_opened_zone_at_its_rate()
    {
        // This is the lowest cutoff an opened zone can have, since raising starts from OpenCents
        // or above. Cents count from 8.176 Hz and 1200 of them double it, so 1200 cents would be
        // 16.352 Hz.
        var cents = OpenFilters.OpenCents + OpenFilters.RaiseCents;
        var hertz = 8.176 * Math.Pow(2, cents / 1200.0);

        Assert.True(hertz >= 0.499 * SongRenderer.SampleRate, $"{hertz:F0} Hz would still be filtered at {SongRenderer.SampleRate} Hz");
    }
}
