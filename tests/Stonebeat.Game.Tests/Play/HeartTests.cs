/*
 * Follows the composer's heart count from the start of a run to defeat or success. Judging.Start
 * gives a stage in the wanted play mode with the song playing, and its before callback runs ahead
 * of the chart's build, which is where saved data has to be put. The tests then call
 * HitNoteByPlayer and TooLateCheck directly with chosen distances, and step the host only where
 * seconds matter: the invincibility, the fade and the fall.
 */
using Stonebeat.Engine.Animation;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>Hearts: how many a run starts with, misses and heart items, the "+N" label, defeat, and the half second of invincibility.</summary>
public class HeartTests
{
    /// <summary>
    /// Compares meshes, so an icon with anything but the filled mesh reads as empty. The string
    /// follows the order of playerHearts.
    /// </summary>
    private static string Icons(Composer c) => string.Concat(c.playerHearts.Select(h => h.Mesh == c.filledHeart ? "♥" : "·"));

    /// <summary>
    /// Null stands for a hidden label, so text left over on an inactive label doesn't count as
    /// shown.
    /// </summary>
    private static string? Label(Composer c) => c.addHeartText!.SceneObject.ActiveSelf ? c.addHeartText.Value : null;

    [Fact]
    public void With_three_hearts_the_first_three_misses_empty_the_icons_from_the_right_and_the_fourth_is_defeat()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var seen = new List<string>();
        for (var miss = 0; miss < 3; miss++)
        {
            // float.MaxValue lies beyond the window of whatever note is upcoming, so each call
            // passes exactly one note without the song having to get there.
            composer.TooLateCheck(float.MaxValue);
            seen.Add(Icons(composer));
            Assert.True(stage.Music.IsPlaying);
        }

        Assert.Equal(["♥♥·", "♥··", "···"], seen);
        Assert.Equal(4, composer.upcomingNoteNumber);
        composer.TooLateCheck(float.MaxValue);

