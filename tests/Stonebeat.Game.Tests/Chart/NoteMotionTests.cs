/*
 * Checks where a note's stone stands for a given song distance and what HitNote changes on it and
 * its neighbours. The earlier tests call a note's SetNotePosOrRotAction by hand with a signed
 * distance d, song distance minus noteRealDistance, which is negative while the note is still
 * coming. The later ones build a chart on a PlayStage, start the song and step the host, so that
 * the running game moves the stones. Notes are read from the static PlayStage.Notes, which belongs
 * to the latest build, so a test builds first and picks its notes afterwards.
 */
using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>How a note moves its stone from the song distance, and what taking it does.</summary>
public class NoteMotionTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rebuilds the stage, then overwrites note 1 with a known target and motion. The fields are
    /// written after the build, which would otherwise have the last word, and before
    /// InitSetNotePosOrRotAction, which sets up the motion for that type and come type. Its
    /// argument is d at song distance zero, hence -real.
    /// </summary>
    private static NoteParams Note(PlayStage stage, NoteType type, Coordinate come, float real, float angle = 9f)
    {
        stage.Build(PlayStage.Gaps(480, 480));
        StageInfo.Ins.unitAngleDeg = angle;
        var note = PlayStage.Notes[1];
        note.noteType = type;
        note.comeType = come;
        note.noteRealDistance = real;
        note.targetPos = new Vector3(1f, 2f, 3f);
        note.targetRot = MathX.Euler(0f, 90f, 0f);
        note.Node.SetLocalPositionAndRotation(note.targetPos, note.targetRot);
        note.InitSetNotePosOrRotAction(-real);
        return note;
    }

    [Theory]
    [InlineData(Coordinate.Straight, NoteType.FrontFromLeft)]
    [InlineData(Coordinate.Circle, NoteType.Left)]
    public void A_note_is_placed_by_its_motion_when_it_is_set_up(Coordinate come, NoteType type)
    {
        using var stage = new PlayStage();
        var note = Note(stage, type, come, 10f);
        var (position, rotation) = (note.Node.LocalPosition, note.Node.LocalRotation);

        // Ten units out it is away from its target, exactly where its motion puts it.
        Assert.True(position != note.targetPos || rotation != note.targetRot);
        // Set-up used d = 0 - 10, so invoking the motion with -10 again has to leave the note
        // exactly where it already stands.
        note.SetNotePosOrRotAction.Invoke(-10f);
        Near(position, note.Node.LocalPosition);
        Assert.Equal(rotation, note.Node.LocalRotation);
    }

    /// <summary>
    /// With the note due at 10, a song distance of 7 gives d = -3. A left note then stands at local
    /// x -3, which the turned target makes z = 3 + 3 = 6, and a right note at z = 0. At 10.5 both
    /// have slid half a unit past the target.
    /// </summary>
    [Theory]
    [InlineData(7f, -3f)]
    [InlineData(10f, 0f)]
    [InlineData(10.5f, 0.5f)]
    public void A_straight_front_note_slides_in_along_its_local_x(float songDistance, float offset)
    {
        using var stage = new PlayStage();
        var note = Note(stage, NoteType.FrontFromLeft, Coordinate.Straight, 10f);

        note.SetNotePosOrRotAction.Invoke(songDistance - note.noteRealDistance);

        // Turned 90° about y, the note's local x is the root's −z.
        Near(note.targetPos + new Vector3(0f, 0f, -offset), note.Node.LocalPosition);
        Assert.True(MathX.Angle(note.targetRot, note.Node.LocalRotation) < 0.01f);
        // This builds the stage a second time. The helper gives note 1 the same target on both
        // calls, so note.targetPos below holds the right value even if the build reused the note
        // object.
        var mirrored = Note(stage, NoteType.FrontFromRight, Coordinate.Straight, 10f);
        mirrored.SetNotePosOrRotAction.Invoke(songDistance - 10f);
        Near(note.targetPos + new Vector3(0f, 0f, offset), mirrored.Node.LocalPosition);
    }

    [Fact]
    public void A_straight_side_note_comes_in_from_its_front()
    {
        using var stage = new PlayStage();
        var note = Note(stage, NoteType.Left, Coordinate.Straight, 10f);

        // At d = -2 the note is two units ahead of its target along its own forward, so it stands
        // at (3, 2, 3) and closes in as d rises to zero.
        note.SetNotePosOrRotAction.Invoke(-2f);

        // The note's local forward is the root's +x.
        Near(note.targetPos + new Vector3(2f, 0f, 0f), note.Node.LocalPosition);
    }

    /// <summary>
    /// The expected turn is angle times d, so 12° at d = -2 gives -24°. Side notes swing about
    /// local x (axis 0) and front notes about local z (axis 2), where a note from the right takes
    /// the opposite sign.
    /// </summary>
    [Theory]
    [InlineData(NoteType.Left, 12f, -2f, -24f, 0)]
    [InlineData(NoteType.Right, 9f, -1f, -9f, 0)]
    [InlineData(NoteType.FrontFromLeft, 9f, -2f, -18f, 2)]
    [InlineData(NoteType.FrontFromRight, 9f, -2f, 18f, 2)]
    public void A_circle_note_swings_about_its_root_by_the_unit_angle_per_unit(NoteType type, float angle, float d, float degrees, int axis)
    {
        using var stage = new PlayStage();
        var note = Note(stage, type, Coordinate.Circle, 10f, angle);

        note.SetNotePosOrRotAction.Invoke(d);

        var about = axis == 0 ? Vector3.UnitX : Vector3.UnitZ;
        // The swing is multiplied on the right of targetRot, which makes it a turn about the
        // note's own axis and not the root's. The position stays on the target throughout, as the
        // stone hangs off the note and is carried round by the rotation.
        var expected = note.targetRot * MathX.AngleAxis(degrees, about);
        Assert.True(MathX.Angle(expected, note.Node.LocalRotation) < 0.01f);
        Near(note.targetPos, note.Node.LocalPosition);
    }

    [Fact]
    public void Stones_move_with_the_song_distance_and_a_hidden_stone_does_not()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps(960, 960, 960), number: 0);
        stage.Song(10f, number: 0);
        stage.StartSong(number: 0);
        var (moving, hidden) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        hidden.StonePivotTrans.SceneObject.SetActive(false);
        var hiddenAt = hidden.Node.LocalPosition;

        stage.Host.StepSeconds(0.5f);

        var d = stage.Music.SongModifiedDistance - moving.noteRealDistance;
        Assert.True(stage.Music.SongModifiedDistance > 1f);
        // Only a straight note shows d in its position; a circle note shows it in its rotation and
        // stays on its target. Both cases are covered because the build chooses the come type.
        var expected = moving.comeType == Coordinate.Straight
            ? moving.targetPos + Vector3.Transform(new Vector3(moving.noteType == NoteType.FrontFromLeft ? d : -d, 0f, 0f), moving.targetRot)
            : moving.targetPos;
        Near(expected, moving.Node.LocalPosition);
        Assert.Equal(hiddenAt, hidden.Node.LocalPosition);

        // Once shown again the stone catches up within one step, because its place is worked out
        // from the current song distance and not added up frame by frame.
        hidden.StonePivotTrans.SceneObject.SetActive(true);
        stage.Host.Step();
        Assert.NotEqual(hiddenAt, hidden.Node.LocalPosition);
    }

    [Fact]
    public void Taking_a_note_snaps_it_to_its_target_shows_its_mark_and_hides_an_old_stone()
    {
        // With stoneOffCount at 3, taking note n hides the stone of note n - 3: note 2 has none
        // that far back, note 3 hides note 0 and note 10 hides note 7.
        using var stage = new PlayStage(tune: s => s.stoneOffCount = 3);
        stage.Build(PlayStage.Gaps([.. Enumerable.Repeat(960, 12)]), number: 0);
        var notes = PlayStage.Notes;

        notes[2].HitNote();
        Assert.All(notes, n => Assert.True(n.StonePivotTrans.SceneObject.ActiveSelf));

        // Taking note 3 hides the intro stone; a note that starts no freeze freezes nothing.
        notes[3].HitNote();
        Assert.False(notes[0].StonePivotTrans.SceneObject.ActiveSelf);
        Assert.DoesNotContain(notes, n => n.isFreezing);

        notes[10].HitNote();
        Assert.False(notes[7].StonePivotTrans.SceneObject.ActiveSelf);
        Assert.True(notes[10].isStop && notes[10].Detection.ActiveSelf);
        // Compared exactly, without a tolerance: a taken note is given its target values
        // themselves, not a motion result that comes close to them.
        Assert.Equal((notes[10].targetPos, notes[10].targetRot), (notes[10].Node.LocalPosition, notes[10].Node.LocalRotation));
        Assert.True(notes[10].noteHitAnim!.IsPlaying);
    }

    [Fact]
    public void A_hold_grows_its_column_while_it_runs_and_its_hold_off_waits_at_the_top()
    {
        using var stage = new PlayStage(tune: s => s.cornerRatioToTotal = 0f);
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, NoteEvent.ForcedElevUp), (1920, NoteEvent.None), (2880, NoteEvent.None)]), number: 3);
        stage.Song(10f);
        // Note 0 is the intro stone, so chart event k becomes note k + 1. The hold starts at tick
        // 960 (note 2) and ends at 1920 (note 3), which is two units at 480 ticks a unit.
        var (on, off) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        var column = on.stoneTrans!.SceneObject.GetComponent<NoteStoneHoldOn>()!;

        on.HitNote();
        Assert.False(on.noteHitAnim!.IsPlaying);
        // Taking the hold on also stops the hold off and puts it on its target, so it no longer
        // follows the song while the column grows towards it.
        Assert.True(off.isStop);
        Assert.Equal(off.targetPos, off.Node.LocalPosition);

        stage.StartSong();
        stage.Host.StepSeconds(0.75f);
        // h is how far the song has run into the hold. The column's y scale is 10h + 1 and the
        // detection object rides just above h.
        var h = stage.Music.SongModifiedDistance - on.noteDistance;
        Assert.Equal((h * 10f) + 1f, column.scaleYUpTrans!.LocalScale.Y, 0.001f);
        Assert.Equal(h + 0.01f, on.Detection.Node.LocalPosition.Y, 0.001f);

        off.HitNote();
        stage.Host.StepSeconds(0.5f);
        // After the release the column rests at the full length of two units, 2 × 10 + 1 = 21,
        // although the song has gone on for another half second.
        Assert.Equal(21f, column.scaleYUpTrans!.LocalScale.Y, 0.001f);
        Assert.Equal(2.3f, column.posYUpTrans!.LocalPosition.Y, 0.001f);
        Assert.False(on.isHoldOn);
    }

    [Fact]
    public void Taking_a_freeze_note_holds_every_later_stone_and_the_release_goes_on_without_a_jump()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps(960, 1920, 960, 960), number: 0);
        stage.Song(20f, number: 0);
        stage.StartSong(number: 0);
        var notes = PlayStage.Notes;
        // Note 2 is the freeze note because the gap after it, 1920 ticks, is long enough for a
        // freeze.
        var freeze = notes[2];
        Assert.True(freeze.isFreezeNote);
        notes[1].HitNote();
        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= freeze.noteDistance, 5f);

        // The test takes the freeze range off the queue itself. This must come before HitNote,
        // which places the later stones by the range's start X; Y is the song distance where the
        // freeze ends.
        NoteParams.currentFreezingDistance = NoteParams.freezeDistanceQueue.Dequeue();
        // Read before the hit, since the freeze changes noteRealDistance: by the end it equals
        // noteDistance. For the stone not to jump, that change has to be the length of the freeze,
        // Y - X.
        var realBefore = notes[3].noteRealDistance;
        freeze.HitNote();

        // Each stone is put where it stood when the song reached the freeze note.
        var start = NoteParams.currentFreezingDistance.X - realBefore;
        Near(notes[3].targetPos + Vector3.Transform(new Vector3(notes[3].noteType == NoteType.FrontFromLeft ? start : -start, 0f, 0f), notes[3].targetRot), notes[3].Node.LocalPosition);
        var held = notes.Skip(3).Select(n => (n.Node.LocalPosition, n.Node.LocalRotation)).ToList();
        Assert.All(notes.Skip(3), n => Assert.True(n.isFreezing));
        Assert.False(notes[1].isFreezing);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(held, notes.Skip(3).Select(n => (n.Node.LocalPosition, n.Node.LocalRotation)));

        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= NoteParams.currentFreezingDistance.Y, 5f);
        NoteParams.UnfreezeAction.Invoke();
        Assert.All(notes.Skip(3), n => Assert.Equal(n.noteDistance, n.noteRealDistance, 0.0001f));
        var before = notes[3].Node.LocalPosition;
        stage.Host.Step();

        // It moves on from where it stood by what the song has gone past the freeze's end, no more.
        var step = Vector3.Distance(before, notes[3].Node.LocalPosition);
        Assert.Equal(stage.Music.SongModifiedDistance - NoteParams.currentFreezingDistance.Y, step, 0.001f);
    }

    [Fact]
    public void A_freeze_spring_shrinks_toward_the_stone_and_spins_half_a_turn_per_unit()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps(960, 1920, 960), number: 0);
        var spring = PlayStage.Notes[2].stoneTrans!.SceneObject.GetComponent<NoteStoneFreeze>()!;

        // The song has not started, so the distance covered this frame is zero and the call scales
        // the spring without turning it.
        spring.SpringScaleDown(2f);

        Assert.Equal(new Vector3(1f, 1f, 2.5f), spring.scaleDownTrans!.LocalScale);
        Assert.Equal(new Vector3(0f, 0.25f, 2.5f), spring.posDownTrans!.LocalPosition);
        Assert.Equal(Quaternion.Identity, spring.scaleDownTrans.LocalRotation);

        stage.Song(10f, number: 0);
        stage.StartSong(number: 0);
        stage.Host.StepFrames(3);
        // One call turns the spring by the last frame's distance times 180°. The three frames
        // stepped before add nothing to it, and the argument of SpringScaleDown affects the scale
        // but not the spin.
        var turned = stage.Music.DeltaSongDistance * 180f;
        spring.SpringScaleDown(1f);
        Assert.Equal(turned, MathX.Angle(Quaternion.Identity, spring.posDownTrans.LocalRotation), 0.01f);
    }

    [Fact]
    public void A_line_follows_its_two_stones_and_stays_on_the_first_once_the_second_is_taken()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps(960, 120, 960), number: 0);
        stage.Song(10f, number: 0);
        stage.StartSong(number: 0);
        var (first, second) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        // Notes 2 and 3 are 120 ticks apart, close enough to be joined. The line is built under
        // the second stone's pivot, starts at the first stone and has the distance between the two
        // as its z scale.
        var line = second.StonePivotTrans.SceneObject.GetComponentInChildren<ConnectLine>()!;
        stage.Host.StepFrames(5);

        Near(first.StonePivotTrans.Position, line.Node.Position);
        Assert.Equal(Vector3.Distance(first.StonePivotTrans.Position, second.StonePivotTrans.Position), line.scaleTrans!.LocalScale.Z, 0.001f);

        first.HitNote();
        second.HitNote();
        stage.Host.Step();
        var placed = (line.Node.Position, line.Node.Rotation, line.scaleTrans.LocalScale);
        // Taking the second note moves the line under the first stone's pivot. From then on its
        // placement must stay the same to the last bit, which the ten further frames check.
        Assert.Same(first.StonePivotTrans, line.Node.Parent);
        stage.Host.StepFrames(10);
        Assert.Equal(placed, (line.Node.Position, line.Node.Rotation, line.scaleTrans.LocalScale));
    }
}
