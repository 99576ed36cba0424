/*
 * Checks where the player, the camera and the mother planet stand and turn while a song is judged,
 * by driving Composer on a hand-stepped PlayStage and comparing transforms. Most tests start
 * through Judging.Start, feed HitNoteByPlayer the distance of a chosen note and then step the host
 * so that glides can run. Settings and stage data are reached through static Ins objects, so they
 * are set once the stage exists and before the step that reads them. Auto-play is watched through
 * FrameProbe, a component that records the song and note state once a frame.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The player and camera: the ready state, the glides, a hold's ride, the hit hop, auto-play's timing and the success sweep.</summary>
public class MotionTests
{
    /// <summary>
    /// Passes only when the distance is strictly below the tolerance. The default suits values set
    /// directly; positions reached by a glide are given a looser 1e-3.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute dot product is
    /// compared. The 0.99999 limit lets through a difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void With_zoom_in_and_a_radius_of_2_the_camera_stands_at_0_2_5_minus_2_25_and_the_zoom_moves_it_until_the_success_sweep()
    {
        using var stage = new PlayStage(withShell: true, withComposer: true);
        stage.Build(Judging.Quarters);
        StageInfo.Ins.radius = 2f;
        SettingManager.Ins.userSetting.zoom = Zoom.In;
        stage.Host.Step();
        var composer = stage.Composer();
        var camera = composer.cameraTrans!;
        Near(new Vector3(0f, 2.5f, -2.25f), camera.LocalPosition);
        Near(MathX.Euler(new Vector3(45.01f, 0f, 0f)), camera.LocalRotation);
        Near(new Vector3(0f, -2f, 0f), composer.playerTrans!.LocalPosition);

        // Changing the setting does not move the camera by itself; SetCameraZoom has to be called
        // to apply it.
        SettingManager.Ins.userSetting.zoom = Zoom.Out;
        composer.SetCameraZoom();
        Near(new Vector3(0f, 4.3f, -3.6f), camera.LocalPosition);

        // Once the sweep owns the camera, SetCameraZoom must leave it alone. The zoom becomes
        // Normal here, yet the camera has to keep the position of Zoom.Out.
        composer.isSuccessCameraMoveStarted = true;
        SettingManager.Ins.userSetting.zoom = Zoom.Normal;
        composer.SetCameraZoom();
        Near(new Vector3(0f, 4.3f, -3.6f), camera.LocalPosition);
    }

    [Fact]
    public void A_consumed_note_starts_the_glide_the_player_rig_settles_on_its_target_and_the_camera_rig_follows_it()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        // The type is set before the hit because the hit reads it to turn the character: Right
        // gives a yaw of 90 degrees within the same call, while the rig needs frames to glide.
        note.noteType = NoteType.Right;

        composer.HitNoteByPlayer(note.noteDistance);
        Assert.Equal(Composer.NaturalMoveCoroutineName, composer.RunningGlide);
        Near(MathX.Euler(new Vector3(0f, 90f, 0f)), composer.playerTrans!.LocalRotation);
        stage.Host.StepSeconds(1f);

        Near(note.targetPos, composer.playerParentTrans!.LocalPosition, 1e-3f);
        Near(note.targetRot, composer.playerParentTrans.LocalRotation);
        // Compared without a tolerance: the camera rig must hold the very values of the player
        // rig, not come close to them by a glide of its own.
        Assert.Equal(composer.playerParentTrans.LocalPosition, composer.cameraParentTrans!.LocalPosition);
        Assert.Equal(composer.playerParentTrans.LocalRotation, composer.cameraParentTrans.LocalRotation);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_hit_hops_the_character_unless_its_note_joins_another_or_lifts(bool isConnected, bool isHoldOn, bool hops)
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        (note.isConnected, note.isHoldOn) = (isConnected, isHoldOn);
        // The offset makes the case without a hop visible: there the call has to put the node back
        // to exactly zero, while a hop leaves it away from zero.
        composer.playerAddAnim!.Node.LocalPosition = new Vector3(0f, 0.3f, 0f);

        composer.PlayerHitAnimPlay();

        Assert.Equal(hops, composer.playerAddAnim.IsPlaying);
        Assert.Equal(hops, composer.playerAddAnim.Node.LocalPosition != Vector3.Zero);
    }

    [Fact]
    public void A_hold_carries_the_planet_down_each_frame_by_the_song_s_move_and_its_landing_puts_it_exactly_one_hold_down()
    {
        // The elevation event at tick 1920 makes notes[2] the start of a hold, and the note at
        // 3840 becomes its end, notes[3]. The assertion below checks this before the rest relies
        // on it.
        var chart = PlayStage.Chart([(960, NoteEvent.None), (1920, NoteEvent.ForcedElevUp), (3840, NoteEvent.None), (4800, NoteEvent.None)]);
        using var stage = Judging.Start(PlayMode.Normal, chart);
        var composer = stage.Composer();
        var planet = composer.motherPlanet!;
        var notes = PlayStage.Notes;
        Assert.True(notes[2].isHoldOn && notes[3].isHoldOff);
        composer.HitNoteByPlayer(notes[1].noteDistance);
        // The song is run up to the hold's start before the hit, so that the ride begins with the
        // clock where the note is.
        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= notes[2].noteDistance, 5f);
        composer.HitNoteByPlayer(notes[2].noteDistance);
        Assert.Equal(Composer.HoldOnPosChangeName, composer.RunningGlide);
        // Down is measured against the note's own rotation, since the path may have turned by
        // then; world up would only fit an unturned note.
        var up = Vector3.Transform(Vector3.UnitY, notes[2].targetRot);

        for (var frame = 0; frame < 10; frame++)
        {
            // The position is read again for each frame, so every step is checked by itself and an
            // error cannot hide in the sum of ten.
            var before = planet.Position;
            stage.Host.Step();
            Near(before - (up * stage.Music.DeltaSongDistance), planet.Position);
        }

        // Read before the landing, because the landing overwrites holdOnBasePos with the planet's
        // new position, as the last assertion shows.
        var start = composer.holdOnBasePos;
        // The landing comes after only ten frames of riding, yet the planet must be a full hold
        // length h below the base. It is therefore placed from the base and not from where the
        // ride had brought it.
        composer.HitNoteByPlayer(notes[3].noteDistance);
        var h = notes[3].noteDistance - notes[2].noteDistance;
        Near(start - (Vector3.Transform(Vector3.UnitY, composer.playerParentTrans!.LocalRotation) * h), planet.Position);
        Assert.Equal(planet.Position, composer.holdOnBasePos);
    }

    [Fact]
    public void Auto_play_takes_each_note_on_the_first_frame_within_half_a_mean_frame_of_it_and_at_most_one_a_frame()
    {
        // Twenty notes, 240 ticks apart from tick 1920 to 6480, are close enough together to show
        // whether a frame takes more than one.
        using var stage = Judging.Start(PlayMode.Normal, PlayStage.Chart([.. Enumerable.Range(8, 20).Select(i => i * 240)]), before: _ => StageInfo.Ins.IsAutoPlay = true);
        var composer = stage.Composer();
        var notes = PlayStage.Notes;
        var frames = new List<(float Distance, float Half, int Upcoming)>();
        var probe = stage.Runtime.CreateObject("Probe").AddComponent<FrameProbe>();

        // Frames of a fiftieth of a second rather than the host's usual sixtieth; the run ends
        // when no upcoming note is left.
        Assert.True(stage.Host.StepUntil(() => composer.upcomingNoteParams is null, 10f, 1f / 50f));

        var taken = 0;
        // Starts at 1 because a note taken shows only as a change from the frame before.
        for (var i = 1; i < probe.Frames.Count; i++)
        {
            var (d, half, upcoming) = probe.Frames[i];
            var consumed = upcoming - probe.Frames[i - 1].Upcoming;
            Assert.InRange(consumed, 0, 1);
            if (consumed == 1)
            {
                // The upcoming number has already moved on, so the note just taken is the one
                // before it. It may be taken from half a mean frame ahead of its distance.
                taken++;
                Assert.True(d >= notes[upcoming - 1].noteDistance - half, $"note {upcoming - 1} taken early");
            }
            else if (upcoming < notes.Count)
            {
                // The other half of the rule: if nothing was taken, the next note must still lie
                // beyond the half frame, otherwise it was due and left waiting.
                Assert.True(d < notes[upcoming].noteDistance - half, $"note {upcoming} waited a frame");
            }
        }

        // Notes passed by the first recorded frame are added from its upcoming number. The total
        // is one below notes.Count because judging begins at note 1.
        Assert.Equal(notes.Count - 1, taken + probe.Frames[0].Upcoming - 1);
        Assert.Equal((notes.Count - 1, 0, 0, 0, 0), composer.Counts());
    }

    [Fact]
    public void Success_on_a_left_note_turns_the_character_90_degrees_about_minus_y_at_90_a_second_to_end_at_180()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        Assert.Equal(1.2f, stage.Midi.BPM, 1e-4f);
        (composer.upcomingNoteNumber, composer.upcomingNoteParams) = (PlayStage.Notes.Count, null);
        PlayStage.Notes[^1].noteType = NoteType.Left;
        var character = composer.playerTrans!;
        character.LocalRotation = MathX.AngleAxis(90f, -Vector3.UnitY);

        composer.StartTask(composer.SuccessCharacterRotate());
        stage.Host.StepSeconds(0.5f);
        // Half a second is 30 frames of 1.5 degrees, which makes 45; the further 1.5 is one more
        // frame's share.
        Near(MathX.AngleAxis(90f + 45f + 1.5f, -Vector3.UnitY), character.LocalRotation);
        stage.Host.StepSeconds(0.6f);
        // By now 1.1 seconds at 90 a second would pass the 90 degrees of the turn, so the exact
        // match shows that it ends on 180 without overshooting.
        Assert.Equal(MathX.AngleAxis(180f, -Vector3.UnitY), character.LocalRotation);
    }

    [Fact]
    public void The_success_sweep_brings_the_camera_down_level_behind_the_character_whatever_the_zoom_and_gathers_the_hearts()
    {
        // Zoom.Out is set before the start so that the sweep sets off from a camera that is not at
        // its default place.
        using var stage = Judging.Start(PlayMode.Normal, before: _ => SettingManager.Ins.userSetting.zoom = Zoom.Out);
        var composer = stage.Composer();
        while (composer.upcomingNoteParams is { } note)
        {
            // Hitting at the note's own distance takes it without waiting for the song; the loop
            // ends when the hit on the last note leaves no upcoming one.
            composer.HitNoteByPlayer(note.noteDistance);
        }

        Assert.True(composer.isSuccessCameraMoveStarted);
        stage.Host.StepSeconds(6f);

        var r = composer.posAdjust.Y;
        Near(SettingManager.Ins.defaultCameraPos - composer.posAdjust - new Vector3(0f, 4.5f, 0f), composer.cameraTrans!.LocalPosition, 1e-3f);
        Near(Quaternion.Identity, composer.cameraTrans.LocalRotation);
        Near(new Vector3(0f, 0.2f - r, -1.25f), composer.heartsParentObj!.Node.LocalPosition, 1e-3f);
        Near(new Vector3(0.5f), composer.heartsParentObj.Node.LocalScale, 1e-3f);
        Assert.Null(composer.RunningGlide);
    }

    /// <summary>Notes, after the judgement of each frame, the song distance, half a mean frame and the upcoming note.</summary>
    [ExecutionOrder(500)]
    private sealed class FrameProbe : Component
    {
        public List<(float Distance, float Half, int Upcoming)> Frames { get; } = [];

        protected internal override void Update()
        {
            // Frames in which the song is not playing are left out, so neighbouring entries can be
            // compared as one step of play.
            if (MusicManager.Ins is { IsPlaying: true } music && Composer.Ins is { } composer)
            {
                Frames.Add((music.SongModifiedDistance, music.MeanHalfDeltaSongDist, composer.upcomingNoteNumber));
            }
        }
    }
}