        // The count runs 3, 2, 1, 0 and then -1: a run goes on at zero hearts and ends only below
        // it. The fatal miss doesn't move on to the next note, so the number stays at 4.
        Assert.Equal(-1, composer.heartCount);
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal(4, composer.upcomingNoteNumber);
        Assert.True(composer.upcomingNoteParams!.Detection.ActiveSelf);
    }

    [Theory]
    [InlineData(PlayMode.Star4)]
    [InlineData(PlayMode.Star5)]
    public void Without_hearts_the_icons_hide_and_the_first_miss_is_defeat(PlayMode mode)
    {
        using var stage = Judging.Start(mode);
        var composer = stage.Composer();
        Assert.Equal(0, composer.heartCount);
        Assert.False(composer.heartsParentObj!.ActiveSelf);

        // The first note comes half a second into the song, so a tap at distance 0 is far ahead of
        // its window. It takes the count from 0 to -1, which is defeat.
        composer.HitNoteByPlayer(0f);

        Assert.Equal(1, composer.tooEarlyCount);
        Assert.False(stage.Music.IsPlaying);
    }

    [Fact]
    public void A_heart_item_over_three_hearts_shows_the_label_and_each_miss_takes_one_off_it_until_it_hides()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        var item = stage.Runtime.CreateObject("Item");
        var animator = item.AddComponent(new Animator { Controller = new AnimatorController("Item").AddTrigger("getTrigger") });
        (note.isItemable, note.monster) = (true, item);

        composer.HitNoteByPlayer(note.noteDistance);
        // The label shows what exceeds the three icons: 3 + 1 = 4 hearts gives "+1".
        Assert.Equal((4, "+1"), (composer.heartCount, Label(composer)));
        // The note lets go of the item, but the object itself stays active with its trigger set,
        // so it can still play its animation.
        Assert.Null(note.monster);
        Assert.True(animator.GetBool("getTrigger"));
        Assert.True(item.ActiveSelf);

        // Set directly, which doesn't refresh the label. The next miss brings 5 down to 4 and
        // "+1"; the one after reaches 3, where the label hides and the icons are still full.
        composer.heartCount = 5;
        composer.TooLateCheck(float.MaxValue);
        Assert.Equal((4, "+1"), (composer.heartCount, Label(composer)));
        composer.TooLateCheck(float.MaxValue);
        Assert.Equal((3, null), (composer.heartCount, Label(composer)));
        Assert.Equal("♥♥♥", Icons(composer));
    }

    [Fact]
    public void A_heart_item_refills_the_icon_a_miss_emptied()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        composer.TooLateCheck(float.MaxValue);
        Assert.Equal("♥♥·", Icons(composer));
        // Fetched after the miss, which moved on to the next note. No frame has run since, so the
        // tap also lands while the composer is invincible and is judged all the same.
        var note = stage.Upcoming();
        note.isItemable = true;

        composer.HitNoteByPlayer(note.noteDistance);

        Assert.Equal("♥♥♥", Icons(composer));
        Assert.Null(Label(composer));
    }

    /// <summary>
    /// Worked through: 156 seconds are 2.6 minutes, times 4 is 10.4, rounded down to 10, so 3 + 10
    /// = 13 hearts. With 8 notes the total is capped at 8, which leaves "+5". 14 seconds give 0.93,
    /// rounded down to none. A star already won, or a mode other than Normal, gives no bonus at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Normal, 0, 156f, 24, 13, "+10")]
    [InlineData(PlayMode.Normal, 0, 156f, 8, 8, "+5")]
    [InlineData(PlayMode.Normal, 0, 14f, 24, 3, null)]
    [InlineData(PlayMode.Normal, 1, 156f, 24, 3, null)]
    [InlineData(PlayMode.Star3, 0, 156f, 24, 3, null)]
    public void An_uncleared_tutorial_gives_four_hearts_per_minute_played_but_never_more_than_its_notes(PlayMode mode, int stars, float playSeconds, int notes, int hearts, string? label)
    {
        var chart = PlayStage.Chart([.. Enumerable.Range(1, notes).Select(i => i * 960)]);
        using var stage = Judging.Start(mode, chart, trackType: TrackType.Tutorial, number: 2, before: _ =>
        {
            // The ref local writes into the saved entry itself, and its index has to match the
            // track number passed to Start.
            ref var entry = ref UserDataManager.Ins.gameData.tutorialDatas[2];
            (entry.stars, entry.playSecond) = (stars, playSeconds);
        });

        Assert.Equal(hearts, stage.Composer().heartCount);
        Assert.Equal(label, Label(stage.Composer()));
    }

    [Fact]
    public void A_stage_is_no_tutorial_and_gives_no_bonus()
    {
        // Ten minutes would be worth 40 hearts in a tutorial, so a count of 3 shows that the play
        // time of a stage is left out.
        using var stage = Judging.Start(PlayMode.Normal, before: _ => UserDataManager.Ins.gameData.stageDatas[5].playSecond = 600f);
        Assert.Equal(3, stage.Composer().heartCount);
    }

    [Fact]
    public void For_half_a_second_after_a_miss_a_too_early_tap_changes_nothing_but_a_tap_in_the_window_is_judged()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var nd = stage.Upcoming().noteDistance;

        composer.HitNoteByPlayer(0f);
        Assert.True(composer.IsInvincible);
        // 0.3 seconds in, the second early tap adds neither a count nor a lost heart.
        stage.Host.StepSeconds(0.3f, 0.05f);
        composer.HitNoteByPlayer(0f);
        Assert.Equal((0, 0, 0, 1, 0), composer.Counts());
        Assert.Equal(2, composer.heartCount);

        composer.HitNoteByPlayer(nd);
        Assert.Equal((1, 0, 0, 1, 0), composer.Counts());

        // Now 0.55 seconds after the miss. The perfect hit in between didn't prolong the half
        // second, so the next early tap counts again.
        stage.Host.StepSeconds(0.25f, 0.05f);
        Assert.False(composer.IsInvincible);
        composer.HitNoteByPlayer(0f);
        Assert.Equal((1, 0, 0, 2, 0), composer.Counts());
    }

    [Fact]
    public void A_miss_while_invincible_starts_the_half_second_again()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        composer.HitNoteByPlayer(0f);
        stage.Host.StepSeconds(0.4f, 0.05f);

        composer.TooLateCheck(float.MaxValue);
        // 0.7 seconds after the first miss but only 0.3 after the second, so the composer is
        // invincible only if the second miss started the time anew.
        stage.Host.StepSeconds(0.3f, 0.05f);

        Assert.True(composer.IsInvincible);
        stage.Host.StepSeconds(0.25f, 0.05f);
        Assert.False(composer.IsInvincible);
    }

    [Fact]
    public void The_last_note_passing_too_late_with_a_heart_left_is_a_success()
    {
        using var stage = Judging.Start(PlayMode.Star3, PlayStage.Chart(4800, 5760), withFlow: true);
        // With the play flow there is a count-in, and it must be over before the first tap is
        // made.
        stage.StepToJudging();
        var composer = stage.Composer();
        composer.HitNoteByPlayer(stage.Upcoming().noteDistance);

        composer.TooLateCheck(float.MaxValue);

        Assert.Null(composer.upcomingNoteParams);
        Assert.True(stage.Flow!.IsSuccess);
        Assert.Equal((1, 0, 0, 0, 1), composer.Counts());
        Assert.Equal(new RunOutcome(true, 3, 1, 0, 0, 1, 0, 2), stage.Flow.LastOutcome);
    }

    [Fact]
    public void A_defeat_fades_the_hearts_and_the_stone_then_the_character_falls_for_five_seconds_and_is_gone()
    {
        using var stage = Judging.Start(PlayMode.Star4);
        var composer = stage.Composer();
        // Takes the first note, so the character stands on the stone of Notes[1]. Star4 has no
        // hearts, so the miss that follows is defeat at once.
        composer.HitNoteByPlayer(stage.Upcoming().noteDistance);
        var standing = PlayStage.Notes[1];
        var fade = Game.UI.ResourceManager.Ins.FadeMaterial!;

        composer.TooLateCheck(float.MaxValue);
        stage.Host.StepSeconds(0.5f, 0.05f);
        // The alpha is about one half after half a second and gone by 1.1 seconds; the stone is
        // hidden only then, not while it is still fading.
        Assert.InRange(fade.Color.A, 0.4f, 0.6f);
        Assert.True(standing.StoneMiddlePivotTrans.SceneObject.ActiveSelf);
        stage.Host.StepSeconds(0.6f, 0.05f);
        Assert.True(fade.Color.A <= 0f);
        Assert.False(standing.StoneMiddlePivotTrans.SceneObject.ActiveSelf);

        var body = composer.playerTrans!.SceneObject.GetComponent<Engine.Physics.RigidBody>()!;
        stage.Host.StepSeconds(0.6f, 0.05f);
        Assert.False(body.IsKinematic);
        var start = composer.playerTrans.Position;
        stage.Host.StepSeconds(2f, 0.05f);
        Assert.True(composer.playerTrans.Position.Y < start.Y - 1f, "the character did not fall");
        // With the steps above this makes over five and a half seconds since the body was seen
        // falling, which is past the five seconds of the fall.
        stage.Host.StepSeconds(3.5f, 0.05f);
        Assert.True(body.IsKinematic);
        Assert.False(composer.playerTrans.SceneObject.ActiveSelf);
    }
}
