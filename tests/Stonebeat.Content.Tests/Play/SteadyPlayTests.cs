using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Play;

/// <summary>A run of the shipped play scene in steady play allocates nothing, its judgement included.</summary>
public class SteadyPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Judged_frames_of_a_run_allocate_nothing(bool isAutoPlay)
    {
        var host = PlayHost.Start(TrackType.Stage, 44, before: h =>
        {
            StageInfo.Ins.IsAutoPlay = isAutoPlay;
            h.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        });

        // Without auto-play every note is tapped by a replay, a key typed on its frame with its age.
        var midi = MidiManager.Ins!;
        if (!isAutoPlay)
        {
            host.Runtime.FindFirst<ReplayPlayer>()!.taps = [.. midi.noteInfoList.Select(n => n.ticks * (double)midi.MicroSecond * 1e-6 / 960)];
        }

        Assert.True(host.StepUntil(() => PlayUIManager.Ins!.IsStartCountEnd, 10f));
        host.StepSeconds(10f);
        var composer = Composer.Ins!;

        // The quietest of a few windows of two seconds, each of which takes notes: a method the
        // runtime compiles hotter now and then shows in one window, an allocation of the play in all.
        var least = long.MaxValue;
        for (var window = 0; window < 6; window++)
        {
            var taken = composer.upcomingNoteNumber;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrames(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(composer.upcomingNoteNumber >= taken + 4, $"only {composer.upcomingNoteNumber - taken} notes were taken in a window");
        }

        Assert.False(PlayUIManager.Ins!.IsFinished);
        Assert.Equal(0, least);
        host.Runtime.Shutdown();
    }
}
