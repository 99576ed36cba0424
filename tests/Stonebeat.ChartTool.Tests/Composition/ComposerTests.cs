using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;

namespace Stonebeat.ChartTool.Tests.Composition;

public class ComposerTests
{
    [Theory]
    [MemberData(nameof(ShippedTracks.AllNames), MemberType = typeof(ShippedTracks))]
    public void Composing_again_writes_the_shipped_bytes(string name)
    {
        var track = TrackName.Parse(name);

        var composed = Composer.Compose(TrackCatalog.Request(track), TrackCatalog.SeedOf(track));

        Assert.Equal(ShippedTracks.ArrangementBytes(track), composed.Arrangement);
        if (track.HasChart)
        {
            Assert.Equal(ShippedTracks.Chart(track), composed.Chart);
        }
    }

    [Fact]
    public void Another_seed_gives_another_song()
    {
        var request = TrackCatalog.Request(TrackName.Parse("stage:12"));

        var first = Composer.Compose(request, 1);
        var again = Composer.Compose(request, 1);
        var other = Composer.Compose(request, 2);

        Assert.Equal(first.Arrangement, again.Arrangement);
        Assert.Equal(first.Chart, again.Chart);
        Assert.NotEqual(first.Chart, other.Chart);
    }
}
