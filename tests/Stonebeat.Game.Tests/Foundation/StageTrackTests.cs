/*
 * Covers SetTrack, which turns a track type, number and song speed into path kinds, unit angle,
 * ratios and radius on the shared StageInfo. The first tests compare the outgoing (go) and
 * approaching (come) kinds with fixed rows, and one sets two tracks in turn to catch values
 * carried over. The last two theories check the static range tests IsTrack and IsSongSpeed, which
 * need no host.
 */
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Foundation;

/// <summary>Choosing a track and the path shapes of every stage, tutorial and the special stage.</summary>
public class StageTrackTests
{
    /// <summary>
    /// Attribute arguments must be constants, so these short names keep the rows below readable.
    /// </summary>
    private const Coordinate S = Coordinate.Straight;
    private const Coordinate C = Coordinate.Circle;
    private const Coordinate Mix = Coordinate.MixWithoutRev;

    /// <summary>
    /// In these rows the tens digit picks the outgoing paths and the units digit the approach: 12
    /// is world 1 (S, C) with digit 2 (S, C). From 40 on the approach is Mix on both, as 41 shows
    /// beside 11. Units 0 to 4 use 9 degrees and 5 to 9 use 12.
    /// </summary>
    [Theory]
    [InlineData(0, S, S, S, S, 9f)]
    [InlineData(4, S, S, Mix, Mix, 9f)]
    [InlineData(5, S, S, Mix, S, 12f)]
    [InlineData(11, S, C, C, S, 9f)]
    [InlineData(12, S, C, S, C, 9f)]
    [InlineData(26, C, S, S, Mix, 12f)]
    [InlineData(33, C, C, C, C, 9f)]
    [InlineData(38, C, C, C, Mix, 12f)]
    [InlineData(39, C, C, Mix, Mix, 12f)]
    [InlineData(40, Coordinate.MixWithoutRev, Coordinate.MixWithoutRev, Mix, Mix, 9f)]
    [InlineData(41, Coordinate.MixWithoutCir, Coordinate.MixWithoutCir, Mix, Mix, 9f)]
    [InlineData(47, Coordinate.MixWithoutStr, Coordinate.MixWithoutStr, Mix, Mix, 12f)]
    [InlineData(49, Coordinate.MixAll, Coordinate.MixAll, Mix, Mix, 12f)]
    public void A_stage_gets_its_worlds_path_and_its_digits_approach(int stage, Coordinate goFront, Coordinate goSide, Coordinate comeFront, Coordinate comeSide, float angle)
    {
        using var game = new GameHost();
        var info = StageInfo.Ins;

        info.SetTrack(TrackType.Stage, stage, 10);

        Assert.Equal(
            (goFront, goSide, comeFront, comeSide, angle, StandOrHang.Stand),
            (info.goTypeFFLNote, info.goTypeLeftNote, info.comeTypeFFLNote, info.comeTypeLeftNote, info.unitAngleDeg, info.standOrHang));
        // SetTrack fills both sides alike, so the right-hand fields must equal the left-hand ones.
        Assert.Equal((goFront, goSide, comeFront, comeSide), (info.goTypeFFRNote, info.goTypeRightNote, info.comeTypeFFRNote, info.comeTypeRightNote));
    }

    [Theory]
    [InlineData(TrackType.Tutorial, 3, S, S, S, S, 9f)]
    [InlineData(TrackType.Special, 0, S, C, C, S, 12f)]
    public void Tutorials_are_flat_and_the_special_stage_curls_its_side_paths(TrackType type, int number, Coordinate goFront, Coordinate goSide, Coordinate comeFront, Coordinate comeSide, float angle)
    {
        using var game = new GameHost();
        var info = StageInfo.Ins;

        // A speed of 14 differs from the 10 used elsewhere, so the assertion shows that the
        // argument is stored.
        info.SetTrack(type, number, 14);

        Assert.Equal((type, number, 14), (info.TrackType, info.trackNumber, info.songSpeed));
        Assert.Equal((goFront, goSide, comeFront, comeSide, angle), (info.goTypeFFLNote, info.goTypeLeftNote, info.comeTypeFFLNote, info.comeTypeLeftNote, info.unitAngleDeg));
    }

    [Fact]
    public void A_track_chosen_after_another_takes_its_own_ratios_and_radius()
    {
        using var game = new GameHost();
        var info = StageInfo.Ins;

        // The special stage leaves a corner ratio of 0 and the radius for 12 degrees. Stage 3 must
        // replace both, with 0.2 from the template and 6.3531 for 9 degrees.
        info.SetTrack(TrackType.Special, 0, 10);
        Assert.Equal((0f, 4.7572f), (info.CornerRatioToTotal, MathF.Round(info.radius, 4)));
        info.SetTrack(TrackType.Stage, 3, 10);
        Assert.Equal((0.2f, 6.3531f), (info.CornerRatioToTotal, MathF.Round(info.radius, 4)));
        Assert.True(info.IsPlane());
    }

    /// <summary>
    /// The last valid numbers are 49, 4 and 0, and one more is refused. Latency is no track here,
    /// even at 0, although the song catalogue answers for that type.
    /// </summary>
    [Theory]
    [InlineData(TrackType.Stage, 0, true)]
    [InlineData(TrackType.Stage, 49, true)]
    [InlineData(TrackType.Stage, 50, false)]
    [InlineData(TrackType.Stage, -1, false)]
    [InlineData(TrackType.Tutorial, 4, true)]
    [InlineData(TrackType.Tutorial, 5, false)]
    [InlineData(TrackType.Special, 0, true)]
    [InlineData(TrackType.Special, 1, false)]
    [InlineData(TrackType.Latency, 0, false)]
    public void The_game_has_fifty_stages_five_tutorials_and_one_special_stage(TrackType type, int number, bool exists) =>
        Assert.Equal(exists, StageInfo.IsTrack(type, number));

    /// <summary>
    /// Speeds are whole tenths, so 10 means 1.0 times and 30 means 3.0 times, with both ends
    /// included.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void Song_speeds_run_from_one_to_three_times(int speed, bool valid) =>
        Assert.Equal(valid, StageInfo.IsSongSpeed(speed));
}
