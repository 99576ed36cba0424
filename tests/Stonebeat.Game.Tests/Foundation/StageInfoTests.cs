/*
 * Checks what StageInfo derives when a stage is set: radius and offsets from the unit angle, stone
 * counts from the path kinds, and item ratios from the track. Each test builds a GameHost, whose
 * template supplies the starting values and whose tune delegate may change them, then reads the
 * single instance through StageInfo.Ins. TrackType and trackNumber have to be assigned before
 * SetStageStatus, because that call picks the ratios by them. Other tests cover the heart rate,
 * the plane check and the removal of a second instance.
 */
using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Tests.Foundation;

public class StageInfoTests
{
    /// <summary>
    /// The numbers fit 1 / (2 tan(angle / 2)) for the radius and 1 + cos and sin of the angle for
    /// the offsets: 9 degrees gives 6.3531, 1.98769 and 0.15643. Halving the angle for reverse
    /// circles changes the offsets but leaves the radius alone.
    /// </summary>
    [Theory]
    [InlineData(9f, false, 6.3531f, 1.98769f, 0.15643f)]
    [InlineData(12f, false, 4.7572f, 1.97815f, 0.20791f)]
    [InlineData(9f, true, 6.3531f, 1.49692f, 0.05881f)]
    public void Unit_angle_gives_radius_and_reverse_circle_offsets(float unitAngle, bool halfAngle, float radius, float main, float up)
    {
        using var game = new GameHost(tune: s => s.isRevHalfAngle = halfAngle);
        var info = StageInfo.Ins;

        info.SetStageStatus(Coordinate.Circle, Coordinate.Circle, Coordinate.Circle, Coordinate.Circle, StandOrHang.Stand, unitAngle);

        Assert.Equal(radius, info.radius, 0.001f);
        Assert.Equal(main, info.CircleReverseMainMove, 0.0001f);
        Assert.Equal(up, info.CircleReverseUpMove, 0.0001f);
    }

    /// <summary>
    /// The thresholds 45 and 72 come from the GameHost template and are divided by the unit angle.
    /// The counts follow the first two path kinds, with FFR taking FFL's count and right taking
    /// left's. The approach kinds stay Straight and Circle in every row.
    /// </summary>
    [Theory]
    // 45/9 = 5 short and 72/9 = 8 long, both within 8: the long count is used as it is.
    [InlineData(9f, 8f, Coordinate.Straight, Coordinate.Circle, 8f, 5f, 8f, 5f)]
    // Within the cap the long count is not capped even when it passes it: 72/9 = 8 > 6.
    [InlineData(9f, 6f, Coordinate.Circle, Coordinate.Straight, 5f, 8f, 5f, 8f)]
    // 45/4.5 = 10 short exceeds 8: both are capped at 8.
    [InlineData(4.5f, 8f, Coordinate.Straight, Coordinate.Circle, 8f, 8f, 8f, 8f)]
    // A reverse circle on FFL makes every row take the long count; a mix counts as curved.
    [InlineData(9f, 8f, Coordinate.RevCircle, Coordinate.MixAll, 8f, 8f, 8f, 8f)]
    [InlineData(9f, 8f, Coordinate.MixWithoutStr, Coordinate.MixAll, 5f, 5f, 5f, 5f)]
    public void Stone_visibility_counts_follow_the_path_kinds(float unitAngle, float straightLimit, Coordinate ffl, Coordinate left, float fflCount, float leftCount, float ffrCount, float rightCount)
    {
        using var game = new GameHost(tune: s => s.stoneOnIfStraight = straightLimit);
        var info = StageInfo.Ins;

        info.SetStageStatus(ffl, left, Coordinate.Straight, Coordinate.Circle, StandOrHang.Stand, unitAngle);

        Assert.Equal((fflCount, leftCount, ffrCount, rightCount), (info.StoneOnFFLIfCircle, info.StoneOnLeftIfCircle, info.StoneOnFFRIfCircle, info.StoneOnRightIfCircle));
        // The call names one side only, so reading the FFR and right fields shows that the values
        // are mirrored.
        Assert.Equal((ffl, left, Coordinate.Straight, Coordinate.Circle), (info.goTypeFFRNote, info.goTypeRightNote, info.comeTypeFFRNote, info.comeTypeRightNote));
    }

