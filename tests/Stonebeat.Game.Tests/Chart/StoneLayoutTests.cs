/*
 * Checks the layout a build gives its notes before the song moves them: target positions and
 * rotations, stone and monster choice, connecting lines and come types. Tests that need a certain
 * path shape call Stage, which switches off the random extras and remembers the shape, and then
 * Build, which builds once, puts that shape into StageInfo.Ins and builds again. Tests about the
 * game's own tracks create a PlayStage directly and choose the shape through the track number. In
 * both cases note 0 is the intro stone and chart event k is note k + 1.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>Where the notes' targets fall on the path, and which stones, monsters and lines they get.</summary>
public class StoneLayoutTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets the hold and item ratios to zero, and the corner ratio too unless a test asks
    /// otherwise, so that the events forced in the chart decide the layout. The geometry is only
    /// stored here; it takes effect in Build.
    /// </summary>
    private static PlayStage Stage(Coordinate go, Coordinate goSide, float angle = 9f, bool halfAngle = false, float corners = 0f)
    {
        var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = corners;
            s.elevRatioToPosible = 0f;
            s.baseItemRatioToTotal = 0f;
            s.isRevHalfAngle = halfAngle;
        });
        Geometry = (go, goSide, angle);
        return stage;
    }

    /// <summary>
    /// Static, written by Stage and read by Build, so a Build uses the shape of the latest Stage
    /// call.
    /// </summary>
    private static (Coordinate Go, Coordinate Side, float Angle) Geometry { get; set; }

    private static void Build(PlayStage stage, byte[] chart)
    {
        var info = StageInfo.Ins;
        // This build loads the chart but sets the track's own shape, so its notes are not the ones
        // to check. The reset below lays out the same chart again on the new shape, with straight
        // come types.
        stage.Build(chart, number: 5);
        // Rebuild on the geometry under test: the track's own shapes come from the table.
        info.SetStageStatus(Geometry.Go, Geometry.Side, Coordinate.Straight, Coordinate.Straight, StandOrHang.Stand, Geometry.Angle);
        stage.Midi.ResetToReadyState();
    }

    [Fact]
    public void On_a_straight_path_every_target_is_one_unit_on_from_the_last()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Gaps(480, 240, 960, 480));

        var radius = StageInfo.Ins.radius;
        for (var i = 0; i < PlayStage.Notes.Count; i++)
        {
            // The gaps differ from 240 to 960 ticks, yet note i is at z = i: the path goes on one
            // unit a note whatever the time between them.
            Near(new Vector3(0f, radius, i), PlayStage.Notes[i].targetPos);
            Assert.Equal(Quaternion.Identity, PlayStage.Notes[i].targetRot);
        }
    }

    [Fact]
    public void A_corner_turns_the_path_to_its_side_and_the_next_corner_back_to_the_front()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedCorner), (960, NoteEvent.None), (1440, NoteEvent.ForcedCorner), (1920, NoteEvent.None)]));

        var notes = PlayStage.Notes;
        // The side follows from where the front notes come from: a path from the left turns left
        // towards -x, one from the right towards +x.
        var side = notes[0].noteType == NoteType.FrontFromLeft ? NoteType.Left : NoteType.Right;
        var step = side == NoteType.Left ? -Vector3.UnitX : Vector3.UnitX;
        Assert.Equal(side, notes[3].noteType);
        // The corner is note 2, but it still lies on the old direction; the first step to the side
        // leads to note 3. In the same way note 4 is still a side note and note 5 is the first one
        // back on the front.
        Near(notes[2].targetPos + step, notes[3].targetPos);
        Near(notes[3].targetPos + step, notes[4].targetPos);
        Assert.Equal(notes[0].noteType, notes[5].noteType);
        Near(notes[4].targetPos + Vector3.UnitZ, notes[5].targetPos);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(12f)]
    public void On_a_circle_front_notes_turn_about_the_same_centre_and_their_stones_ride_its_rim(float angle)
    {
        using var stage = Stage(Coordinate.Circle, Coordinate.Circle, angle);
        Build(stage, PlayStage.Gaps(480, 480, 480, 480));
        stage.Host.Step();

        var notes = PlayStage.Notes;
        var radius = StageInfo.Ins.radius;
        for (var i = 1; i < notes.Count; i++)
        {
            Near(notes[0].targetPos, notes[i].targetPos);
            // The inverse of the previous rotation times the current one leaves just the turn
            // between the two notes, free of what was added up before.
            var turn = Quaternion.Inverse(notes[i - 1].targetRot) * notes[i].targetRot;
            Assert.Equal(angle, MathX.Angle(Quaternion.Identity, turn), 0.01f);
            // The stone hangs a radius below its note, so this is where it lies on the rim.
            var onRim = Vector3.Transform(new Vector3(0f, -radius, 0f), notes[i].targetRot) + notes[i].targetPos;
            var before = Vector3.Transform(new Vector3(0f, -radius, 0f), notes[i - 1].targetRot) + notes[i - 1].targetPos;
            // The chord between two rim points is 2r·sin(angle/2). It equals cos(angle/2), the
            // value expected here, when r = 1 / (2·tan(angle/2)), about 6.35 at 9°. Angle × π /
            // 360 is that half angle in radians, and the chord comes to about 0.997.
            Assert.Equal(MathF.Cos(angle * MathF.PI / 360f), Vector3.Distance(onRim, before), 0.001f);
            Assert.True(onRim.Z > before.Z, "the path goes on forward");
        }
    }

    [Fact]
    public void A_reverse_circle_step_turns_the_other_way_and_moves_by_the_reverse_offsets()
    {
        using var stage = Stage(Coordinate.RevCircle, Coordinate.RevCircle, 12f);
        Build(stage, PlayStage.Gaps(480, 480));

        var info = StageInfo.Ins;
        var (a, b) = (PlayStage.Notes[1], PlayStage.Notes[2]);
        var expected = a.targetRot * MathX.AngleAxis(12f, Vector3.UnitX);
        Assert.True(MathX.Angle(expected, b.targetRot) < 0.01f);
        // Both offsets are measured along the axes of the new note, after its turn. Taking them
        // along the axes of note a would give another place.
        var move = (Vector3.Transform(Vector3.UnitZ, expected) * info.CircleReverseMainMove) + (Vector3.Transform(Vector3.UnitY, expected) * info.CircleReverseUpMove);
        Near(a.targetPos + move, b.targetPos);
    }

    [Fact]
    public void With_half_angles_a_reverse_step_turns_by_half_the_unit_angle()
    {
        using var stage = Stage(Coordinate.RevCircle, Coordinate.RevCircle, 12f, halfAngle: true);
        Build(stage, PlayStage.Gaps(480, 480));

        var turn = Quaternion.Inverse(PlayStage.Notes[1].targetRot) * PlayStage.Notes[2].targetRot;
        // Half of the 12° unit angle; only the option isRevHalfAngle differs from the settings of
        // the test above.
        Assert.Equal(6f, MathX.Angle(Quaternion.Identity, turn), 0.01f);
    }

    [Fact]
    public void A_hold_off_stands_above_its_hold_on_by_the_holds_length()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedElevUp), (1440, NoteEvent.None), (1920, NoteEvent.None)]));

        var (on, off) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        // The hold lasts from tick 480 to 1440, which is 960 ticks or two units, so its end is one
        // unit forward like any next note and two units up.
        Near(on.targetPos + Vector3.UnitZ + new Vector3(0f, 2f, 0f), off.targetPos);
    }

    [Fact]
    public void Every_stone_pivot_hangs_the_radius_below_its_note()
    {
        using var stage = Stage(Coordinate.Circle, Coordinate.Straight);
        Build(stage, PlayStage.Gaps(480, 480));

        var radius = StageInfo.Ins.radius;
        // The intro stone is checked apart from the others, because its pivot ends at exactly
        // minus the radius, without the offset of 0.1.
        Assert.Equal(-radius, PlayStage.Notes[0].StonePivotTrans.LocalPosition.Y, 0.0001f);

        // The template's pivot sits 0.1 up; the radius is taken from where it was.
        Assert.All(PlayStage.Notes.Skip(1), n => Assert.Equal(0.1f - radius, n.StonePivotTrans.LocalPosition.Y, 0.0001f));
    }

    /// <summary>
    /// The limit includes 180 itself. Two notes on the same tick, gap 0, stay two notes and are
    /// joined as well.
    /// </summary>
    [Theory]
    [InlineData(120, true)]
    [InlineData(180, true)]
    [InlineData(0, true)]
    [InlineData(181, false)]
    [InlineData(240, false)]
    public void Notes_at_most_180_ticks_apart_are_joined_by_a_line(int gap, bool joined)
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Gaps(960, gap, 960));

        var (first, second) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        Assert.Equal(joined, first.isConnected && second.isConnected);
        // The line hangs under the later note's pivot, so it is looked for there and not under the
        // first one.
        var line = second.StonePivotTrans.SceneObject.GetComponentInChildren<ConnectLine>();
        Assert.Equal(joined, line is not null);
        if (line is not null)
        {
            Assert.Same(first, line.startNote);
            Assert.Same(second, line.endNote);
        }

        // The last note has no note after it that it could be joined to.
        Assert.False(PlayStage.Notes[^1].isConnected);
    }

    [Fact]
    public void The_finish_line_goes_on_the_last_stone()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Gaps(480, 480));

        Assert.NotNull(PlayStage.Notes[^1].StoneMiddlePivotTrans.Find("FinishLine"));
    }

    [Theory]
    [InlineData(TrackType.Stage, 0, 0, true)]
    [InlineData(TrackType.Stage, 9, 0, true)]
    [InlineData(TrackType.Stage, 12, 1, false)]
    [InlineData(TrackType.Stage, 37, 3, false)]
    [InlineData(TrackType.Stage, 49, 4, false)]
    [InlineData(TrackType.Tutorial, 4, 0, true)]
    [InlineData(TrackType.Special, 0, 1, false)]
    public void Each_world_has_its_stone_set_and_the_first_turns_its_plain_stones(TrackType type, int number, int set, bool turns)
    {
        using var stage = new PlayStage();

        stage.Build(PlayStage.Gaps([.. Enumerable.Repeat(480, 40)]), type, number);

        Assert.All(PlayStage.Notes, n => Assert.StartsWith($"set{set}:", n.stoneTrans!.Name, StringComparison.Ordinal));
        Assert.Equal(turns, stage.Midi.isNormalStoneRotate);
        // Counts the different yaws among plain stones, leaving out the intro stone and the
        // corners. Rounding to whole degrees keeps float noise from counting as a second
        // direction, so a set that does not turn gives exactly one.
        var yaws = PlayStage.Notes.Skip(1).Where(n => n.stoneTrans!.Name.Contains("normal", StringComparison.Ordinal) && !n.isCorner)
            .Select(n => MathF.Round(MathX.ToEuler(n.stoneTrans!.LocalRotation).Y)).Distinct().Count();
        Assert.Equal(turns, yaws > 1);
        Assert.True(PlayStage.Notes.Select(n => n.stoneTrans!.Name).Distinct().Count() > 1, "plain stones vary");
    }

    /// <summary>
    /// The gap is measured from the corner to the note after it. 1000 and 1200 match none of the
    /// named lengths and get the question monster; at 1680 the gap is a freeze, which changes the
    /// stone as well as the monster.
    /// </summary>
    [Theory]
    [InlineData(240, "monster_Sixteenth")]
    [InlineData(480, "monster_Eighth")]
    [InlineData(640, "monster_Triplet")]
    [InlineData(720, "monster_EighthDot")]
    [InlineData(960, "monster_Fourth")]
    [InlineData(1000, "monster_Question")]
    [InlineData(1200, "monster_Question")]
    [InlineData(1680, "monster_Freeze")]
    public void A_corners_monster_shows_the_gap_that_follows(int gap, string monster)
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        Build(stage, PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedCorner), (480 + gap, NoteEvent.None)]));

        var corner = PlayStage.Notes[2];
        Assert.Equal(monster, corner.monster?.Name);
        Assert.Same(corner.StonePivotTrans, corner.monster!.Node.Parent);
        Assert.EndsWith(gap >= 1680 ? "freezeDouble" : "normalDouble", corner.stoneTrans!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Hold_stones_carry_a_monster_corner_or_not_and_freeze_stones_the_freeze_monster()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        // A hold that is also a freeze stays a hold stone.
        Build(stage, PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedElevUp), (1480, NoteEvent.None), (3360, NoteEvent.None), (5280, NoteEvent.None), (5760, NoteEvent.None)]));

        // Note 2 is followed by 1000 ticks and note 3 by 1880. The second gap is long enough for a
        // freeze, but as a hold off the note keeps its hold stone and the question monster. Note
        // 4, with 1920 ticks after it, is a real freeze, and note 5 is neither hold, freeze nor
        // corner and so has no monster.
        var notes = PlayStage.Notes;
        Assert.Equal(("set0:holdOnSingle", "monster_Question"), (notes[2].stoneTrans!.Name, notes[2].monster?.Name));
        Assert.Equal(("set0:holdOffSingle", "monster_Question"), (notes[3].stoneTrans!.Name, notes[3].monster?.Name));
        Assert.Equal(("set0:freezeSingle", "monster_Freeze"), (notes[4].stoneTrans!.Name, notes[4].monster?.Name));
        Assert.Null(notes[5].monster);
    }

    [Fact]
    public void Side_monsters_and_hearts_turn_to_face_the_path()
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
            s.baseItemRatioToTotal = 1f;
        });
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedCorner), (960, NoteEvent.ForcedCorner), (1440, NoteEvent.None), (1920, NoteEvent.None)]), number: 3);

        var notes = PlayStage.Notes;
        var sign = notes[3].noteType == NoteType.Right ? -1f : 1f;
        // A yaw of -90° can be read back as 270°, so values over 180 are brought below zero before
        // the comparison.
        Assert.Equal(sign * 90f, MathX.ToEuler(notes[3].monster!.Node.LocalRotation).Y is var y && y > 180f ? y - 360f : y, 0.01f);
        var heart = notes[1].monster!;
        Assert.Equal("item_Heart", heart.Name);
        // Note 1 is a front note, so its heart needs no turn.
        Assert.Equal(Quaternion.Identity, heart.Node.LocalRotation);
    }

    [Fact]
    public void Where_come_types_mix_a_note_close_behind_the_last_takes_its_come_type()
    {
        using var stage = new PlayStage(tune: s => s.cornerRatioToTotal = 0f);
        // Seeded before the build so that the come types drawn are the same on each run; the last
        // assertion needs both of them to turn up.
        SharedRandom.Seed(2);
        // Even gaps are 240 ticks and odd ones 960, so close and distant notes take turns along
        // the chart.
        stage.Build(PlayStage.Gaps([.. Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? 240 : 960)]), number: 4);

        Assert.Equal(Coordinate.MixWithoutRev, StageInfo.Ins.comeTypeFFLNote);
        var notes = PlayStage.Notes;
        for (var i = 2; i < notes.Count; i++)
        {
            Assert.True(notes[i].comeType is Coordinate.Straight or Coordinate.Circle);
            // 240 ticks still counts as close. The loop starts at note 2, the first one whose
            // predecessor comes from the chart and not from the intro.
            if (notes[i - 1].DiffOfTicksBetweenNext <= 240)
            {
                Assert.Equal(notes[i - 1].comeType, notes[i].comeType);
            }
        }

        // Notes after a long gap choose freely, so both come types must appear among them. Without
        // this check, a build that used a single type would also pass the loop. The lookup relies
        // on noteIndex being the note's place in the list.
        var afterLong = notes.Skip(2).Where(n => notes[n.noteIndex - 1].DiffOfTicksBetweenNext > 240).Select(n => n.comeType).Distinct().Count();
        Assert.Equal(2, afterLong);
    }

    [Theory]
    [InlineData(Coordinate.Straight)]
    [InlineData(Coordinate.Circle)]
    [InlineData(Coordinate.RevCircle)]
    public void Left_and_right_runs_step_to_their_own_side(Coordinate go)
    {
        using var stage = Stage(go, go, 12f, corners: 0.002f);
        var chart = PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedCorner), (960, NoteEvent.None), (1440, NoteEvent.None)]);
        Build(stage, chart);
        var radius = StageInfo.Ins.radius;
        var sides = new HashSet<NoteType>();
        // The side can change from one build to the next, so the chart is rebuilt until both have
        // been seen, 40 builds at most. The count after the loop fails the test if one side never
        // came up.
        for (var build = 0; build < 40 && sides.Count < 2; build++)
        {
            var (a, b) = (PlayStage.Notes[3], PlayStage.Notes[4]);
            sides.Add(a.noteType);
            Assert.Equal(a.noteType, b.noteType);

            // Where the stones sit, in the side note's own frame: a left run goes to −x, a right run to +x.
            var stoneA = Vector3.Transform(new Vector3(0f, -radius, 0f), a.targetRot) + a.targetPos;
            var stoneB = Vector3.Transform(new Vector3(0f, -radius, 0f), b.targetRot) + b.targetPos;
            // Turning the step by the inverse of a's rotation expresses it in a's own frame, where
            // the sign of x tells left from right whatever the shape of the path.
            var across = Vector3.Transform(stoneB - stoneA, Quaternion.Inverse(a.targetRot)).X;
            Assert.True(a.noteType == NoteType.Left ? across < -0.5f : across > 0.5f, $"{a.noteType} stepped {across}");
            stage.Midi.ResetToReadyState();
        }

        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void Freeze_stones_turn_across_the_path_and_hearts_on_side_notes_face_the_player()
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
            s.baseItemRatioToTotal = 1f;
        });

        // The intro comes from the right: note 1 freezes facing +90°; note 3 is a right side note with a heart.
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (1920, NoteEvent.ForcedCorner), (2400, NoteEvent.None), (2880, NoteEvent.ForcedCorner), (3360, NoteEvent.None)]), number: 0);
        // Note 1 is followed by 1920 ticks and so freezes. The corner at note 2 makes note 3 a
        // side note, and note 4 is the corner that leads back to the front.
        var notes = PlayStage.Notes;

        Assert.Equal(NoteType.FrontFromRight, notes[1].noteType);
        Assert.Equal(90f, Yaw(notes[1].stoneTrans!), 0.01f);
        Assert.Equal("set0:freezeSingle", notes[1].stoneTrans!.Name);
        Assert.Equal(NoteType.Right, notes[3].noteType);
        var heart = notes[3].monster!;
        Assert.Equal("item_Heart", heart.Name);
        Assert.Equal(-90f, Yaw(heart.Node), 0.01f);
        // The heart's first child turns by +90° and so cancels the -90° of the heart itself,
        // leaving it with no yaw relative to the note.
        Assert.Equal(90f, Yaw(heart.Node.GetChild(0)), 0.01f);
        Assert.Equal(-90f, Yaw(notes[4].monster!.Node), 0.01f);
        Assert.Equal("set0:normalDouble", notes[4].stoneTrans!.Name);
    }

    [Fact]
    public void A_hold_on_a_corner_takes_the_double_hold_stone_and_the_stone_set_copy_goes()
    {
        using var stage = Stage(Coordinate.Straight, Coordinate.Straight);
        // Both flags are set on note 2. The corner makes its hold stone a double one, but does not
        // carry over to the hold off at note 3, which stays single.
        Build(stage, PlayStage.Chart([(0, NoteEvent.None), (480, NoteEvent.ForcedCorner | NoteEvent.ForcedElevUp), (1440, NoteEvent.None), (1920, NoteEvent.None)]));
        stage.Host.Step();

        Assert.Equal("set0:holdOnDouble", PlayStage.Notes[2].stoneTrans!.Name);
        Assert.Equal("set0:holdOffSingle", PlayStage.Notes[3].stoneTrans!.Name);
        // The step above lets pending destruction take place. Inactive objects are searched too,
        // so a stone set copy that was merely switched off would still be found.
        Assert.Null(stage.Runtime.FindFirst<StoneSet>(includeInactive: true));
    }

    /// <summary>
    /// Gives the yaw in degrees with values over 180 moved below zero: 270 becomes -90, while 180
    /// stays as it is.
    /// </summary>
    private static float Yaw(Node node)
    {
        var y = MathX.ToEuler(node.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }
}
