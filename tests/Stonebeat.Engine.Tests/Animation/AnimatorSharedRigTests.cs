/*
 * Checks that several animators can run on one controller, which keeps the result of compiling
 * itself in its Machine property for the next model to reuse. Most tests bind a first model,
 * change the controller or the shape of the model, then bind a second and look at its state and
 * its body's height. The heights are constants that differ between states, so the height alone
 * tells which state posed the node. Two things must hold together: an unchanged controller is
 * compiled once, and an edit to its states, transitions or parameters reaches the next model.
 */
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Animation;

/// <summary>Animators on many models share what binding one machine works out: each must still pose its own nodes.</summary>
public class AnimatorSharedRigTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 1f / 50f };

    /// <summary>
    /// The trigger is declared although no transition uses it yet; one test adds a state and a
    /// transition for it after the first model is bound.
    /// </summary>
    private static AnimatorController Machine()
    {
        var pose = new AnimationClip("Pose", 1f, ClipWrapMode.Loop)
            .Add("Body", AnimatedProperty.PositionY, Curve.Constant(0.5f))
            .Add("Body/Crown", AnimatedProperty.PositionY, Curve.Constant(0.25f));
        var c = new AnimatorController("Shared").AddTrigger("jump");
        c.AddState("Pose", pose);
        return c;
    }

    /// <summary>
    /// The controller is set before the component is added, so adding it can already bind. Without
    /// a crown the "Body/Crown" track has no target on this model, though it may have one on
    /// another model of the same controller.
    /// </summary>
    private (Animator Animator, Node Body, Node? Crown) Model(AnimatorController machine, bool crown)
    {
        var root = host.Runtime.CreateObject("model");
        var body = host.Runtime.CreateObject("Body", root.Node).Node;
        var top = crown ? host.Runtime.CreateObject("Crown", body).Node : null;
        return (root.AddComponent(new Animator { Controller = machine }), body, top);
    }

    /// <summary>
    /// All four pairings are needed: a crown found on the first model must not be assumed on the
    /// second, and one missing on the first must not be skipped on the second.
    /// </summary>
    public static TheoryData<bool, bool> Shapes => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_second_model_poses_its_own_nodes_whatever_the_first_had(bool firstHasCrown, bool secondHasCrown)
    {
        var machine = Machine();
        var first = Model(machine, firstHasCrown);
        var second = Model(machine, secondHasCrown);
        host.Step();

        foreach (var (_, body, crown) in new[] { first, second })
        {
            Assert.Equal(0.5f, body.LocalPosition.Y);
            // A model without a crown passes by the fallback value; for that model the check on
            // the body is what counts.
            Assert.Equal(0.25f, crown?.LocalPosition.Y ?? 0.25f);
        }
    }

    [Fact]
    public void A_state_added_after_the_first_model_bound_plays_on_the_next()
    {
        var machine = Machine();
        Model(machine, crown: true);
        // Runs the first model before the edit, so the new state and transition come too late for
        // the binding it made.
        host.Step();
        var jump = new AnimationClip("Jump", 1f, ClipWrapMode.Loop).Add("Body", AnimatedProperty.PositionY, Curve.Constant(2f));
        machine.AddState("Jump", jump);
        machine.AddAnyStateTransition("Jump").WhenTrigger("jump").NotToSelf();

        var (animator, body, _) = Model(machine, crown: true);
        host.Step();
        animator.SetTrigger("jump");
        host.Step();

        Assert.Equal("Jump", animator.CurrentState.Name);
        Assert.Equal(2f, body.LocalPosition.Y);
    }

    /// <summary>States A (the body at 0.5) and B (at 2); A goes to B on "go", on the unknown "late", and by an empty transition that never fires.</summary>
    private static (AnimatorController Machine, AnimatorTransition OnGo, AnimatorTransition Empty) Branching()
    {
        // "late" is left undeclared on purpose, so the transition that waits for it stays dead
        // until a test adds the parameter. "pace" starts at 1, which lets a test tell a used speed
        // parameter from an ignored one.
        var c = new AnimatorController("Branching").AddTrigger("go").AddBool("ready").AddFloat("pace", 1f);
        var a = c.AddState("A", new AnimationClip("A", 1f, ClipWrapMode.Loop).Add("Body", AnimatedProperty.PositionY, Curve.Constant(0.5f)));
        c.AddState("B", new AnimationClip("B", 1f, ClipWrapMode.Loop).Add("Body", AnimatedProperty.PositionY, Curve.Constant(2f)));
        var onGo = a.AddTransition("B").WhenTrigger("go");
        a.AddTransition("B").WhenTrigger("late");
        var empty = a.AddTransition("B");
        return (c, onGo, empty);
    }

    /// <summary>
    /// Each row holds a name, an edit made after the first model is bound, what is then done to the
    /// second model, and the state it must end in. The first row expects A because "go" alone no
    /// longer suffices once "ready" is also required; with the old compiled form it would reach B.
    /// The others expect B, which the unedited controller would not reach by the same steps.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController, AnimatorTransition, AnimatorTransition>, Action<Animator>, string> Changes => new()
    {
        { "a condition on a transition", (_, onGo, _) => onGo.WhenBool("ready", true), a => a.SetTrigger("go"), "A" },
        { "a transition on a state", (c, _, _) => c.States[0].AddTransition("B").WhenBool("ready", true), a => a.SetBool("ready", true), "B" },
        { "an exit time", (_, _, empty) => empty.AfterExitTime(0.5f), _ => { }, "B" },
        { "a parameter a condition names", (c, _, _) => c.AddTrigger("late"), a => a.SetTrigger("late"), "B" },
        { "a transition from any state", (c, _, _) => c.AddAnyStateTransition("B").WhenBool("ready", true), a => a.SetBool("ready", true), "B" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_machine_changed_after_the_first_model_bound_runs_as_changed_on_the_next(string change, Action<AnimatorController, AnimatorTransition, AnimatorTransition> edit, Action<Animator> drive, string expected)
    {
        var (machine, onGo, empty) = Branching();
        Model(machine, crown: false);
        host.Step();
        edit(machine, onGo, empty);

        var (animator, body, _) = Model(machine, crown: false);
        host.Step();
        drive(animator);
        // One second is long enough for the exit time row, whose transition opens at half of A's
        // one-second clip and needs no parameter.
        host.StepSeconds(1f);

        // Passing the row's name as the message makes a failure say which kind of edit was missed.
        Assert.True(expected == animator.CurrentState.Name, change);
        Assert.Equal(expected == "B" ? 2f : 0.5f, body.LocalPosition.Y);
    }

    [Fact]
    public void A_speed_parameter_set_after_the_first_model_bound_drives_the_next()
    {
        var (machine, _, _) = Branching();
        Model(machine, crown: false);
        host.Step();
        machine.States[0].SpeedParameter = "pace";

        var (animator, _, _) = Model(machine, crown: false);
        // At pace 0 the state must stand still; were the late speed parameter ignored, half a
        // second of steps would show as a time near 0.5.
        animator.SetFloat("pace", 0f);
        host.StepSeconds(0.5f);

        Assert.Equal(0f, animator.CurrentState.Time);
    }

    [Fact]
    public void Models_on_an_unchanged_machine_share_what_compiling_it_made()
    {
        var (machine, _, empty) = Branching();
        // Gives the compiled form a transition from any state with both a condition and an exit
        // time, beside the transitions that belong to state A.
        machine.AddAnyStateTransition("B").WhenBool("ready", true).AfterExitTime(0.5f);
        Model(machine, crown: false);
        // No step has run, so adding the component is enough to compile the controller.
        var compiled = machine.Machine;

        Model(machine, crown: false);
        Model(machine, crown: false);

        Assert.NotNull(compiled);
        Assert.Same(compiled, machine.Machine);

        // Changing one existing transition is enough to make the compiled form stale, and the next
        // model bound must replace it.
        empty.AfterExitTime(0.5f);
        Model(machine, crown: false);
        Assert.NotSame(compiled, machine.Machine);
    }

    [Fact]
    public void A_transition_to_a_state_the_machine_lacks_never_fires_and_a_one_shot_state_does_not_loop()
    {
        var c = new AnimatorController("Gaps").AddTrigger("go");
        c.AddState("Once", new AnimationClip("Once", 1f).Add("Body", AnimatedProperty.PositionY, Curve.Constant(0.5f)))
            .AddTransition("Nowhere").WhenTrigger("go");
        var (animator, body, _) = Model(c, crown: false);

        animator.SetTrigger("go");
        // Half of the clip leaves time for the transition to fire if it could, without reaching
        // the clip's end.
        host.StepSeconds(0.5f);

        Assert.Equal(("Once", false), (animator.CurrentState.Name, animator.CurrentState.IsLooping));
        Assert.Equal(0.5f, body.LocalPosition.Y);
    }

    [Fact]
    public void Models_on_one_machine_keep_their_own_parameters()
    {
        var (machine, _, _) = Branching();
        var (first, firstBody, _) = Model(machine, crown: false);
        var (second, secondBody, _) = Model(machine, crown: false);
        host.Step();

        first.SetTrigger("go");
        // No state here uses a speed parameter, so this changes only the stored value; it shows
        // that the second model's parameters do not leak into the first, which keeps the default
        // of 1.
        second.SetFloat("pace", 3f);
        host.Step();

        Assert.Equal(("B", 2f), (first.CurrentState.Name, firstBody.LocalPosition.Y));
        Assert.Equal(("A", 0.5f), (second.CurrentState.Name, secondBody.LocalPosition.Y));
        Assert.Equal((1f, 3f), (first.GetFloat("pace"), second.GetFloat("pace")));
    }
}
