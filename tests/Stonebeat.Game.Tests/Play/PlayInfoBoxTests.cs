/*
 * Checks what PlayInfoBox writes and draws for a track, reading its texts, sprites and bar
 * straight from its fields. Box builds a game host with the play shell, chooses the track and
 * opens the play canvas; a test then calls SetInfoBox with the note total or changes one sign
 * directly. The counter tests go on with NoteCountUp and ResetNoteCount, which rely on the bar
 * unit that SetInfoBox works out from that total.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The information box: the track, the song, the speed, the two signs and the note counter with its bar.</summary>
public class PlayInfoBoxTests
{
    /// <summary>
    /// The track is set before the canvas opens, and the optional settings run between the two so
    /// that they can override it. The number counts from 0 and the speed is in tenths. The caller
    /// disposes of the host.
    /// </summary>
    private static GameHost Box(TrackType type, int number, int speed, Action? settings = null)
    {
        var game = new GameHost(content: PlayShell.Register);
        StageInfo.Ins.SetTrack(type, number, speed);
        settings?.Invoke();
        UIManager.Ins.SetUICanvas(SceneType.Play);
        return game;
    }

    /// <summary>
    /// A TextChanger holds a key; the words on screen are in the Text on the same object.
    /// </summary>
    private static string Shown(TextChanger changer) => changer.GetComponent<Text>()!.Value;

    [Fact]
    public void Track_0_shows_1_with_the_stage_label_and_its_song()
    {
        using var game = Box(TrackType.Stage, 0, 10);
        var box = PlayInfoBox.Ins;
        box.SetInfoBox(100);

        // Numbers count from 0 inside and from 1 on screen.
        Assert.Equal("1", box.stageNumberText!.Value);
        Assert.Equal("Stage", Shown(box.stageOrTutorialText!));
        Assert.Equal(StageInfo.GetSongInfo(0).songName, box.songNameText!.Value);
        Assert.Equal(("0", "100"), (box.currentNoteText!.Value, box.totalNoteText!.Value));
    }

    [Fact]
    public void A_tutorial_shows_the_tutorial_label_its_song_and_the_tutorial_mode()
    {
        using var game = Box(TrackType.Tutorial, 2, 10);
        var box = PlayInfoBox.Ins;
        box.SetInfoBox(50);

        Assert.Equal("3", box.stageNumberText!.Value);
        Assert.Equal("Tutorial", Shown(box.stageOrTutorialText!));
        Assert.Equal(StageInfo.GetTutorialSongInfo(2).songName, box.songNameText!.Value);
        Assert.Equal(("Normal (tutorial)", box.normalModeSp), (Shown(box.modeText!), box.modeImage!.Sprite));
    }

    [Fact]
    public void Speed_15_reads_1_5_and_in_normal_mode_shows_the_three_star_sign_without_heart_items()
    {
        using var game = Box(TrackType.Stage, 12, 15);
        var box = PlayInfoBox.Ins;
        box.SetInfoBox(100);

        Assert.Equal("Speed ×1.5", Shown(box.speedText!));
        // The mode is still Normal here, but SetInfoBox borrows the three-star sprite and uses a
        // label of its own to say that heart items are missing.
        Assert.Equal(("Normal (no heart items)", box.threeStarModeSp), (Shown(box.modeText!), box.modeImage!.Sprite));
    }

    [Theory]
    [InlineData(PlayMode.Star3, "SE_Mode1")]
    [InlineData(PlayMode.Star4, "SE_Mode2")]
    [InlineData(PlayMode.Star5, "SE_Mode3")]
    [InlineData(PlayMode.Normal, "SE_Mode0")]
    public void Each_play_mode_has_its_sign_and_label(PlayMode mode, string key)
    {
        using var game = Box(TrackType.Stage, 12, 10);
        var box = PlayInfoBox.Ins;
        // Called without SetInfoBox, so the mode alone decides: Normal gets the normal sprite
        // here, unlike in the speed test above.
        box.ChangeModeSign(mode);

        // Sprites are fields of the box and cannot be attribute arguments, so the expected one is
        // chosen here.
        var sprite = mode switch
        {
            PlayMode.Star3 => box.threeStarModeSp,
            PlayMode.Star4 => box.fourStarModeSp,
            PlayMode.Star5 => box.perfectModeSp,
            _ => box.normalModeSp,
        };
        Assert.Equal((key, sprite), (box.modeText!.key, box.modeImage!.Sprite));
    }

    /// <summary>
    /// Stage 0 gives the same key for High and Low because it has no corners. Stage 12 has them,
    /// and there the five settings give five different keys.
    /// </summary>
    [Theory]
    [InlineData(0, MonsterFreq.High, "SE_Monster0_0")]
    [InlineData(0, MonsterFreq.Low, "SE_Monster0_0")]
    [InlineData(12, MonsterFreq.High, "SE_Monster1")]
    [InlineData(12, MonsterFreq.VeryHigh, "SE_Monster2")]
    [InlineData(12, MonsterFreq.VeryLow, "SE_Monster3")]
    [InlineData(12, MonsterFreq.Low, "SE_Monster4")]
    [InlineData(12, MonsterFreq.Normal, "SE_Monster0")]
    public void A_stage_without_corners_has_no_monsters_whatever_the_setting(int stage, MonsterFreq freq, string key)
    {
        using var game = Box(TrackType.Stage, stage, 10);
        var box = PlayInfoBox.Ins;
        box.ChangeMonsterFreqSign(freq);
        Assert.Equal(key, box.monsterFreqText!.key);
    }

    [Fact]
    public void In_a_frame_208_wide_a_bar_0_wide_grows_by_2_for_each_of_100_notes_and_ends_at_200()
    {
        using var game = Box(TrackType.Stage, 12, 10);
        var box = PlayInfoBox.Ins;
        box.SetInfoBox(100);
        // The frame's 208 less 8 leaves 200 for the bar, and 200 over 100 notes is 2 a note. The
        // height of the unit is 0, so adding it leaves the bar's height of 6 unchanged.
        Assert.Equal(new Vector2(2f, 0f), box.unitProgressBarLength);
        var counted = 0;
        // Stopped first, so that a playing animation in the loop must come from NoteCountUp.
        box.noteCountUpAnim!.Stop();
        for (var n = 1; n <= 100; n++)
        {
            // The argument is the new count itself, not an amount to add.
            box.NoteCountUp(n);
            counted += box.noteCountUpAnim.IsPlaying ? 1 : 0;
        }

        Assert.Equal(new Vector2(200f, 6f), box.noteProgressBarRect!.SizeDelta);
        Assert.Equal("100", box.currentNoteText!.Value);
        Assert.Equal(100, counted);

        // Only the width goes back to 0; the height stays.
        box.ResetNoteCount();
        Assert.Equal((new Vector2(0f, 6f), "0"), (box.noteProgressBarRect.SizeDelta, box.currentNoteText.Value));
    }

    [Fact]
    public void The_box_shows_only_in_the_play_scene()
    {
        using var game = Box(TrackType.Stage, 12, 10);
        var box = PlayInfoBox.Ins;
        Assert.True(box.SceneObject.ActiveSelf);

        UIManager.Ins.SetUICanvas(SceneType.WorldMap);
        Assert.False(box.SceneObject.ActiveSelf);
        UIManager.Ins.SetUICanvas(SceneType.Latency);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Counting_up_allocates_nothing()
    {
        using var game = Box(TrackType.Stage, 12, 10);
        var box = PlayInfoBox.Ins;
        box.SetInfoBox(400);
        // One call before the measurement keeps the cost of first use out of it.
        box.NoteCountUp(1);

        // The counter belongs to this thread, so tests running beside it add nothing. Zero bytes
        // over 299 calls also means that no new string is made for a number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 2; n <= 300; n++)
        {
            box.NoteCountUp(n);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
