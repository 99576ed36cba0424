/*
 * Checks what a latency run works out from the offsets of its taps. Apart from the rounding case,
 * each test builds its own LatencyStage, loads the scene with Start and, where taps are needed,
 * starts the song with Play. TapBeats then feeds offsets through a replay runner, while one test
 * types a real key to check press times. A run ends after howManyChecks taps: a variance under
 * varThreshold stores the average as the latency, and a larger one leaves the setting as it was.
 */
using System.Text.Json;
using Stonebeat.Game.Latency;

namespace Stonebeat.Game.Tests.Latency;

/// <summary>What the test measures from the taps: each offset, the running average without the extremes, the variance rule and the stored latency.</summary>
public class LatencyMeasureTests
{
    /// <summary>
    /// The length comes from howManyChecks because the outcome is only set once that many taps are
    /// in.
    /// </summary>
    private static float[] Sixteen(float offset) => [.. Enumerable.Repeat(offset, LatencySceneManager.howManyChecks)];

    /// <summary>
    /// Reads the JSON file again on each call, so it proves that the value reached the disk,
    /// whereas StoredLatency looks at the setting in memory.
    /// </summary>
    private static float FileLatency(LatencyStage stage) =>
        JsonDocument.Parse(stage.SettingsFile()).RootElement.GetProperty("latency").GetSingle();

    [Fact]
    public void Sixteen_taps_on_the_beat_store_no_latency_and_say_zero()
    {
        using var stage = new LatencyStage().Start().Play();

        stage.TapBeats(Sixteen(0f));

        Assert.Equal(LatencyOutcome.Success, stage.Test.Outcome);
        Assert.Equal(0f, stage.StoredLatency(), 0.00001f);
        Assert.Equal(0f, FileLatency(stage), 0.00001f);
        Assert.Equal("Done 0 ms", stage.Guide);
        Assert.Equal("0ms", stage.Current);
        Assert.Equal("0ms", stage.Average);
        stage.AssertResult(true, 0f, 0f);
        // LastResult must equal the one result that the watcher was told.
        Assert.Equal(stage.Results.Single(), stage.Test.LastResult);
        Assert.False(stage.Music.IsPlaying);
        Assert.False(stage.Test.movingLine!.SceneObject.ActiveSelf);

        // A tap after the sixteenth is not recorded.
        stage.Test.EachLatencyCheck(0.1f);
        Assert.Equal(LatencySceneManager.howManyChecks, stage.Test.checkCount);
    }

    [Fact]
    public void Taps_thirty_milliseconds_late_store_that_and_both_read_outs_show_it()
    {
        using var stage = new LatencyStage().Start().Play();

        stage.TapBeats(Sixteen(0.03f));

        Assert.Equal(LatencyOutcome.Success, stage.Test.Outcome);
        Assert.Equal(0.03f, stage.StoredLatency(), 0.00001f);
        Assert.Equal(0.03f, FileLatency(stage), 0.00001f);
        Assert.Equal("30ms", stage.Current);
        Assert.Equal("30ms", stage.Average);
        Assert.Equal("Done 30 ms", stage.Guide);
        stage.AssertResult(true, 0.03f, 0f);
    }

    /// <summary>
    /// With 20 and 40 ms nothing is left out, so the average is 30. The third tap at 100 ms makes
    /// 20 the smallest and 100 the largest, which leaves 40 alone.
    /// </summary>
    [Fact]
    public void The_average_leaves_out_the_largest_and_the_smallest_from_the_third_tap_on()
    {
        using var stage = new LatencyStage().Start().Play();
        Assert.Equal("000ms", stage.Average);

        stage.TapBeats(0.02f, 0.04f);
        Assert.Equal("40ms", stage.Current);
        Assert.Equal("30ms", stage.Average);

        stage.TapBeats(0.1f);
        Assert.Equal("100ms", stage.Current);
        Assert.Equal("40ms", stage.Average);
        Assert.Equal(0.04f, stage.Test.currentAvg, 0.00001f);
    }

