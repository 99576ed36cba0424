/*
 * Opens the settings screen from the pause menu over the latency scene and over the play scene,
 * and checks that its rows act on the scene beneath. The test clicks the zoom row and compares the
 * camera's position, then changes tab, clicks the music row and compares the volume of the playing
 * source. Click and Row find and press the real buttons.
 */
using System.Numerics;
using Stonebeat.Content.Tests.Latency;
using Stonebeat.Content.Tests.Play;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Shell;

/// <summary>The shipped settings screen opened from the pause menu over a scene: its zoom and music volume rows reach that scene's camera and song.</summary>
public class SettingsOverSceneTests
{
    public static TheoryData<string> Scenes => new() { Common.LatencySceneName, Common.PlaySceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_zoom_row_moves_the_scenes_camera_and_the_music_row_sets_its_songs_volume(string scene)
    {
        using var latency = scene == Common.LatencySceneName ? new LatencyHost().Start() : null;
        // The play host is started only when there is no latency host, so one scene runs per case.
        var host = latency?.Host ?? PlayHost.Start(TrackType.Stage, 3);
        host.StepFrames(2);
        var camera = scene == Common.LatencySceneName ? LatencySceneManager.Ins!.cameraTrans! : Composer.Ins!.cameraTrans!;
        host.PressKey(Key.Escape);
        host.Step();
        PauseUI.Ins.SettingButtonClick();
        host.Step();
        var screen = SettingUIManager.Ins;
        Assert.True(UIManager.Ins.IsSettingsScreenOpen);
        static SettingData Settings() => SettingManager.Ins.userSetting;

        var zoom = Settings().zoom;
        var before = camera.LocalPosition;
        Click(host, Row(screen, nameof(OptionItem.Zoom)).NextButton!);
        Assert.NotEqual(zoom, Settings().zoom);
        Assert.True(Vector3.Distance(before, camera.LocalPosition) > 0.1f, $"the camera stays at {before}");
        var moved = camera.LocalPosition;
        // Applying the same zoom again must leave the camera exactly where it is: the position has
        // to follow from the setting, not add up with each call.
        Runtime.Current.FindFirst<ICameraZoomScene>()!.SetCameraZoom();
        Assert.Equal(moved, camera.LocalPosition);

        screen.SelectDisAndAud();
        host.Step();
        var volume = Settings().volumeMusic;
        Click(host, Row(screen, nameof(OptionItem.VolumeMusic)).PreviousButton!);
        Assert.Equal(volume - 1, Settings().volumeMusic);
        var share = scene == Common.LatencySceneName ? 0.8f : 1f;
        // The latency scene plays its song at 0.8 of the set volume: a setting of 7 gives 0.56
        // there and 0.7 in the play scene.
        Assert.Equal(Settings().volumeMusic * 0.1f * share, MusicManager.Ins!.backgroundAudio!.Volume, 0.0001f);
    }

    private static void Click(HeadlessHost host, Button button)
    {
        host.Click(button.GetComponent<RectNode>()!.ScreenRect.Center);
        host.StepFrames(2);
    }

    /// <summary>
    /// Inactive rows are searched too, and Single throws unless exactly one row has the name.
    /// </summary>
    private static OptionBox Row(SettingUIManager screen, string name) =>
        screen.GetComponentsInChildren<OptionBox>(includeInactive: true).Single(b => b.Name == name);
}
