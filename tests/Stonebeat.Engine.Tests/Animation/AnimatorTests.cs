/*
 * Exercises the animator as a state machine: triggers, conditions, exit times, speed, blending and
 * reset on reactivation. Most tests share the character controller built by Machine, put on the
 * model by Make, and then set parameters and step the host at 0.02 s a frame. Parameters are only
 * requests until a step, when transitions are weighed; Play and reactivation change the state
 * without one. The step that enters a state leaves its time at zero, so the frame counts used
 * below start after that step.
 */
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 50f;
    private readonly HeadlessHost host = new() { FrameDelta = Frame };
    private readonly SceneObject model;
    private readonly Node body;

    public AnimatorTests()
    {
        model = host.Runtime.CreateObject("model");
        body = host.Runtime.CreateObject("Body", model.Node).Node;
        // A scale other than 1 shows whether a channel returns to the body's own value or to a
        // plain default once a state stops driving it.
        body.LocalScale = new Vector3(2f, 2f, 2f);
    }

    // Idle bobs in a loop of one second; Hit squashes for 0.2 s and returns; Dance sways by the tempo.
    private static AnimatorController Machine()
    {
        var idle = new AnimationClip("Idle", 1f, ClipWrapMode.Loop)
            .Add("Body", AnimatedProperty.PositionY, new WaveCurve(0.1f, 1f));
        var hit = new AnimationClip("Hit", 0.2f)
            .Add("Body", AnimatedProperty.ScaleY, Curve.Constant(0.5f));
        var dance = new AnimationClip("Dance", 1f, ClipWrapMode.Loop)
            .Add("Body", AnimatedProperty.RotationZ, new WaveCurve(10f, 1f));
        var c = new AnimatorController("Character")
            .AddFloat("bPM", 1f)
            .AddBool("isHappy")
            .AddFloat("energy")
            .AddTrigger("hitTrigger")
            .AddTrigger("danceTrigger")
            .AddTrigger("dieTrigger");
        // Transitions name their target, so they may point to states that are added further down.
        // The indices used below follow the order of adding: 0 is Idle, which is also the default
        // state, and 2 is Dance.
        c.AddState("Idle", idle).AddTransition("Dance").WhenTrigger("danceTrigger");
        c.States[0].AddTransition("Hit").WhenTrigger("hitTrigger");
        c.States[0].AddTransition("Happy").WhenBool("isHappy", true).WhenGreater("energy", 0.5f);
        c.AddState("Hit", hit).AddTransition("Idle").AfterExitTime(1f);
        c.AddState("Dance", dance).SpeedParameter = "bPM";
        // Both must hold here: the trigger waits, still set, until the dance reaches half of a
        // pass.
        c.States[2].AddTransition("Hit").WhenTrigger("hitTrigger").AfterExitTime(0.5f);
        c.AddState("Happy").AddTransition("Idle").WhenLess("energy", 0.5f);
        c.AddState("Dead");
        // NotToSelf keeps a second "dieTrigger" from restarting Dead, and leaves that trigger
        // unused.
        c.AddAnyStateTransition("Dead").WhenTrigger("dieTrigger").NotToSelf();
        return c;
    }

    private Animator Make(AnimatorController? controller = null)
    {
        var a = new Animator { Controller = controller ?? Machine() };
        model.AddComponent(a);
        return a;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_an_exit_time_brings_the_state_back()
    {
        var a = Make();
        host.Step();
        Assert.True(a.CurrentState.IsName("Idle"));

        a.SetTrigger("hitTrigger");
        host.Step();
        Assert.Equal("Hit", a.CurrentState.Name);
        Assert.Equal(0.2f, a.CurrentState.Length);
        Assert.False(a.CurrentState.IsLooping);
        // GetBool also reads triggers, and a trigger reads false once a transition has used it.
        Assert.False(a.GetBool("hitTrigger"));
        Assert.Equal(0.5f, body.LocalScale.Y);
        Assert.Equal(2f, body.LocalScale.X);

        host.StepFrames(10);
        Assert.Equal("Idle", a.CurrentState.Name);
        // Ten frames are the 0.2 s of Hit, so its exit at 1 opens. Idle does not drive the scale,
        // so Y must go back to the 2 it had before the hit rather than keep 0.5.
        Assert.Equal(2f, body.LocalScale.Y);
    }

    [Fact]
    public void A_trigger_no_transition_uses_waits_until_it_is_used_or_reset()
    {
        var a = Make();
        a.SetTrigger("hitTrigger");
        // Set twice, yet one reset below clears it: a trigger is a flag and does not count.
        a.SetTrigger("hitTrigger");
        // Dead has no way out and the transition from any state waits for another trigger, so
        // nothing can use up this one.
        a.Play("Dead");
        host.StepFrames(3);
        Assert.True(a.GetBool("hitTrigger"));
        a.ResetTrigger("hitTrigger");
        a.Play("Idle");
        host.StepFrames(3);
        Assert.Equal("Idle", a.CurrentState.Name);
    }

    /// <summary>
    /// The middle row sits exactly on the limit: WhenGreater is strict, so 0.5 is not greater than
    /// 0.5 and the state stays Idle.
    /// </summary>
    public static TheoryData<bool, float, string> Conditions => new()
    {
        { true, 0.8f, "Happy" },
        { true, 0.5f, "Idle" },
        { false, 0.8f, "Idle" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Every_condition_of_a_transition_must_hold(bool happy, float energy, string expected)
    {
        var a = Make();
        a.SetBool("isHappy", happy);
        a.SetFloat("energy", energy);
        host.Step();
        Assert.Equal(expected, a.CurrentState.Name);
        Assert.Equal(happy, a.GetBool("isHappy"));
        Assert.Equal(energy, a.GetFloat("energy"));
    }

    [Fact]
    public void A_speed_parameter_runs_the_state_at_the_tempo()
    {
        var a = Make();
        a.SetFloat("bPM", 1.2f);
        a.SetTrigger("danceTrigger");
        host.Step();
        host.StepFrames(50);
        Assert.Equal("Dance", a.CurrentState.Name);
        // Fifty frames are one second, and at tempo 1.2 that is 1.2 passes of the one-second clip;
        // normalized time counts whole passes instead of wrapping to 0.2.
        Assert.Equal(1.2f, a.CurrentState.NormalizedTime, 1e-3f);
        a.Speed = 0.5f;
        host.StepFrames(50);
        // The animator's speed multiplies the state's: one more second adds 1.2 × 0.5 = 0.6,
        // giving 1.8.
        Assert.Equal(1.8f, a.CurrentState.NormalizedTime, 1e-3f);
    }

    [Fact]
    public void A_looping_state_offers_its_exit_at_that_point_of_every_pass()
    {
        var a = Make();
        a.SetTrigger("danceTrigger");
        host.Step();
        host.StepFrames(30);
        // The dance is at 0.6, already past this pass's exit at 0.5, so the trigger has to wait
        // for 1.5.
        a.SetTrigger("hitTrigger");
        // 74 frames make 1.48, just short of the exit; two more make 1.52, just past it.
        host.StepFrames(44);
        Assert.Equal("Dance", a.CurrentState.Name);
        Assert.True(a.CurrentState.IsLooping);
        Assert.Equal("Character", a.Controller!.Name);
        host.StepFrames(2);
        Assert.Equal("Hit", a.CurrentState.Name);
    }

    [Fact]
    public void A_transition_from_any_state_wins_and_may_refuse_to_restart_its_state()
    {
        var a = Make();
        a.SetTrigger("dieTrigger");
        a.SetTrigger("hitTrigger");
        host.Step();
        Assert.Equal("Dead", a.CurrentState.Name);
        host.StepFrames(10);
        a.SetTrigger("dieTrigger");
        host.Step();
        Assert.Equal("Dead", a.CurrentState.Name);
        // Eleven steps after entering, the time is still running; a restart would have put it back
        // to zero.
        Assert.True(a.CurrentState.Time > 0.1f);
        Assert.True(a.GetBool("dieTrigger"));
    }

    [Fact]
    public void A_blended_transition_moves_the_pose_gradually()
    {
        var c = new AnimatorController("Blend").AddTrigger("go");
        c.AddState("Low", new AnimationClip("Low", 1f).Add("Body", AnimatedProperty.PositionX, Curve.Constant(0f)))
            .AddTransition("High").WhenTrigger("go").Blend(0.2f);
        c.AddState("High", new AnimationClip("High", 1f).Add("Body", AnimatedProperty.PositionX, Curve.Constant(10f)));
        var a = Make(c);
        host.Step();
        a.SetTrigger("go");
        host.Step();
        Assert.True(a.IsInTransition);
        host.StepFrames(5);
        // Five frames are 0.1 s of the 0.2 s blend, so the pose is midway between 0 and 10.
        Assert.Equal(5f, body.LocalPosition.X, 1e-3f);
        // Eleven frames in all, one more than the blend needs, so its end does not hang on
        // rounding.
        host.StepFrames(6);
        Assert.False(a.IsInTransition);
        Assert.Equal(10f, body.LocalPosition.X);
    }

    [Fact]
    public void Reactivation_returns_to_the_default_state_clears_triggers_and_keeps_floats_and_bools()
    {
        var a = Make();
        a.SetFloat("bPM", 0.94f);
        a.SetBool("isHappy", true);
        // Dead has no transition out, so only the reactivation can explain the return to Idle.
        a.SetTrigger("dieTrigger");
        host.Step();
        a.SetTrigger("hitTrigger");
        model.SetActive(false);
        model.SetActive(true);
        // Checked without a step: the reset belongs to the activation change itself. "isHappy"
        // alone cannot leave Idle, as "energy" is still 0.
        Assert.Equal("Idle", a.CurrentState.Name);
        Assert.False(a.GetBool("hitTrigger"));
        Assert.Equal(0.94f, a.GetFloat("bPM"));
        Assert.True(a.GetBool("isHappy"));
    }

    [Fact]
    public void Unknown_names_and_a_missing_machine_are_harmless()
    {
        var a = Make();
        a.SetTrigger("noSuchTrigger");
        // The name exists but as another kind of parameter, so the call is ignored, as is SetBool
        // on the float below.
        a.SetFloat("hitTrigger", 3f);
        a.SetBool("bPM", true);
        Assert.False(a.Play("NoSuchState"));
        host.Step();
        Assert.Equal(0f, a.GetFloat("hitTrigger"));
        Assert.False(a.HasParameter("noSuchTrigger"));

        var bare = host.Runtime.CreateObject("bare").AddComponent<Animator>();
        bare.SetTrigger("danceTrigger");
        host.Step();
        Assert.Equal(string.Empty, bare.CurrentState.Name);
    }
}