    /// <summary>
    /// A beat lasts about 652 ms, and a tap belongs to a beat from 50 ms before it. At -60 ms the
    /// tap is too early and counts for the beat before, 652 - 60 = 592 ms late. At 610 ms it
    /// already lies in the next beat's window, 610 - 652 = -42 ms.
    /// </summary>
    [Theory]
    [InlineData(-0.06f, "592ms")]
    [InlineData(-0.049f, "-49ms")]
    [InlineData(0.3f, "300ms")]
    [InlineData(0.6f, "600ms")]
    [InlineData(0.61f, "-42ms")]
    public void A_tap_counts_for_the_beat_it_follows_unless_it_comes_at_most_fifty_milliseconds_early(float offset, string readOut)
    {
        using var stage = new LatencyStage().Start().Play();

        stage.TapBeats(offset);

        Assert.Equal(readOut, stage.Current);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.012f, 0.012f)]
    [InlineData(0.04f, 0.04f)]
    [InlineData(0.5f, 0.1f)]
    public void A_players_tap_counts_at_the_moment_it_was_pressed_but_never_before_the_last_frame(float secondsAgo, float countedAgo)
    {
        // Frames of a tenth of a second: the press can lie anywhere in the frame before the one that reads it.
        using var stage = new LatencyStage().Start().Play();
        var beat = 3f * LatencyStage.Beat;
        // Stepping in tenths puts the song at least 0.1 s past the third beat, so after one more
        // frame even a press counted 0.1 s back still belongs to that beat.
        stage.StepToSongTime(beat + 0.1f, 0.1f);

        stage.Host.Type(" ", secondsAgo);
        stage.Host.Step(0.1f);

        var frameTime = stage.Music.SongModifiedTime;
        Assert.Equal(0.1f, stage.Music.DeltaSongTime, 0.0001f);
        Assert.Equal(1, stage.Test.checkCount);
        // A press 0.5 s ago is held to the length of the frame, 0.1 s, while the shorter ones
        // count in full.
        Assert.Equal(frameTime - countedAgo - beat, stage.Test.eachChecks[0], 0.00001f);
    }

    /// <summary>
    /// The wild tap is the largest at 0.4 and the smallest at -0.045, which is still inside the 50
    /// ms window. Leaving out one tap at each end therefore removes it in both cases, and the
    /// fourteen that remain are all 0.03 with no variance.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.045f)]
    public void One_wild_tap_among_steady_ones_is_left_out_of_the_average_and_the_variance(float wild)
    {
        using var stage = new LatencyStage().Start().Play();
        var offsets = Sixteen(0.03f);
        offsets[7] = wild;

        stage.TapBeats(offsets);

        Assert.Equal(LatencyOutcome.Success, stage.Test.Outcome);
        Assert.Equal(0.03f, stage.Test.currentAvg, 0.00001f);
        Assert.Equal(0f, stage.Test.variance, 0.000001f);
        Assert.Equal(0.03f, stage.StoredLatency(), 0.00001f);
    }

    [Theory]
    [InlineData(-0.0001f, "0ms")]
    [InlineData(0.0125f, "13ms")]
    [InlineData(-0.0125f, "-13ms")]
    [InlineData(0.5924f, "592ms")]
    public void A_read_out_rounds_to_whole_milliseconds_halves_away_from_zero_and_never_shows_minus_zero(float seconds, string readOut) =>
        Assert.Equal(readOut, LatencySceneManager.Milliseconds(seconds));

    /// <summary>
    /// The phase is the song time plus 0.05, wrapped to one beat of about 0.652 s. At 1 s this
    /// gives 1.05 - 0.652 = 0.398; at -0.1 s the sum is -0.05 and wraps up to 0.602 instead of
    /// staying negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.6f, 0.65f)]
    [InlineData(1f, 0.3978261f)]
    [InlineData(-0.1f, 0.6021739f)]
    [InlineData(-0.05f, 0f)]
    public void The_beat_phase_is_the_song_time_from_fifty_milliseconds_before_a_beat(float songTime, float phase)
    {
        using var stage = new LatencyStage().Start();

        Assert.Equal(phase, stage.Test.BeatPhase(songTime), 0.00001f);
    }

    [Fact]
    public void Uneven_taps_fail_and_keep_the_stored_latency()
    {
        using var stage = new LatencyStage().Start().Play();
        var before = stage.SettingsFile();

        // Leaving out one 0 and one 0.15 keeps seven of each, so the mean is 0.075 and the
        // variance 0.075² = 0.005625. The 16 written here has to match howManyChecks, or the run
        // would not end with the last tap.
        stage.TapBeats([.. Enumerable.Range(0, 16).Select(k => k % 2 == 0 ? 0f : 0.15f)]);

        Assert.Equal(LatencyOutcome.Failed, stage.Test.Outcome);
        Assert.Equal("Uneven", stage.Guide);
        Assert.Equal(0.075f, stage.Test.currentAvg, 0.00001f);
        Assert.Equal(0.005625f, stage.Test.variance, 0.000001f);
        stage.AssertResult(false, 0.075f, 0.005625f);
        // This is the latency that was set before the run, not the measured average of 0.075.
        Assert.Equal(0.15f, stage.StoredLatency());
        Assert.Equal(before, stage.SettingsFile());
    }

    [Fact]
    public void Steady_taps_just_inside_the_variance_bound_pass_and_just_outside_fail()
    {
        // Eight taps at each of two offsets a apart: without one of each, the variance about the mean is exactly a² / 4.
        foreach (var (gap, outcome) in new[] { (0.06f, LatencyOutcome.Success), (0.066f, LatencyOutcome.Failed) })
        {
            // A gap of 0.06 gives a variance of 0.0009 and 0.066 gives 0.001089, so varThreshold
            // has to lie between the two.
            using var stage = new LatencyStage().Start().Play();
            stage.TapBeats([.. Enumerable.Range(0, 16).Select(k => k % 2 == 0 ? 0.02f : 0.02f + gap)]);
            Assert.Equal(outcome, stage.Test.Outcome);
            Assert.Equal(outcome == LatencyOutcome.Success, stage.Test.variance < LatencySceneManager.varThreshold);
        }
    }
}
