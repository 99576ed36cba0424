/*
 * Checks the shipped tracks' rendered measures against the limits set in the chart tool. The
 * measures come from RenderedTracks, which renders the tracks once per run, so the first test to
 * ask waits for the rendering and later ones share the results. Loudness is checked for the whole
 * list of tracks, the rest for the charted ones. The section test also composes the track again,
 * because it needs the plan to know where each section lies.
 */
using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Tests.Audio;

/// <summary>The shipped songs as the game renders them: the lead heard over the band, one loudness, sections that contrast.</summary>
public class MixTests
{
    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public async Task The_lead_stands_over_the_band_at_every_chart_note(string name)
    {
        var measure = await RenderedTracks.Of(TrackName.Parse(name));

        // The median judges the song as a whole and the least value its weakest note, so one
        // buried note fails a track with a good median.
        Assert.True(measure.AudibilityMedian >= LeadAudibility.MedianNeeded, $"median {measure.AudibilityMedian:+0.0;-0.0} dB");
        Assert.True(measure.AudibilityLeast >= LeadAudibility.LeastNeeded, $"{measure.Audibility.Count(a => a < 0)} notes under the band, the least at {measure.AudibilityLeast:+0.0;-0.0} dB");
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.AllNames), MemberType = typeof(ShippedTracks))]
    public async Task Every_song_meets_the_loudness_target(string name)
    {
        var measure = await RenderedTracks.Of(TrackName.Parse(name));

        Assert.InRange(measure.Loudness.Integrated, MixFit.LoudnessTarget - MixFit.LoudnessTolerance, MixFit.LoudnessTarget + MixFit.LoudnessTolerance);
    }

    /// <summary>The intro, each break and the outro are quieter than the choruses around them.</summary>
    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public async Task Intros_breaks_and_endings_are_quieter_than_the_choruses(string name)
    {
        var track = TrackName.Parse(name);
        var measure = await RenderedTracks.Of(track);
        // The plan is composed anew from the track's request and seed, so its bars match the
        // rendered song only while the shipped arrangement stems from the same two.
        var plan = Composer.Compose(TrackCatalog.Request(track), TrackCatalog.SeedOf(track)).Plan;
        // Bars become seconds by way of ticks, because Span takes its limits in seconds.
        double Loudness(Section s) => measure.Loudness.Span(s.StartBar * plan.BarTicks * plan.SecondsPerTick, s.EndBar * plan.BarTicks * plan.SecondsPerTick);
        // This is a plain mean of LUFS values in which a short chorus weighs as much as a long
        // one; a plan without a chorus would make Average throw.
        var choruses = plan.Sections.Where(s => s.Kind == SectionKind.Chorus).Select(Loudness).Average();

        foreach (var section in plan.Sections.Where(s => s.Kind is SectionKind.Intro or SectionKind.Break or SectionKind.Outro))
        {
            Assert.True(Loudness(section) <= choruses - Contrast, $"the {section.Kind} at bar {section.StartBar} is {Loudness(section):0.0} LUFS against choruses at {choruses:0.0}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public async Task Chart_notes_are_heard_on_their_samples(string name)
    {
        var measure = await RenderedTracks.Of(TrackName.Parse(name));

        // Offsets carry a sign, so notes heard too early count as well as late ones.
        var off = measure.OnsetOffsets.Where(o => Math.Abs(o) > ChartOnsets.AllowedMilliseconds).ToList();

        Assert.True(off.Count == 0, $"lead program {measure.LeadProgram}: {off.Count} of {measure.OnsetOffsets.Count} notes heard off by {string.Join(", ", off.Take(5).Select(o => $"{o:+0.0;-0.0} ms"))}");
    }

    /// <summary>How much quieter than the choruses an intro, a break or an outro is at least, in dB.</summary>
    private const double Contrast = 1.5;
}
