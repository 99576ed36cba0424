/*
 * Checks that a TapScript hands out only the tap at its head, with negative times taken by
 * TakeStartTap and the rest by TakeSongTap once the song time reaches them.
 */
using Stonebeat.Game.Latency;

namespace Stonebeat.Game.Tests.Latency;

public class TapScriptTests
{
    [Fact]
    public void Taps_come_out_in_the_order_listed_start_taps_only_before_the_song_and_song_taps_once_their_time_has_come()
    {
        var script = new TapScript();
        script.Add(-0.5f);
        script.Add(0f);
        script.Add(1f);
        script.Add(-1f);

        // The head is -0.5, a start tap, so it blocks the song taps behind it even at song time 5.
        Assert.False(script.TakeSongTap(5f, out _));
        Assert.True(script.TakeStartTap());
        Assert.False(script.TakeStartTap());
        Assert.True(script.TakeSongTap(0f, out var first));
        Assert.Equal(0f, first);
        Assert.False(script.TakeSongTap(0.999f, out _));
        Assert.True(script.TakeSongTap(1f, out var second));
        Assert.Equal(1f, second);
        Assert.False(script.TakeSongTap(10f, out _));
        Assert.Equal(1, script.Remaining);
        Assert.True(script.TakeStartTap());
        Assert.Equal(0, script.Remaining);
        Assert.False(script.TakeStartTap());
    }
}
