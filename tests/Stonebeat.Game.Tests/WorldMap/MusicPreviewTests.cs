/*
 * Checks how the world map swaps its theme for a preview of a stage's song and back. Input or a
 * direct MusicPreviewOn call starts the preview, and time is then stepped by hand so that volumes
 * and play positions can be read during and after the cross-fade. The map's audioSource carries
 * the theme and previewAudioSource the song, while the kit counts how often each song is loaded.
 * The last tests cover the item ratio event, which the same WorldMapUIManager raises. The Open
 * helper sets the music settings before the map starts.
 */
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class MusicPreviewTests
{
    /// <summary>
    /// The start is beats × 60 / tempo: three beats at 120 give 180 / 120 = 1.5 s, four give 240 /
    /// 120 = 2 s, and three at 160 give 1.125 s. A tempo of 0 must yield 0 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(120, true, 1.5f)]
    [InlineData(120, false, 2f)]
    [InlineData(160, true, 1.125f)]
    [InlineData(0, false, 0f)]
    public void The_preview_skips_one_bar_of_three_or_four_beats(int bpm, bool threeBeats, float start)
    {
        Assert.Equal(start, WorldMapUIManager.PreviewStart(new SongInfo("Song", SongGenre.Rock, bpm, threeBeats)), 0.0001f);
    }

    [Fact]
    public void Stepping_onto_a_speed_tile_hands_the_theme_over_to_the_stage_song_from_one_bar_in()
    {
        using var map = Open(out var kit);
        var ui = WorldMapUIManager.Ins!;
        var theme = ui.audioSource!;
        Assert.True(theme.IsPlaying);
        Assert.Same(kit.Theme, theme.Clip);

        // The tile on (3, 1), one step up from here, is the speed tile of stage 7.
        map.StandOn(3, 0);
        map.Press(Key.UpArrow);

        var preview = ui.previewAudioSource!;
        Assert.True(preview.IsPlaying);
        Assert.Equal("Tracks/Stage7_wav", preview.Clip!.Name);
        Assert.Equal(WorldMapUIManager.PreviewStart(StageInfo.GetSongInfo(7)), preview.Time, 0.02f);

        // The theme fades out under the song and then waits, paused.
        map.Host.Step();
        // After a single step both sources must be part of the way through their fades, which
        // rules out a hard cut.
        Assert.InRange(theme.Volume, 0.5f, 0.99f);
        Assert.InRange(preview.Volume, 0.01f, 0.5f);
        Assert.True(theme.IsPlaying);
        // The extra 0.05 s carries the clock past the end of the fade, where the theme stops and
        // the song has full volume.
        map.Host.StepSeconds(WorldMapUIManager.CrossFadeSeconds + 0.05f);
        Assert.False(theme.IsPlaying);
        Assert.True(preview.IsPlaying);
        Assert.Equal(1f, preview.Volume, 0.001f);
    }

    [Fact]
    public void Stepping_off_and_back_restarts_the_preview_at_one_bar_without_loading_the_song_again()
    {
        using var map = Open(out var kit);
        var ui = WorldMapUIManager.Ins!;
        var preview = ui.previewAudioSource!;
        map.StandOn(3, 0);
        map.Press(Key.UpArrow);
        var clip = preview.Clip;
        map.Host.StepSeconds(1f);
        // The song has to be well past its start first; otherwise the last check could not tell a
        // restart from a resume.
        Assert.True(preview.Time > WorldMapUIManager.PreviewStart(StageInfo.GetSongInfo(7)) + 0.5f);

        map.Press(Key.DownArrow);
        map.Host.StepSeconds(1f);
        Assert.False(preview.IsPlaying);
        Assert.True(ui.audioSource!.IsPlaying);
        // Unloading happens while the preview is silent. The same clip and a load count of 1
        // afterwards show that the song is still held between visits.
        map.Runtime.Resources.UnloadUnused();
        map.Press(Key.UpArrow);

        Assert.Same(clip, preview.Clip);
        Assert.Equal(1, kit.SongLoads(7, TrackType.Stage));
        Assert.True(preview.IsPlaying);
        Assert.Equal(WorldMapUIManager.PreviewStart(StageInfo.GetSongInfo(7)), preview.Time, 0.02f);
    }

    [Fact]
    public void Another_tracks_speed_tile_loads_its_own_song_and_a_three_beat_song_starts_after_three_beats()
    {
        using var map = Open(out var kit);
        var ui = WorldMapUIManager.Ins!;
        var three = MapInterfaceKit.StageWithThreeBeats;
        // Stage 7 is previewed first, so that the next call has to replace a clip that is already
        // there.
        ui.MusicPreviewOn(7, TrackType.Stage);
        var first = ui.previewAudioSource!.Clip;

        ui.MusicPreviewOn(three, TrackType.Stage);

        var song = StageInfo.GetSongInfo(three);
        Assert.True(song.isThreeBeat);
        Assert.NotSame(first, ui.previewAudioSource.Clip);
        Assert.Equal(1, kit.SongLoads(three, TrackType.Stage));
        // Three beats last 3 × 60 / tempo seconds, written here as 180 / tempo and not taken from
        // PreviewStart, so the two can disagree.
        Assert.Equal(180f / song.bPM, ui.previewAudioSource.Time, 0.001f);
        Assert.Equal((three, TrackType.Stage), (ui.currentPreviewStage, ui.currentTrackType));
    }

    [Theory]
    [InlineData(TrackType.Tutorial, 2, "Tracks/Tutorial2_wav")]
    [InlineData(TrackType.Special, 0, "Tracks/StageSpecial0_wav")]
    public void Tutorials_and_the_special_stage_preview_their_own_songs(TrackType track, int number, string path)
    {
        using var map = Open(out var kit);
        var ui = WorldMapUIManager.Ins!;

        ui.MusicPreviewOn(number, track);

        Assert.Equal(path, ui.previewAudioSource!.Clip!.Name);
        Assert.Equal(1, kit.SongLoads(number, track));
        var song = track == TrackType.Tutorial ? StageInfo.GetTutorialSongInfo(number) : StageInfo.GetSpecialSongInfo(number);
        Assert.Equal(WorldMapUIManager.PreviewStart(song), ui.previewAudioSource.Time, 0.001f);
    }

    [Fact]
    public void Turning_the_preview_off_resumes_the_theme_where_it_paused_and_fades_the_song_out()
    {
        using var map = Open(out _);
        var ui = WorldMapUIManager.Ins!;
        var theme = ui.audioSource!;
        map.Host.StepSeconds(1f);
        ui.MusicPreviewOn(7, TrackType.Stage);
        map.Host.StepSeconds(1f);
        // Reading the position again half a second later shows that the theme is truly paused and
        // not playing on at zero volume.
        var pausedAt = theme.Time;
        map.Host.StepSeconds(0.5f);
        Assert.Equal(pausedAt, theme.Time, 0.001f);

        ui.MusicPreviewOff();
        Assert.True(theme.IsPlaying);
        Assert.Equal(pausedAt, theme.Time, 0.02f);
        // The theme is back at once, but the song must still be heard fading one step later and
        // stop only when the fade is over.
        map.Host.Step();
        Assert.True(ui.previewAudioSource!.IsPlaying);
        Assert.InRange(ui.previewAudioSource.Volume, 0.5f, 0.99f);
        map.Host.StepSeconds(WorldMapUIManager.CrossFadeSeconds + 0.05f);

        Assert.False(ui.previewAudioSource.IsPlaying);
        Assert.True(theme.IsPlaying);
        Assert.Equal(1f, theme.Volume, 0.001f);
    }

    [Fact]
    public void A_track_without_a_song_is_named_in_the_log_and_the_theme_plays_on()
    {
        using var map = Open(out _);
        var ui = WorldMapUIManager.Ins!;

        // Stage 12 has no song in the kit. The missing path must be logged as a warning, and the
        // theme must keep its full volume half a second later, so no fade may have begun.
        ui.MusicPreviewOn(12, TrackType.Stage);
        map.Host.StepSeconds(0.5f);

        Assert.Null(ui.previewAudioSource!.Clip);
        Assert.False(ui.previewAudioSource.IsPlaying);
        Assert.Contains(map.Host.LogEntries, e => e.Level == Engine.LogLevel.Warning && e.Message.Contains("Tracks/Stage12_wav", StringComparison.Ordinal));
        Assert.False(ui.IsPreviewing);
        Assert.True(ui.audioSource!.IsPlaying);
        Assert.Equal(1f, ui.audioSource.Volume, 0.001f);

        // The stage with a song after it still gets its preview.
        ui.MusicPreviewOn(7, TrackType.Stage);
        Assert.True(ui.IsPreviewing);
        Assert.Equal("Tracks/Stage7_wav", ui.previewAudioSource.Clip!.Name);
    }

    [Fact]
    public void The_music_volume_setting_scales_both_sources_and_the_settings_screen_can_apply_a_change()
    {
        var kit = new MapInterfaceKit();
        // The volume is the setting divided by ten, so 7 gives 0.7. It is set before the map opens
        // to show that the theme starts with it.
        using var map = kit.Open(before: () => SettingManager.Ins.userSetting.volumeMusic = 7);
        var ui = WorldMapUIManager.Ins!;
        Assert.Equal(0.7f, ui.audioSource!.Volume, 0.001f);
        SettingManager.Ins.userSetting.volumeMusic = 4;

        // Writing the setting is followed by this call, which brings the playing theme to 0.4. The
        // later fade-in must also end at 0.4 and not at 1.
        ui.SetAudioVolume();

        Assert.Equal(0.4f, ui.audioSource.Volume, 0.001f);
        ui.MusicPreviewOn(7, TrackType.Stage);
        map.Host.StepSeconds(1f);
        Assert.Equal(0.4f, ui.previewAudioSource!.Volume, 0.001f);
        Assert.Equal(0f, ui.audioSource.Volume, 0.001f);
    }

    [Fact]
    public void The_item_ratio_event_reaches_its_handlers_until_the_map_is_gone()
    {
        using var map = Open(out _);
        var ui = WorldMapUIManager.Ins!;
        var raised = 0;
        ui.OnItemRatioChangeEvent.Add(() => raised++);

        ui.RaiseItemRatioChangeEvent();
        Assert.Equal(1, raised);

        // The event is kept in a local because Ins is null once the scene has changed. Invoking it
        // then must reach no handler, so the count stays at 1.
        var events = ui.OnItemRatioChangeEvent;
        map.Host.LoadScene(Common.LatencySceneName);
        map.Host.StepFrames(1);
        Assert.Null(WorldMapUIManager.Ins);
        events.Invoke();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Raising_the_item_ratio_event_refreshes_the_head_stones_times()
    {
        using var map = Open(out _);
        var head = map.Tile(3, 2).GetComponentInChildren<HeadStone>()!;
        Assert.Equal("MP_PlayT", head.itemChanceText!.key);
        SettingManager.Ins.userSetting.playMode = PlayMode.Star4;

        ((Game.UI.IWorldMapInterface)WorldMapUIManager.Ins!).RaiseItemRatioChangeEvent();

        Assert.Equal("MP_JPlayT", head.itemChanceText.key);
    }

    /// <summary>
    /// Both settings are written in the before callback, so they hold when the map starts. A volume
    /// of 10 makes full volume read as 1 in the checks.
    /// </summary>
    private static MapHost Open(out MapInterfaceKit kit)
    {
        kit = new MapInterfaceKit();
        return kit.Open(before: () =>
        {
            SettingManager.Ins.userSetting.isMusicPreview = true;
            SettingManager.Ins.userSetting.volumeMusic = 10;
        });
    }
}
