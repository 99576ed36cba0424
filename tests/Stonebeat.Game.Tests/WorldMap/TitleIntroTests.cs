using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class TitleIntroTests
{
    private const float Frame = 0.01f;

    /// <summary>The latency setting → how long after the theme has loaded the title starts, at most (a frame's rounding on top).</summary>
    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    public void The_title_starts_once_the_theme_has_loaded_and_the_players_latency_has_passed(float latency, float delay)
    {
        var kit = new MapInterfaceKit(themeLoaded: false);
        using var map = kit.Open(withIntro: true, before: () => SettingManager.Ins.userSetting.latency = latency);
        var ui = WorldMapUIManager.Ins!;
        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.WaitingForMusic, ui.Phase);
        Assert.True(map.Map.InputOff);

        kit.Theme.Publish(kit.Theme.LengthFrames);
        var loadedAt = map.Runtime.Time.Time;
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));

        var waited = map.Runtime.Time.Time - loadedAt;
        Assert.InRange(waited, delay, delay + (2.5f * Frame));
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
        Assert.True(title.bigLetterAnims[0]!.IsPlaying);
    }

    [Fact]
    public void A_title_that_never_ends_still_shows_the_prompt_ten_seconds_after_the_start()
    {
        var kit = new MapInterfaceKit(titleEnds: false);
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;

        map.Host.StepUntil(() => map.Runtime.Time.Time >= 9.9f, 11f, 0.05f);
        Assert.Equal(IntroPhase.Title, ui.Phase);
        Assert.False(UIManager.Ins.additionalText!.SceneObject.ActiveSelf);

        map.Host.StepSeconds(0.2f, 0.05f);

        Assert.Equal(IntroPhase.Prompt, ui.Phase);
        Assert.True(UIManager.Ins.additionalText.SceneObject.ActiveSelf);
        Assert.Equal(WorldMapUIManager.PromptKey, UIManager.Ins.additionalText.key);
    }

    [Fact]
    public void A_tap_during_the_title_is_not_taken_as_the_start_and_one_at_the_prompt_is()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));
        var started = map.Runtime.Time.Time;
        map.Host.Tap(new Vector2(960f, 540f));
        map.Host.PressKey(Key.Return);
        map.Host.StepSeconds(0.5f, Frame);
        Assert.Equal(IntroPhase.Title, ui.Phase);

        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 2f, Frame));
        Assert.InRange(map.Runtime.Time.Time - started, MapInterfaceKit.TitleSeconds - Frame, MapInterfaceKit.TitleSeconds + (3f * Frame));
        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.Prompt, ui.Phase);
        Assert.True(map.Map.InputOff);
        var buttons = map.Buttons;

        map.Host.Tap(new Vector2(960f, 540f));
        map.Host.Step(Frame);

        Assert.Equal(IntroPhase.Flight, ui.Phase);
        Assert.Equal(buttons + 1, map.Buttons);
        Assert.False(UIManager.Ins.additionalText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_camera_flies_from_the_title_to_the_zoom_position_in_two_seconds_and_the_character_can_move()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        var camera = map.Map.cameraTrans!;
        var quality = map.Runtime.Rendering().Quality;
        var shadows = quality.Current.ShadowDistance;
        Assert.NotEqual(WorldMapUIManager.IntroShadowDistance, shadows);
        Assert.Equal(WorldMapUIManager.IntroCameraPosition, camera.LocalPosition);
        Assert.Equal(WorldMapUIManager.IntroShadowDistance, quality.ShadowDistance);
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 3f, Frame));
        map.Host.PressKey(Key.Space);
        map.Host.Step(Frame);

        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.Flight, ui.Phase);
        var zoom = SettingManager.Ins.GetCameraPosBySightOption();
        Assert.InRange(Vector3.Distance(camera.LocalPosition, zoom), 1f, Vector3.Distance(WorldMapUIManager.IntroCameraPosition, zoom) - 1f);
        Assert.InRange(MathX.ToEuler(camera.LocalRotation).X, 5f, 20f);
        Assert.False(map.Map.IsReadyToStart);

        Assert.True(map.Host.StepUntil(() => map.Map.IsReadyToStart, 1.1f, Frame));
        Assert.Equal(zoom, camera.LocalPosition);
        Assert.Equal(MathX.Euler(45f, 0f, 0f), camera.LocalRotation);
        Assert.Equal(shadows, quality.ShadowDistance);
        Assert.False(ui.IntroObject!.ActiveSelf);
        Assert.Equal(IntroPhase.Done, ui.Phase);
        Assert.False(map.Map.InputOff);

        map.Press(Key.RightArrow);
        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void Rocks_and_small_letters_fly_in_to_land_on_time_and_the_big_letters_pop_in_turn()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
        var small = title.smallLetterTransforms;
        var rock = title.rockTransforms[0];
        var rockParent = rock.Parent!.SceneObject.GetComponent<AnimationPlayer>()!;
        Assert.Equal(new Vector3(90f, 0f, 0f), MathX.ToEuler(small[0].LocalRotation), new Vector3Comparer(0.01f));
        Assert.Equal(1f * 10f, small[0].LocalPosition.X, 0.15f);

        map.Host.StepSeconds(0.45f, Frame);
        Assert.False(title.bigLetterAnims[2]!.IsPlaying);
        Assert.False(rockParent.IsPlaying);
        Assert.True(rock.LocalPosition.X > 0f);

        // The missing second clip is skipped: the third letter follows the first after one step.
        map.Host.StepSeconds(0.1f, Frame);
        Assert.True(title.bigLetterAnims[2]!.IsPlaying);
        Assert.Equal(Vector3.Zero, rock.LocalPosition);
        Assert.True(rockParent.IsPlaying);

        // The first small letter's clip starts 0.2 s before it lands at 1 s.
        map.Host.StepSeconds(0.23f, Frame);
        var letter = small[0].SceneObject.GetComponent<AnimationPlayer>()!;
        Assert.False(letter.IsPlaying);
        map.Host.StepSeconds(0.03f, Frame);
        Assert.True(letter.IsPlaying);
        Assert.InRange(small[0].LocalPosition.X, 0f, 2f);
        map.Host.StepSeconds(0.25f, Frame);
        Assert.Equal(Vector3.Zero, small[0].LocalPosition);
        Assert.False(title.IsFinished());
    }

    [Fact]
    public void With_as_many_places_as_templates_every_monster_dances_once_and_the_planets_get_their_own_pace()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        var intro = ui.IntroObject!.GetComponent<IntroBG>()!;
        map.Host.Step(Frame);
        Assert.Equal(MapInterfaceKit.MonsterTemplates, intro.monsterAnimators.Length);
        Assert.Equal(
            Enumerable.Range(0, MapInterfaceKit.MonsterTemplates).Select(k => $"Test/Monster{k}").Order(),
            intro.monsterAnimators.Select(a => a!.SceneObject.Name).Order());
        Assert.All(intro.monsterAnimators.Select((a, i) => (a, i)), p => Assert.Same(intro.monsterPosTransforms[p.i], p.a!.Node.Parent));
        Assert.Empty(intro.monsterPrefabList);

        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));

        Assert.All(intro.monsterAnimators, a => Assert.Equal(StaticVariables.worldMapBPM, a!.GetFloat(StaticVariables.bPMString)));
        Assert.All(intro.spinningPlanets, p => Assert.True(p!.GetBool(IntroBG.IsSpinning)));
        Assert.All(intro.dungDungPlanets, p => Assert.True(p!.GetBool(IntroBG.IsDungDung)));
        Assert.All(intro.spinningPlanets.Concat(intro.dungDungPlanets), p => Assert.InRange(p!.GetFloat(IntroBG.VarFactor), 0.5f, 1f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