    [Theory]
    [InlineData(TrackType.Stage, 2, 0f, 1f, 0f)]
    [InlineData(TrackType.Stage, 3, 0.2f, 0.6f, 0.4f)]
    [InlineData(TrackType.Tutorial, 0, 0f, 1f, 0f)]
    [InlineData(TrackType.Tutorial, 1, 0f, 1f, 0f)]
    [InlineData(TrackType.Tutorial, 2, 0.15f, 1f, 0.5f)]
    [InlineData(TrackType.Tutorial, 3, 0f, 1f, 0f)]
    [InlineData(TrackType.Tutorial, 4, 0.15f, 1f, 0.5f)]
    [InlineData(TrackType.Special, 0, 0f, 1f, 0f)]
    [InlineData(TrackType.Latency, 0, 0.2f, 0.6f, 0.4f)]
    public void Corner_and_elevation_ratios_depend_on_the_track(TrackType type, int number, float corner, float sixteen, float elevation)
    {
        using var game = new GameHost();
        var info = StageInfo.Ins;
        // Setting stage 0 first leaves that stage's ratios in the instance. The second call must
        // start from the template again, or a row expecting 0.2, 0.6 and 0.4 could inherit what
        // the first call left.
        info.TrackType = TrackType.Stage;
        info.trackNumber = 0;
        info.SetStageStatus(Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, StandOrHang.Stand, 9f);

        info.TrackType = type;
        info.trackNumber = number;
        info.SetStageStatus(Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, StandOrHang.Stand, 9f);

        Assert.Equal((corner, sixteen, elevation), (info.CornerRatioToTotal, info.SixteenRatioDecrease, info.ElevRatioToPosible));
    }

    [Fact]
    public void Ratios_out_of_range_in_the_template_are_clamped_when_a_stage_is_set()
    {
        // Each value lies outside 0 to 1, so 1.5 becomes 1, -0.2 becomes 0 and 2 becomes 1. Stage
        // 10 is used because it takes the template's ratios and not the plain ones of the first
        // stages.
        using var game = new GameHost(tune: s => (s.cornerRatioToTotal, s.baseItemRatioToTotal, s.elevRatioToPosible) = (1.5f, -0.2f, 2f));
        var info = StageInfo.Ins;
        info.TrackType = TrackType.Stage;
        info.trackNumber = 10;

        info.SetStageStatus(Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, StandOrHang.Stand, 9f);

        Assert.Equal((1f, 0f, 1f), (info.CornerRatioToTotal, info.BaseItemRatioToTotal, info.ElevRatioToPosible));
        // The item ceiling is not clamped with the ratios: it fits 1 - 1.5 = -0.5, just as the
        // usual corner ratio of 0.2 gives 0.8.
        Assert.Equal(-0.5f, info.MaxItemRate);
    }

    /// <summary>
    /// The rate is 0.05 + 0.1 per minute, capped at 0.8: three minutes give 0.35, and 7.5 minutes
    /// land exactly on the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(3f, 0.35f)]
    [InlineData(7.5f, 0.8f)]
    [InlineData(600f, 0.8f)]
    public void Heart_rate_grows_with_minutes_up_to_the_ceiling(float minutes, float rate)
    {
        using var game = new GameHost();

        Assert.Equal(rate, StageInfo.Ins.HeartRate(minutes), 0.0001f);
    }

    [Fact]
    public void Creation_takes_the_defaults_and_turns_auto_play_off_and_a_second_copy_removes_itself()
    {
        using var game = new GameHost();
        var info = StageInfo.Ins;
        // 17 is a marker: if the second copy replaced the first, the number read through Ins at
        // the end would differ.
        info.trackNumber = 17;

        var second = game.Runtime.Instantiate(StageInfo.TemplatePath);
        // The second copy is looked at only after a frame has run, which gives it the chance to
        // remove itself.
        game.Host.Step();

        // The template sets isAutoPlay to true, so false here proves that creation overrides it.
        Assert.False(info.IsAutoPlay);
        Assert.Equal(0.8f, info.MaxItemRate, 0.0001f);
        Assert.True(second.IsDestroyed);
        Assert.Same(info, StageInfo.Ins);
        Assert.Equal(17, StageInfo.Ins.trackNumber);
        Assert.True(info.SceneObject.SurvivesSceneLoads);
    }

    [Theory]
    [InlineData(Coordinate.Straight, Coordinate.Straight, true)]
    [InlineData(Coordinate.Straight, Coordinate.Circle, false)]
    [InlineData(Coordinate.RevCircle, Coordinate.Straight, false)]
    public void A_stage_is_plane_when_every_path_is_straight(Coordinate ffl, Coordinate left, bool plane)
    {
        using var game = new GameHost();
        // The approach kinds are circles in every row, yet the first row is plane: only the two
        // outgoing paths decide.
        StageInfo.Ins.SetStageStatus(ffl, left, Coordinate.Circle, Coordinate.Circle, StandOrHang.Stand, 9f);

        Assert.Equal(plane, StageInfo.Ins.IsPlane());
    }
}
