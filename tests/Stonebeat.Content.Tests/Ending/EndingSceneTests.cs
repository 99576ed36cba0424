/*
 * Tests the ending scene on an EndingHost, whose song is silent so that only its clock matters.
 * Tests of single beats use StartHeld, which stops the song's task, and then call PlayBeat to set
 * the beat count and raise the beat by hand; tests of the whole run use Start and let the clock
 * count. A beat sets triggers and starts timed moves, so the tests read triggers before the next
 * step and positions, rotations and text alpha after enough time has passed. Durations are derived
 * from EndingSceneManager.bPM, which is 0.97 for 97 beats a minute.
 */
using System.Numerics;
using Stonebeat.Content.Ending;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Ending;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Ending;

/// <summary>The shipped ending played on the headless host, beat by beat and through its own song clock.</summary>
public sealed class EndingSceneTests
{
    /// <summary>
    /// Each row gives the stars per track, the number of stages left uncleared, the flags expected
    /// and the first two lines. One uncleared stage earns no flag yet still shows the green lines;
    /// four stars stay green; five stars earn both flags and the yellow lines.
    /// </summary>
    public static TheoryData<int, int, GameProgress, string, string> Endings => new()
    {
        { 1, 1, GameProgress.None, EndingCanvas.GreenLine0, EndingCanvas.GreenLine1 },
        { 1, 0, GameProgress.GreenStarEnding, EndingCanvas.GreenLine0, EndingCanvas.GreenLine1 },
        { 4, 0, GameProgress.GreenStarEnding, EndingCanvas.GreenLine0, EndingCanvas.GreenLine1 },
        { 5, 0, GameProgress.GreenStarEnding | GameProgress.YellowStarEnding, EndingSceneManager.eD_Yellow0, EndingSceneManager.eD_Yellow1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Entering_records_the_ending_the_stars_have_earned_and_picks_its_lines(int stars, int uncleared, GameProgress flags, string line0, string line1)
    {
        using var ending = new EndingHost();
        ending.WithStars(stars, uncleared).Start();

        // The mask leaves out other progress flags, which this test does not judge.
        Assert.Equal(flags, UserDataManager.Ins.GameProgress & (GameProgress.GreenStarEnding | GameProgress.YellowStarEnding));
        var texts = ending.Show.texts;
        Assert.Equal([line0, line1, EndingSceneManager.eD_Thank, EndingCanvas.LastLine], texts.Take(4).Select(t => t.key));
        Assert.All(texts, t => Assert.Equal(0f, t.textTMPUI!.Color.W));
        // The last text is the song's error message, which stays inactive while the song loads.
        Assert.False(texts[^1].SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, ending.Show.backButton!.LocalScale);
        Assert.Equal(EndingSceneManager.MonsterStartPosition, ending.Show.monsterParentTrans!.Position);
        Assert.All(ending.Show.characterAnimators.Concat(ending.Show.monsterAnimators), a => Assert.Equal(EndingSceneManager.bPM, a.GetFloat(StaticVariables.bPMString)));
        // A beat at 97 a minute lasts 60 / 97 = 0.618556 seconds.
        Assert.Equal((0.618556f, EndingSceneManager.bPM / 0.3f, TrackType.Latency), (ending.Music.quaterNoteSecond, ending.Music.speedFactor, ending.Music.trackType));
    }

    /// <summary>
    /// Puts the shared canvas into its play state first and confirms the pause button shows, so
    /// that its absence afterwards is the ending's doing.
    /// </summary>
    [Fact]
    public void The_canvas_leaves_the_play_state_it_was_in()
    {
        using var ending = new EndingHost();
        UIManager.Ins.SetUICanvas(SceneType.Play);
        Assert.True(UIManager.Ins.pauseButton!.SceneObject.ActiveSelf);

        ending.Start();

        Assert.False(UIManager.Ins.pauseButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The manager has to tolerate missing texts, dancers, monsters and camera on each beat. The
    /// first camera is in the scene but not assigned to the show, so it must stay where it was; the
    /// second is assigned, along with a single view, and must jump to that view on entering.
    /// </summary>
    [Fact]
    public void A_bare_show_with_none_of_its_parts_plays_its_whole_table_and_a_camera_it_has_starts_in_view_0()
    {
        var camera = default(Engine.Node);
        using var ending = new EndingHost(bareScene: r =>
        {
            r.CreateObject("EndingSceneManager").AddComponent<EndingSceneManager>();
            camera = r.CreateObject("Camera").Node;
            camera.LocalPosition = new Vector3(9f, 9f, 9f);
        });
        ending.Host.LoadScene(EndingHost.BareScene);
        ending.Host.StepSeconds(1f);
        for (var beat = 0; beat < 352; beat++)
        {
            ending.PlayBeat(beat);
            ending.Host.Step();
        }

        ending.Show.OnMusicEndEvent();
        // Leaves time for moves begun by the last beats to run out; the longest known here, the
        // monsters' descent, takes 9.9 seconds.
        ending.Host.StepSeconds(12f, 0.05f);
        Assert.Equal(0, ending.Show.beatCount);
        Assert.Equal(new Vector3(9f, 9f, 9f), camera!.LocalPosition);

        using var placed = new EndingHost(bareScene: r =>
        {
            var show = r.CreateObject("EndingSceneManager").AddComponent<EndingSceneManager>();
            show.cameraTrans = camera = r.CreateObject("Camera").Node;
            camera.LocalPosition = new Vector3(9f, 9f, 9f);
            show.cameraPositions = [EndingLook.OpeningPosition];
            show.cameraEulerAngles = [EndingLook.OpeningAngles];
        });
        placed.Host.LoadScene(EndingHost.BareScene);
        placed.Host.Step();
        Assert.Equal(EndingLook.OpeningPosition, camera.LocalPosition);
        Assert.True(Quaternion.Dot(MathX.Euler(EndingLook.OpeningAngles), camera.LocalRotation) > 0.99999f);
    }

    /// <summary>
    /// The music manager outlives the show, so the show has to unsubscribe when destroyed. The
    /// reference kept from before shows whether a beat still reached it, and music that stays
    /// silent shows that the end-of-song handler no longer restarts it.
    /// </summary>
    [Fact]
    public void A_show_that_is_gone_no_longer_hears_the_song_clock()
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var show = ending.Show;
        var music = ending.Music;
        ending.Runtime.Destroy(show.SceneObject);
        ending.Host.Step();

        music.OnBeatImpulseEvent.Invoke();
        music.OnMusicFinishedEvent.Invoke();

        Assert.Null(EndingSceneManager.Ins);
        Assert.Equal(0, show.beatCount);
        Assert.False(music.IsPlaying);
    }

    /// <summary>
    /// The first host earns the flags and saves them; the second starts from a copy of that file
    /// and must leave it untouched. The copy lives in a directory of its own because disposing the
    /// first host deletes its folder, and it is removed in the finally block since the second host
    /// only cleans up its own.
    /// </summary>
    [Fact]
    public void A_second_visit_with_the_flags_set_writes_nothing()
    {
        string data;
        string written;
        using (var first = new EndingHost())
        {
            first.WithStars(5).Start();
            first.Host.StepSeconds(1f);
            data = Directory.CreateTempSubdirectory("stonebeat-ending-data-").FullName;
            // Line breaks and spaces are stripped, so a save that lays the JSON out with either
            // would change the file even if the values stayed equal.
            written = File.ReadAllText(first.ProgressFile).ReplaceLineEndings(string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(data, UserDataManager.FileName), written);
        }

        try
        {
            using var second = new EndingHost(dataDirectory: data);
            second.Start();
            second.Host.StepSeconds(2f);

            Assert.Equal(GameProgress.GreenStarEnding | GameProgress.YellowStarEnding, UserDataManager.Ins.GameProgress & (GameProgress.GreenStarEnding | GameProgress.YellowStarEnding));
            Assert.Equal(written, File.ReadAllText(second.ProgressFile));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Covers beats just after an entry (1, 33), just before one (63) and in the gaps. An unlisted
    /// beat may start no task, set no trigger and move nothing, but it still has to advance the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(33)]
    [InlineData(63)]
    [InlineData(300)]
    [InlineData(350)]
    public void A_beat_without_an_entry_changes_nothing_but_the_count(int beat)
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var show = ending.Show;
        var tasks = ending.Runtime.Tasks.HeldCount;
        var camera = show.cameraTrans!.LocalPosition;

        ending.PlayBeat(beat);

        Assert.Equal(beat + 1, show.beatCount);
        Assert.Equal(tasks, ending.Runtime.Tasks.HeldCount);
        Assert.All(show.characterAnimators.Concat(show.monsterAnimators), a => Assert.DoesNotContain(Triggers, a.GetBool));
        ending.Host.StepSeconds(1f);
        Assert.Equal(camera, show.cameraTrans.LocalPosition);
        Assert.Equal(EndingSceneManager.MonsterStartPosition, show.monsterParentTrans!.Position);
        Assert.All(show.texts, t => Assert.Equal(0f, t.textTMPUI!.Color.W));
    }

    /// <summary>Every entry of the table: the dancers' and monsters' trigger, a turn (angle, reverse, speed factor), the text faded in (or -1), all faded out, the camera's view (or -1), the monster group's height after, the burst.</summary>
    public static TheoryData<int, string?, string?, (float, bool, float), int, bool, int, float, bool> Table => new()
    {
        { 0, StaticVariables.sDanceTrigger, null, (0f, false, 0f), -1, false, -1, 18f, false },
        { 32, null, null, (180f, true, 1f), -1, false, -1, 18f, false },
        { 40, null, null, (180f, true, 1f), -1, false, -1, 18f, false },
        { 48, null, null, (180f, false, 1f), -1, false, -1, 18f, false },
        { 56, null, null, (180f, false, 8f / 7f), -1, false, -1, 18f, false },
        { 64, StaticVariables.danceTrigger, null, (0f, false, 0f), 0, false, 1, 18f, true },
        { 94, null, null, (90f, true, 1f), -1, false, -1, 18f, false },
        { 96, null, null, (0f, false, 0f), 1, false, -1, 18f, false },
        { 128, null, null, (0f, false, 0f), 2, false, -1, 18f, false },
        { 160, null, null, (0f, false, 0f), 3, false, -1, 18f, false },
        { 190, null, null, (90f, true, 1f), -1, false, -1, 18f, false },
        { 220, StaticVariables.danceJustEndTrigger, null, (180f, true, 1f), -1, false, -1, 18f, false },
        { 224, StaticVariables.sDanceTrigger, null, (0f, false, 0f), -1, false, 0, 18f, false },
        { 240, null, null, (0f, false, 0f), -1, true, -1, 2f, false },
        { 252, null, null, (180f, true, 1f), -1, false, -1, 18f, false },
        { 256, StaticVariables.danceTrigger, StaticVariables.danceTrigger, (0f, false, 0f), -1, false, 1, 18f, true },
        { 316, StaticVariables.danceJustEndTrigger, null, (0f, false, 0f), -1, false, -1, 18f, false },
        { 318, null, StaticVariables.danceJustEndTrigger, (0f, false, 0f), -1, false, -1, 18f, false },
        { 320, StaticVariables.sDanceTrigger, null, (0f, false, 0f), -1, false, 0, 18f, false },
        { 349, StaticVariables.standTrigger, null, (0f, false, 0f), -1, false, -1, 18f, false },
    };

    /// <summary>
    /// Runs each table row in isolation: prepare a start from which the effect can be seen, play
    /// the beat, check the triggers, check a turn halfway, then wait and compare the final pose.
    /// Values of -1, null or a zero angle mean that this part must stay unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Every_beat_of_the_table_does_what_it_lists_and_its_moves_end(int beat, string? dancers, string? monsters, (float Angle, bool IsReverse, float Factor) turn, int fadeOn, bool fadeOff, int view, float monsterHeight, bool burst)
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var show = ending.Show;
        var camera = show.cameraTrans!;
        var group = show.monsterParentTrans!;
        // The scene opens in view 0, so a move to it would show nothing unless the camera is first
        // put at the dance position.
        if (view == 0)
        {
            camera.LocalPosition = EndingLook.DancePosition;
        }

        // The texts start transparent; they are made opaque so that the fade-out has something to
        // remove.
        if (fadeOff)
        {
            Assert.All(show.texts, t => t.TextColorChange(Engine.Rendering.Color.White));
        }

        // Beat 320 sends the group up, so it is placed at the height where beat 240 would have
        // left it.
        if (beat == 320)
        {
            group.Position = new Vector3(0f, 2f, 6f);
        }

        var dancer = show.characterAnimators[0].Node;
        var start = dancer.LocalRotation;
        var cameraStart = camera.LocalPosition;
        var tasks = ending.Runtime.Tasks.HeldCount;

        ending.PlayBeat(beat);

        // Read before any step, while the triggers are still set. Filtering the same list on both
        // sides also proves that no other trigger of the four was set; a null expectation gives
        // two empty lists.
        Assert.All(show.characterAnimators, a => Assert.Equal(Triggers.Where(t => t == dancers), Triggers.Where(a.GetBool)));
        Assert.All(show.monsterAnimators, a => Assert.Equal(Triggers.Where(t => t == monsters), Triggers.Where(a.GetBool)));
        Assert.Equal(burst, UIParticleSystem.Ins.uIParticleList.All(p => p.SceneObject.ActiveSelf));
        var axis = turn.IsReverse ? -Vector3.UnitY : Vector3.UnitY;
        if (turn.Angle > 0f)
        {
            // Checks the direction halfway, because a turn of 180 degrees ends in the same pose
            // either way round. At 0.97 * 75 = 72.75 degrees a second it takes 2.474 seconds, so
            // after 1.237 seconds the dancer should be near 90 degrees, within 3.
            ending.Host.StepSeconds(turn.Angle / (EndingSceneManager.bPM * 75f * turn.Factor) * 0.5f, 0.01f);
            Assert.InRange(MathX.Angle(start * MathX.AngleAxis(turn.Angle * 0.5f, axis), dancer.LocalRotation), 0f, 3f);
        }

        // Longer than the monster group's 9.9 seconds, so the moves are over before the end poses
        // are compared.
        ending.Host.StepSeconds(12f, 0.02f);

        Assert.InRange(MathX.Angle(start * MathX.AngleAxis(turn.Angle, axis), dancer.LocalRotation), 0f, 0.01f);
        for (var i = 0; i < show.texts.Length; i++)
        {
            // The alpha must be exactly 0 or 1. With fadeOn at -1 no index matches, so each text
            // has to be transparent.
            Assert.Equal(i == fadeOn ? 1f : 0f, show.texts[i].textTMPUI!.Color.W);
        }

        var cameraEnd = view < 0 ? cameraStart : show.cameraPositions[view];
        Assert.True(Vector3.Distance(cameraEnd, camera.LocalPosition) < 0.001f, $"camera at {camera.LocalPosition}, not {cameraEnd}");
        Assert.Equal(new Vector3(0f, monsterHeight, 6f), group.Position);
        // The held task count is back at its value from before the beat, so no finished move stays
        // behind in the scheduler.
        Assert.Equal(tasks, ending.Runtime.Tasks.HeldCount);
    }

    /// <summary>
    /// Looks inside the combined effects of one beat: after 2 seconds the first line is about half
    /// faded in while the second is still hidden, and by 8 seconds both the fade and the camera
    /// move are complete.
    /// </summary>
    [Fact]
    public void Beat_64_fades_the_first_line_in_moves_to_the_dance_view_and_starts_the_dance()
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var show = ending.Show;

        ending.PlayBeat(64);

        Assert.All(show.characterAnimators, a => Assert.True(a.GetBool(StaticVariables.danceTrigger)));
        Assert.All(show.monsterAnimators, a => Assert.False(a.GetBool(StaticVariables.danceTrigger)));
        Assert.True(UIParticleSystem.Ins.uIParticleList.All(p => p.SceneObject.ActiveSelf));
        ending.Host.StepSeconds(2f);
        Assert.InRange(show.texts[0].textTMPUI!.Color.W, 0.45f, 0.55f);
        Assert.Equal(0f, show.texts[1].textTMPUI!.Color.W);
        ending.Host.StepSeconds(6f);
        Assert.Equal(1f, show.texts[0].textTMPUI!.Color.W);
        Assert.True(Vector3.Distance(EndingLook.DancePosition, show.cameraTrans!.LocalPosition) < 0.01f);
    }

    /// <summary>
    /// Stops 0.05 seconds early to catch the turn still running, then steps past its end to check
    /// that it lands on the angle without overshooting.
    /// </summary>
    [Theory]
    [InlineData(32, true, 180f, 1f)]
    [InlineData(48, false, 180f, 1f)]
    [InlineData(56, false, 180f, 8f / 7f)]
    [InlineData(94, true, 90f, 1f)]
    public void A_turn_covers_its_angle_at_the_tempo_and_ends_exactly_on_it(int beat, bool isReverse, float angle, float factor)
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var dancer = ending.Show.characterAnimators[0].Node;
        var start = dancer.LocalRotation;
        var seconds = angle / (EndingSceneManager.bPM * 75f * factor);

        ending.PlayBeat(beat);
        ending.Host.StepSeconds(seconds - 0.05f, 0.01f);
        // In 0.05 seconds a turn covers about 3.6 degrees, or 4.2 with the factor 8/7, so it
        // should be 2 to 5 degrees short.
        Assert.InRange(MathX.Angle(start, dancer.LocalRotation), angle - 5f, angle - 2f);
        // Rebuilds the pose from the measured angle about the expected axis; a turn the wrong way
        // or about another axis would not match.
        Assert.InRange(MathX.Angle(start * MathX.AngleAxis(MathX.Angle(start, dancer.LocalRotation), isReverse ? -Vector3.UnitY : Vector3.UnitY), dancer.LocalRotation), 0f, 0.5f);
        ending.Host.StepSeconds(0.06f, 0.01f);

        var end = start * MathX.AngleAxis(angle, isReverse ? -Vector3.UnitY : Vector3.UnitY);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(end, dancer.LocalRotation)) > 0.99999f, $"{dancer.LocalRotation} is not {end}");
    }

    /// <summary>
    /// An ordinary half turn lasts 2.474 seconds, four beats; the factor 8/7 shortens it to 2.165
    /// seconds, three and a half beats.
    /// </summary>
    [Fact]
    public void The_turn_of_beat_56_is_quicker_than_the_others()
    {
        Assert.Equal(2.474f, 180f / (EndingSceneManager.bPM * EndingSceneManager.turnDegreesPerSecond), 3);
        Assert.Equal(2.165f, 180f / (EndingSceneManager.bPM * EndingSceneManager.turnDegreesPerSecond * 8f / 7f), 3);
    }

    [Fact]
    public void The_monster_group_comes_down_16_units_after_beat_240_and_goes_back_up_after_beat_320()
    {
        using var ending = new EndingHost();
        ending.StartHeld();
        var group = ending.Show.monsterParentTrans!;
        // The group moves 0.97 * 5 / 3 = 1.617 units a second, so 16 units take 9.9 seconds, which
        // is 16 beats.
        var seconds = 16f / (EndingSceneManager.bPM * 5f / 3f);
        Assert.Equal(9.9f, seconds, 1);

        ending.PlayBeat(240);
        ending.Host.StepSeconds(seconds - 0.1f, 0.01f);
        // With 0.1 seconds left, about 0.16 units remain above the resting height of 2.
        Assert.InRange(group.Position.Y, 2.05f, 2.3f);
        ending.Host.StepSeconds(0.2f, 0.01f);
        Assert.Equal(new Vector3(0f, 2f, 6f), group.Position);

        // Played while the group is down: the monsters start to dance, and the next check shows
        // the group rising from there.
        ending.PlayBeat(256);
        Assert.All(ending.Show.monsterAnimators, a => Assert.True(a.GetBool(StaticVariables.danceTrigger)));
        ending.PlayBeat(320);
        ending.Host.StepSeconds(seconds + 0.1f, 0.01f);
        Assert.Equal(EndingSceneManager.MonsterStartPosition, group.Position);
    }

    /// <summary>
    /// The end-to-end run, with the music manager counting the beats instead of PlayBeat. Steps of
    /// a thirtieth of a second carry it through the whole song of about 218 seconds and into its
    /// second round.
    /// </summary>
    [Fact]
    public void The_song_clock_drives_the_table_to_the_last_pose_and_the_end_of_the_song_starts_it_over_at_beat_0()
    {
        using var ending = new EndingHost();
        ending.Start();
        var show = ending.Show;
        var restarts = 0;
        ending.Music.OnMusicFinishedEvent.Add(() => restarts++);

        ending.Host.StepSeconds(45f, 1f / 30f);
        // 45 seconds hold 72.75 beats; the range leaves room for where the song started. Beat 64
        // falls at 39.6 seconds, so its fade and camera move have had more than 5 seconds.
        Assert.InRange(show.beatCount, 70, 73);
        Assert.Equal(1f, show.texts[0].textTMPUI!.Color.W);
        Assert.True(Vector3.Distance(EndingLook.DancePosition, show.cameraTrans!.LocalPosition) < 0.05f);

        // The highest count is recorded on the way because the end of the song resets it to zero.
        var lastCount = 0;
        Assert.True(ending.Host.StepUntil(
            () =>
            {
                lastCount = Math.Max(lastCount, show.beatCount);
                return restarts == 1;
            },
            EndingHost.SongSeconds,
            1f / 30f));
        // The clock cuts a beat to whole microseconds, so 352 beats end about 0.25 milliseconds
        // before the song does, and one further beat may be counted.
        Assert.InRange(lastCount, 352, 353);
        Assert.Equal(0, show.beatCount);
        Assert.True(ending.Music.IsPlaying);
        Assert.Equal(EndingSceneManager.MonsterStartPosition, show.monsterParentTrans!.Position);
        // A count of 1 means that beat 0 has been played again, which puts the dancers back into
        // their opening dance.
        Assert.True(ending.Host.StepUntil(() => show.beatCount == 1, 1f, 1f / 30f));
        Assert.All(show.characterAnimators, a => Assert.Equal("SDance", a.CurrentState.Name));
    }

    /// <summary>
    /// The tap and the space key come first and must not leave the scene. With both ways out used
    /// in the same frame, the single sound effect shows that the exit is taken only once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Escape_or_the_back_button_returns_to_the_map_at_once_and_a_tap_does_not(bool isEscape, bool isButton)
    {
        using var ending = new EndingHost();
        ending.Start();
        ending.Host.Tap(new Vector2(600f, 400f));
        ending.Host.PressKey(Key.Space);
        ending.Host.StepFrames(3);
        Assert.Equal(Common.EndingSceneName, ending.Runtime.Scenes.ActiveSceneName);
        if (isButton)
        {
            var button = ending.Runtime.FindAll<Button>().Single(b => b.Name == "BackButton");
            ending.Host.Click(button.GetComponent<RectNode>()!.ScreenRect.Center);
        }

        if (isEscape)
        {
            ending.Host.PressKey(Key.Escape);
        }

        ending.Host.StepFrames(2);

        Assert.Equal(Common.WorldMapSceneName, ending.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(SceneType.Ending, StageInfo.Ins.PreviousSceneType);
        Assert.Single(ending.Host.SoundEffects);
        Assert.Null(EndingSceneManager.Ins);
    }

    /// <summary>
    /// Start also returns once the show reports a failed song. The message carries the loader's
    /// reason, the failure is logged, and the scene waits for the player: a second passes without a
    /// change, and then a tap, which the working ending ignores, leads to the map.
    /// </summary>
    [Fact]
    public void A_song_that_cannot_be_loaded_is_named_and_any_tap_leads_to_the_map()
    {
        using var ending = new EndingHost(songFails: true);
        ending.Start();
        var message = ending.Show.texts[^1];

        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal(1f, message.textTMPUI!.Color.W);
        Assert.Contains("the song's arrangement is damaged", message.textTMPUI!.Text, StringComparison.Ordinal);
        ending.Host.StepSeconds(1f);
        Assert.Equal(Common.EndingSceneName, ending.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(ending.Host.LogEntries, e => e.Message.Contains("ending's song", StringComparison.Ordinal));
        ending.Host.Tap(new Vector2(600f, 400f));
        ending.Host.StepFrames(2);
        Assert.Equal(Common.WorldMapSceneName, ending.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_steady_frame_between_the_beats_that_act_allocates_nothing()
    {
        using var ending = new EndingHost();
        ending.Start();
        // Three seconds take the trigger of beat 0 and the scene's opening out of the measurement.
        // The ten that follow end near beat 21, before the next table entry at 32.
        ending.Host.StepSeconds(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ending.Host.StepSeconds(10f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Subtracts the renderers below the dancers and monsters, which have to stay separate to be
    /// animated; what remains is the merged scenery and must number 4 to 24.
    /// </summary>
    [Fact]
    public void The_still_scenery_is_merged_into_a_few_renderers_and_only_the_dancers_and_monsters_move()
    {
        using var ending = new EndingHost();
        ending.StartHeld();

        var renderers = ending.Runtime.Rendering().Renderers;
        var moving = ending.Show.characterAnimators.Concat(ending.Show.monsterAnimators).SelectMany(a => a.GetComponentsInChildren<MeshRenderer>()).Count();
        Assert.InRange(renderers.Count - moving, 4, 24);
    }

    /// <summary>
    /// Both star levels are needed because they choose different opening lines. The keys are
    /// checked for text first, then the four lines are laid out for real and measured.
    /// </summary>
    [Theory]
    [InlineData("ko", 1)]
    [InlineData("ko", 5)]
    [InlineData("en", 1)]
    [InlineData("en", 5)]
    public void Every_line_of_both_endings_has_its_text_in_both_languages_and_fits_its_box(string language, int stars)
    {
        using var ending = new EndingHost(language: language);
        ending.WithStars(stars).StartHeld();
        Assert.All(EndingCanvas.Keys.Append(EndingSceneManager.eD_Thank).Append(EndingSceneManager.eD_Yellow0).Append(EndingSceneManager.eD_Yellow1).Append(EndingSceneManager.songErrorKey),
            k => Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.Ins.GetString(k)), $"{k} ({language})"));

        // Makes the lines visible together, as the fades would normally show them at different
        // beats. The last text, the error message, is left out.
        foreach (var text in ending.Show.texts.SkipLast(1))
        {
            text.TextColorChange(Engine.Rendering.Color.White);
        }

        ending.Host.Step();
        var shown = new List<Text>();
        foreach (var graphic in ending.Runtime.Interface().DrawList)
        {
            // Only texts with a TextChanger are lines of the show; other labels on the canvas are
            // skipped.
            if (graphic is Text { } text && text.GetComponent<TextChanger>() is not null)
            {
                shown.Add(text);
            }
        }

        Assert.Equal(4, shown.Count);
        // Text may shrink to fit its box, but not below 70 percent of its largest size.
        Assert.All(shown, t => Assert.False(string.IsNullOrWhiteSpace(t.Value) || t.DrawLayout.Overflows || t.DrawLayout.FontSize < t.MaxFontSize * 0.7f, $"\"{t.Value}\" in {t.Name} at {t.DrawLayout.FontSize}"));
    }

    /// <summary>
    /// The triggers the table uses. The beat tests filter this list to find which are set, so a
    /// trigger added to the table has to be added here as well to be noticed.
    /// </summary>
    private static readonly string[] Triggers =
        [StaticVariables.sDanceTrigger, StaticVariables.danceTrigger, StaticVariables.danceJustEndTrigger, StaticVariables.standTrigger];
}
