/*
 * Drives the world map's title intro through its phases, WaitingForMusic, Title, Prompt, Flight
 * and Done, by stepping a hosted map frame by frame and reading its state between steps. A test
 * builds a kit, opens the map from it and only then takes the interface manager from its static
 * `Ins`, since the checks are about the map just opened. Most tests watch the phase and the clock;
 * others look inside the title's letter and rock animation or the background's monsters and
 * planets. One opens the map without the intro and drives an animation sequence built by hand.
 */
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
    /// <summary>
    /// The step in seconds for tests that time single animation events. Tolerances are written as
    /// multiples of it, because a change is only seen at the end of a step.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>The latency setting → how long after the theme has loaded the title starts, at most (a frame's rounding on top).</summary>
    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    public void The_title_starts_once_the_theme_has_loaded_and_the_players_latency_has_passed(float latency, float delay)
    {
        // With the theme held back, the phase can leave WaitingForMusic only after the test
        // publishes the audio below.
        var kit = new MapInterfaceKit(themeLoaded: false);
        using var map = kit.Open(withIntro: true, before: () => SettingManager.Ins.userSetting.latency = latency);
        var ui = WorldMapUIManager.Ins!;
        // A full second is longer than either delay tested, so a latency timer that ran without
        // waiting for the theme would already have started the title.
        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.WaitingForMusic, ui.Phase);
        Assert.True(map.Map.InputOff);

        kit.Theme.Publish(kit.Theme.LengthFrames);
        // Read with no step after the publish, so the wait measured below begins at the moment of
        // loading.
        var loadedAt = map.Runtime.Time.Time;
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));

        var waited = map.Runtime.Time.Time - loadedAt;
        // A latency of 0.15 must give a wait of 0.15 to 0.175 s; -0.1 gives 0 to 0.025 s, as a
        // negative latency counts as no delay.
        Assert.InRange(waited, delay, delay + (2.5f * Frame));
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
        Assert.True(title.bigLetterAnims[0]!.IsPlaying);
    }

    /// <summary>
    /// The map's safe time (the scene's 10 s, or another) and the game time that passed before the
    /// map opened → the prompt shows once the safe time has passed since the intro began, however
    /// slow the start before it.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(10f, 7f)]
    public void A_title_that_never_ends_still_shows_the_prompt_once_the_safe_time_has_passed_since_the_intro_began(float safeTime, float before)
    {
        // The title never reports its end here, which leaves the safe time as the one thing that
        // can bring up the prompt.
        var kit = new MapInterfaceKit(titleEnds: false);
        using var map = new MapHost(tune: m => m.introEndSafeTime = safeTime, withIntro: true, kit: kit);
        // Time passes before the map opens. With 7 s gone and a safe time of 10 s, a limit counted
        // from the start of the game would show the prompt 3 s into the intro and fail the Title
        // check below.
        map.Host.StepSeconds(before, 0.05f);
        map.Open();
        var began = map.Runtime.Time.Time;
        var ui = WorldMapUIManager.Ins!;
        Assert.Equal(10f, WorldMapManager.IntroEndSafeTime);

        // Stops just short of the limit: for a safe time of 4 s, at about 3.9 s the title still
        // runs, and the 0.2 s stepped afterwards crosses 4 s. The 11 s cap leaves room for the
        // longest case.
        map.Host.StepUntil(() => map.Runtime.Time.Time - began >= safeTime - 0.1f, 11f, 0.05f);
        Assert.Equal(IntroPhase.Title, ui.Phase);
        Assert.False(UIManager.Ins.additionalText!.SceneObject.ActiveSelf);

        map.Host.StepSeconds(0.2f, 0.05f);

        Assert.Equal(IntroPhase.Prompt, ui.Phase);
        Assert.True(UIManager.Ins.additionalText.SceneObject.ActiveSelf);
        Assert.Equal(WorldMapUIManager.PromptKey, UIManager.Ins.additionalText.key);
        Assert.Equal(-UIManager.AdditionalTextHeight, UIManager.Ins.additionalText.GetComponent<Engine.Interface.RectNode>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_tap_during_the_title_is_not_taken_as_the_start_and_one_at_the_prompt_is()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));
        var started = map.Runtime.Time.Time;
        // Both ways of starting, a tap and a key, are tried while the title is still playing.
        map.Host.Tap(new Vector2(960f, 540f));
        map.Host.PressKey(Key.Return);
        map.Host.StepSeconds(0.5f, Frame);
        Assert.Equal(IntroPhase.Title, ui.Phase);

        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 2f, Frame));
        // The title must also last its usual length, so the early input neither cut it short nor
        // was kept to skip the prompt.
        Assert.InRange(map.Runtime.Time.Time - started, MapInterfaceKit.TitleSeconds - Frame, MapInterfaceKit.TitleSeconds + (3f * Frame));
        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.Prompt, ui.Phase);
        Assert.True(map.Map.InputOff);
        // Counted just before the tap, so that exactly one more is owed to it.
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
        // The two distances must differ, or the later check that the normal one is restored would
        // prove nothing.
        Assert.NotEqual(WorldMapUIManager.IntroShadowDistance, shadows);
        Assert.Equal(WorldMapUIManager.IntroCameraPosition, camera.LocalPosition);
        Assert.Equal(WorldMapUIManager.IntroShadowDistance, quality.ShadowDistance);
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 3f, Frame));
        map.Host.PressKey(Key.Space);
        map.Host.Step(Frame);

        map.Host.StepSeconds(1f, Frame);
        Assert.Equal(IntroPhase.Flight, ui.Phase);
        var zoom = SettingManager.Ins.GetCameraPosBySightOption();
        // Midway, the camera must be at least one unit short of the zoom position and at least one
        // unit nearer to it than where it began.
        Assert.InRange(Vector3.Distance(camera.LocalPosition, zoom), 1f, Vector3.Distance(WorldMapUIManager.IntroCameraPosition, zoom) - 1f);
        Assert.InRange(MathX.ToEuler(camera.LocalRotation).X, 5f, 20f);
        Assert.False(map.Map.IsReadyToStart);

        // About one second of flight has passed, so the 1.1 s cap holds the whole flight to
        // roughly two seconds.
        Assert.True(map.Host.StepUntil(() => map.Map.IsReadyToStart, 1.1f, Frame));
        // Compared without a tolerance: the flight has to end on the target itself, not merely
        // close to it.
        Assert.Equal(zoom, camera.LocalPosition);
        Assert.Equal(MathX.Euler(45f, 0f, 0f), camera.LocalRotation);
        Assert.Equal(shadows, quality.ShadowDistance);
        Assert.False(ui.IntroObject!.ActiveSelf);
        Assert.Equal(IntroPhase.Done, ui.Phase);
        Assert.False(map.Map.InputOff);

        // A real move shows that input reaches the character again, beyond the flag checked above.
        map.Press(Key.RightArrow);
        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void Rocks_and_small_letters_fly_in_to_land_on_time_and_the_big_letters_pop_in_turn()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        // The times below count from the frame on which the title is first seen.
        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
        var small = title.smallLetterTransforms;
        var rock = title.rockTransforms[0];
        var rockParent = rock.Parent!.SceneObject.GetComponent<AnimationPlayer>()!;
        Assert.Equal(new Vector3(90f, 0f, 0f), MathX.ToEuler(small[0].LocalRotation), new Vector3Comparer(0.01f));
        // An element starts at its landing time times its speed: 1 s × 10 = 10 units out. The
        // tolerance covers the 0.1 unit flown per frame.
        Assert.Equal(1f * 10f, small[0].LocalPosition.X, 0.15f);

        // At 0.45 s the rock is still in flight and the third letter waits; by 0.55 s the rock has
        // landed, which starts its parent's clip.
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
        // This is 0.78 s in, just before the clip is due at 0.8 s; the next 0.03 s carries it
        // past.
        var letter = small[0].SceneObject.GetComponent<AnimationPlayer>()!;
        Assert.False(letter.IsPlaying);
        map.Host.StepSeconds(0.03f, Frame);
        Assert.True(letter.IsPlaying);
        // At about 0.81 s, some 0.19 s of flight remain, or 1.9 units at speed 10.
        Assert.InRange(small[0].LocalPosition.X, 0f, 2f);
        map.Host.StepSeconds(0.25f, Frame);
        Assert.Equal(Vector3.Zero, small[0].LocalPosition);
        Assert.False(title.IsFinished());

        // Landed elements stay where they landed.
        Assert.True(map.Host.StepUntil(title.IsFinished, 1f, Frame));
        map.Host.StepSeconds(0.3f, Frame);
        Assert.All(small.Append(rock), n => Assert.Equal(Vector3.Zero, n.LocalPosition));
    }

    [Fact]
    public void An_element_whose_clip_would_start_after_it_lands_plays_its_own_clip_on_landing()
    {
        using var map = new MapInterfaceKit().Open();
        var o = map.Runtime.CreateObject("Late title");
        var sequence = o.AddComponent<TitleAnimSequence>();
        sequence.speed = 4f;
        var parent = map.Runtime.CreateObject("Parent", o.Node);
        // Parent and element each get a player, so the test can tell which of the two was started.
        var parentClip = parent.AddComponent(new AnimationPlayer { Clip = new AnimationClip("Parent", 0.2f).AddUniformScale(string.Empty, Curve.Tween(1f, 2f, 0.2f)) });
        var element = map.Runtime.CreateObject("Element", parent.Node);
        var own = element.AddComponent(new AnimationPlayer { Clip = new AnimationClip("Own", 0.2f).AddUniformScale(string.Empty, Curve.Tween(1f, 2f, 0.2f)) });
        sequence.smallLetterTransforms = [element.Node];
        map.Host.Step(Frame);

        sequence.MakeCoroutineSequence([element.Node], 0.3f, 0.1f, -0.5f, true);
        // 0.3 s to landing at speed 4 puts the element 1.2 units out; one frame moves it 0.04,
        // within the tolerance.
        Assert.Equal(0.3f * 4f, element.Node.LocalPosition.X, 0.05f);
        map.Host.StepSeconds(0.25f, Frame);
        Assert.False(own.IsPlaying);
        Assert.False(sequence.isLastElementStartAnim);
        // Brings the time to 0.32 s, just past the landing at 0.3 s.
        map.Host.StepSeconds(0.07f, Frame);

        Assert.Equal(Vector3.Zero, element.Node.LocalPosition);
        Assert.True(own.IsPlaying);
        Assert.False(parentClip.IsPlaying);
        Assert.True(sequence.isLastElementStartAnim);
    }

    /// <summary>Places beside the three templates: each template is used once; places beyond them stay empty.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_monster_template_dances_once_and_the_planets_get_their_own_pace(int places)
    {
        var kit = new MapInterfaceKit(monsterPlaces: places);
        using var map = kit.Open(withIntro: true);
        var ui = WorldMapUIManager.Ins!;
        var intro = ui.IntroObject!.GetComponent<IntroBG>()!;
        map.Host.Step(Frame);
        Assert.Equal(places, intro.monsterAnimators.Length);
        var made = intro.monsterAnimators.Take(MapInterfaceKit.MonsterTemplates).ToArray();
        // Names are sorted on both sides, so the order of the monsters is free, but a template
        // used twice or left out fails.
        Assert.Equal(
            Enumerable.Range(0, MapInterfaceKit.MonsterTemplates).Select(k => $"Test/Monster{k}").Order(),
            made.Select(a => a!.SceneObject.Name).Order());
        Assert.All(made.Select((a, i) => (a, i)), p => Assert.Same(intro.monsterPosTransforms[p.i], p.a!.Node.Parent));
        // With four places this checks the last one; with three there is nothing left to check and
        // it passes.
        Assert.All(intro.monsterAnimators.Skip(MapInterfaceKit.MonsterTemplates), Assert.Null);
        Assert.Empty(intro.monsterPrefabList);

        // The scenery is merged into one draw, its pieces switched off.
        var scenery = intro.staticObjsParent!.GetComponentsInChildren<MeshRenderer>();
        // One of three renderers stays on: the merged mesh, beside its two pieces.
        Assert.Single(scenery, r => r.Enabled);
        Assert.Equal(3, scenery.Length);

        Assert.True(map.Host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f, Frame));
        map.Host.Step(Frame);

        Assert.All(made, a => Assert.Equal(StaticVariables.worldMapBPM, a!.GetFloat(StaticVariables.bPMString)));
        Assert.All(made, a => Assert.Equal("Dance", a!.CurrentState.Name));
        Assert.All(intro.spinningPlanets, p => Assert.True(p!.GetBool(IntroBG.IsSpinning)));
        Assert.All(intro.dungDungPlanets, p => Assert.True(p!.GetBool(IntroBG.IsDungDung)));
        // The pace is held to a range rather than a value, so it may differ from planet to planet.
        Assert.All(intro.spinningPlanets.Concat(intro.dungDungPlanets), p => Assert.InRange(p!.GetFloat(IntroBG.VarFactor), 0.5f, 1f));
    }

    /// <summary>
    /// Lets `Assert.Equal` accept vectors whose distance is within the tolerance, since angles read
    /// back from a rotation carry rounding.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that compare as equal must share a hash code, and a hash of their components
        /// could differ within the tolerance; a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
