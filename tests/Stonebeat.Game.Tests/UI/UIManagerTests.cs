/*
 * Checks the shared UI canvas: fades between scenes and to quitting, the parts shown for a scene
 * type, the hint text and the miss animation. A ShellHost supplies the runtime, the UI and the
 * recorded sounds and result resets; InPlay gives a shell already in the play scene. The tests
 * call the UI manager and then advance time by hand, since fades and animations only move on with
 * frames. Colour alpha, active flags and the active or pending scene name are what they read back.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void A_fade_at_a_fifth_of_a_second_a_frame_darkens_in_three_frames_and_loads_on_the_fourth()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);
        shell.UI.SetUICanvas(SceneType.WorldMap);
        // Makes 0.2 s the current frame time before the fade is asked for, because the call itself
        // already darkens by one frame's share.
        shell.Host.Step(0.2f);
        var fade = shell.UI.fadePanel!;

        shell.UI.SmoothMoveToScene(SceneType.Play);
        // The first reading is taken before any further step. At 2 per second a 0.2 s frame adds
        // 0.4, which gives 0.4, 0.8 and then 1.2, held at 1.
        var opacities = new List<float> { fade.Color.A };
        for (var frame = 0; frame < 2; frame++)
        {
            shell.Host.Step(0.2f);
            opacities.Add(fade.Color.A);
        }

        Assert.Equal([0.4f, 0.8f, 1f], opacities, new ToleranceComparer(1e-5f));
        // Reaching full black doesn't load yet; the load is requested on the following frame, so a
        // completely black frame comes first.
        Assert.Null(shell.Runtime.Scenes.PendingSceneName);
        shell.Host.Step(0.2f);
        Assert.Equal(Common.PlaySceneName, shell.Runtime.Scenes.PendingSceneName);
        Assert.Equal("Enter", shell.Host.SoundEffects[0].Clip.Name);
    }

    [Fact]
    public void The_scene_a_fade_leads_to_comes_out_of_the_black()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);
        shell.UI.SetUICanvas(SceneType.WorldMap);

        shell.UI.SmoothMoveToScene(SceneType.Play);
        // Stops as soon as the new scene is active, with 2 s as the limit, so the checks below see
        // the very start of the fade-in.
        Assert.True(shell.Host.StepUntil(() => shell.Runtime.Scenes.ActiveSceneName == Common.PlaySceneName, 2f));
        var fade = shell.UI.fadePanel!;
        shell.Host.Step();
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.True(fade.Color.A > 0.8f, $"already at {fade.Color.A}");

        shell.Host.StepSeconds(0.2f);
        // A wide range, since the exact opacity depends on how the frames fall; it only has to be
        // clearly between black and clear.
        Assert.InRange(fade.Color.A, 0.05f, 0.7f);
        shell.Host.StepSeconds(0.2f);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void A_scene_that_never_sets_the_canvas_is_faded_in_as_well()
    {
        using var shell = new ShellHost();
        // Nothing here calls SetUICanvas, so the fade-in can't depend on the new scene doing so.
        shell.Host.LoadScene(Common.LatencySceneName);

        shell.UI.SmoothMoveToScene(SceneType.Ending);
        Assert.True(shell.Host.StepUntil(() => shell.Runtime.Scenes.ActiveSceneName == Common.EndingSceneName, 2f));
        shell.Host.StepSeconds(0.5f);

        Assert.False(shell.UI.fadePanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_fade_asked_for_during_the_first_is_ignored()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);

        shell.UI.SmoothMoveToScene(SceneType.Play);
        shell.Host.Step();
        // Neither a different target nor a quit may replace the running fade. The single sound
        // below shows that ignored requests don't click either.
        shell.UI.SmoothMoveToScene(SceneType.Ending);
        shell.UI.SmoothMoveToQuit();
        shell.Host.StepSeconds(1f);

        Assert.Equal(Common.PlaySceneName, shell.Runtime.Scenes.ActiveSceneName);
        Assert.Single(shell.Host.SoundEffects);
        Assert.False(shell.Runtime.IsQuitRequested);
    }

    [Fact]
    public void The_fade_to_the_end_clicks_and_quits_once_black()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);

        shell.UI.SmoothMoveToQuit();
        // Black takes 0.5 s at the fade's 2 per second, so 0.4 s is too early to quit and 0.6 s in
        // total is enough.
        shell.Host.StepSeconds(0.4f);
        Assert.False(shell.Runtime.IsQuitRequested);
        shell.Host.StepSeconds(0.2f);

        Assert.True(shell.Runtime.IsQuitRequested);
        Assert.Equal(1f, shell.UI.fadePanel!.Color.A);
        Assert.Equal("Button", Assert.Single(shell.Host.SoundEffects).Clip.Name);
    }

    [Theory]
    [InlineData(SceneType.WorldMap, false, false, false)]
    [InlineData(SceneType.Play, true, true, true)]
    [InlineData(SceneType.Latency, true, false, false)]
    [InlineData(SceneType.Ending, false, false, false)]
    public void Each_scene_type_shows_its_parts_and_clears_the_rest(SceneType sceneType, bool pauseButton, bool infoBox, bool missAnimation)
    {
        using var shell = new ShellHost(withSettings: true).InPlay();
        var ui = shell.UI;
        // From here on everything SetUICanvas has to clear is switched on: a running fade, the
        // pulsing hint, the pause menu, the settings screen, the result and the miss flash.
        // Without this the checks for "off" would pass on a fresh canvas.
        ui.SmoothMoveToScene(SceneType.Ending);
        shell.Host.Step();
        ui.SetAdditionalText(ShellHost.HintKey, isPlayAnim: true, isUpper: true);
        ui.PauseButtonClick();
        ui.SettingsScreen!.SettingUIOn();
        shell.Result.Play();
        ui.PlayMissAnim();
        shell.Host.Step();
        // Remembers where the next reset will be recorded, so that the later check reads the one
        // made by SetUICanvas and not one from the setup.
        var resets = shell.Result.resets.Count;

        ui.SetUICanvas(sceneType);

        Assert.Equal(pauseButton, ui.pauseButton!.SceneObject.ActiveSelf);
        Assert.Equal(infoBox, shell.InfoBox.SceneObject.ActiveSelf);
        Assert.Equal(missAnimation, ui.missAnimation!.SceneObject.ActiveSelf);
        // The panel may be off or still partly visible, but must not be left covering the screen
        // in full black.
        Assert.False(ui.fadePanel!.SceneObject.ActiveSelf && ui.fadePanel.Color.A >= 1f);
        Assert.False(ui.additionalText!.SceneObject.ActiveSelf);
        Assert.False(ui.IsPauseMenuOpen);
        Assert.False(ui.IsSettingsScreenOpen);
        Assert.False(shell.Result.IsActive);
        // The recorded value is true for Play and false for the other types. If no reset was made,
        // the index is out of range and the test fails.
        Assert.Equal(sceneType == SceneType.Play, shell.Result.resets[resets]);
        Assert.All(ui.missAnimation.GetComponentsInChildren<Image>(includeInactive: true), i => Assert.Equal(0f, i.Color.A));

        // The fade that was under way is over: the scene stays where it is.
        shell.Host.StepSeconds(1f);
        Assert.Equal(Common.PlaySceneName, shell.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Setting_the_canvas_clears_a_fade_panel_left_over_without_a_fade()
    {
        using var shell = new ShellHost().InPlay();
        var fade = shell.UI.fadePanel!;
        // The panel is switched on by hand, so no fade is running that SetUICanvas could stop; it
        // has to clear the panel itself.
        fade.SceneObject.SetActive(true);
        fade.Color = Engine.Rendering.Color.Black.WithAlpha(0.5f);

        shell.UI.SetUICanvas(SceneType.Play);

        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void A_canvas_first_made_by_the_play_scene_keeps_the_play_state_after_its_first_frame()
    {
        using var shell = new ShellHost().InPlay();
        // The canvas has its own first-frame setup, which must not put the world map state over
        // the play state already asked for.
        shell.Host.StepFrames(3);

        Assert.True(shell.UI.pauseButton!.SceneObject.ActiveSelf);
        Assert.True(shell.InfoBox.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(UIManager.PauseButtonSide), shell.UI.pauseButton.Size);
    }

    [Fact]
    public void A_canvas_made_before_any_scene_asked_starts_in_the_world_map_state()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);
        var ui = shell.UI;
        // Switched on by hand so that the first frame has something to turn off. No SetUICanvas
        // call is made, so the state checked is the canvas's own default.
        ui.missAnimation!.SceneObject.SetActive(true);
        shell.Host.Step();

        Assert.False(ui.pauseButton!.SceneObject.ActiveSelf);
        Assert.False(shell.InfoBox.SceneObject.ActiveSelf);
        Assert.False(ui.missAnimation.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The same distance is used both ways: isUpper gives y = 426 above the centre, otherwise y =
    /// -426 below it.
    /// </summary>
    [Theory]
    [InlineData(true, 426f)]
    [InlineData(false, -426f)]
    public void The_hint_text_shows_its_localized_line_above_or_below_the_centre(bool isUpper, float y)
    {
        using var shell = new ShellHost().InPlay();
        var hint = shell.UI.additionalText!;

        shell.UI.SetAdditionalText(ShellHost.HintKey, isPlayAnim: false, isUpper);

        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, y), hint.GetComponent<RectNode>()!.AnchoredPosition);
        Assert.Equal("Home", hint.GetComponent<Text>()!.Value);
        Assert.False(hint.GetComponent<Engine.Animation.AnimationPlayer>()!.IsPlaying);
    }

    [Fact]
    public void Turning_the_hint_off_stops_its_pulse_and_gives_back_its_size()
    {
        using var shell = new ShellHost().InPlay();
        var hint = shell.UI.additionalText!;
        shell.UI.SetAdditionalText(ShellHost.HintKey, isPlayAnim: true, isUpper: false);
        shell.Host.StepFrames(10);
        // After ten frames the pulse must have moved the scale off 1; otherwise the check for a
        // restored size would prove nothing.
        Assert.NotEqual(1f, hint.Node.LocalScale.X);

        shell.UI.AdditionalTextOff();

        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, hint.Node.LocalScale);
        Assert.False(hint.GetComponent<Engine.Animation.AnimationPlayer>()!.IsPlaying);
    }

    [Fact]
    public void The_miss_animation_starts_over_on_every_miss_and_stopping_clears_it()
    {
        using var shell = new ShellHost().InPlay();
        var ui = shell.UI;
        var flash = ui.missAnimation!.GetComponentsInChildren<Image>()[0];
        ui.PlayMissAnim();
        shell.Host.StepFrames(15);
        // Fifteen frames in, the flash has lost some opacity, so a restart can be told from an
        // animation that simply runs on.
        var faded = flash.Color.A;

        ui.PlayMissAnim();
        Assert.True(flash.Color.A > faded);
        Assert.Equal(1f, flash.Color.A);

        ui.StopMissAnim();
        Assert.False(ui.missAnimation.IsPlaying);
        // Stopping has to clear the colour as well: halting the player alone would leave the flash
        // on screen at its last opacity.
        Assert.Equal(Engine.Rendering.Color.White.WithAlpha(0f), flash.Color);
    }

    [Fact]
    public void A_retry_reset_stops_a_fade_in_and_leaves_no_black_behind()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);
        shell.UI.SmoothMoveToScene(SceneType.Play);
        Assert.True(shell.Host.StepUntil(() => shell.Runtime.Scenes.ActiveSceneName == Common.PlaySceneName, 2f));
        // One frame into the new scene the panel is still nearly black, so the reset meets a
        // fade-in that is under way.
        shell.Host.Step();

        shell.UI.ResetToPlayReadyState(true);
        shell.Host.Step();

        Assert.False(shell.UI.fadePanel!.SceneObject.ActiveSelf);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
