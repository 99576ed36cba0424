using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Animation;

/// <summary>Animators on many models share what binding one machine works out: each must still pose its own nodes.</summary>
public class AnimatorSharedRigTests
{
    private readonly HeadlessHost host = new() { FrameDelta = 1f / 50f };

    private static AnimatorController Machine()
    {
        var pose = new AnimationClip("Pose", 1f, ClipWrapMode.Loop)
            .Add("Body", AnimatedProperty.PositionY, Curve.Constant(0.5f))
            .Add("Body/Crown", AnimatedProperty.PositionY, Curve.Constant(0.25f));
        var c = new AnimatorController("Shared").AddTrigger("jump");
        c.AddState("Pose", pose);
        return c;
    }

    private (Animator Animator, Node Body, Node? Crown) Model(AnimatorController machine, bool crown)
    {
        var root = host.Runtime.CreateObject("model");
        var body = host.Runtime.CreateObject("Body", root.Node).Node;
        var top = crown ? host.Runtime.CreateObject("Crown", body).Node : null;
        return (root.AddComponent(new Animator { Controller = machine }), body, top);
    }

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
            Assert.Equal(0.25f, crown?.LocalPosition.Y ?? 0.25f);
        }
    }

    [Fact]
    public void A_state_added_after_the_first_model_bound_plays_on_the_next()
    {
        var machine = Machine();
        Model(machine, crown: true);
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
}
