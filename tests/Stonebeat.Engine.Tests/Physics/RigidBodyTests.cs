/*
 * Steps rigid bodies through a headless host and checks how forces, velocity, the kinematic flag,
 * time scale, parenting and activation decide where they end up. xUnit makes a new instance of the
 * class for each test, so the constructor gives each one its own host with a single body at the
 * origin. Forces only gather until a fixed step of 0.02 s consumes them, which is why the tests
 * choose their frame lengths with care.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Physics;

namespace Stonebeat.Engine.Tests.Physics;

public class RigidBodyTests
{
    private readonly HeadlessHost host = new();
    private readonly RigidBody body;

    public RigidBodyTests()
    {
        body = host.Runtime.CreateObject("body").AddComponent<RigidBody>();
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(4f, 10f)]
    [InlineData(0.5f, -3f)]
    public void Added_forces_change_the_velocity_at_the_next_fixed_step_by_force_times_step_over_mass(float mass, float force)
    {
        body.Mass = mass;
        body.AddForce(new Vector3(0f, force, 0f));
        body.AddForce(new Vector3(0f, force, 0f));
        Assert.Equal(Vector3.Zero, body.Velocity);

        host.Step(0.02f);
        // For mass 1 and force 10 this is 2 * 10 * 0.02 / 1 = 0.4. The position then moves by 0.4
        // * 0.02 = 0.008, so the step updates the velocity first and moves with the new one.
        var v = 2f * force * 0.02f / mass;
        Assert.Equal(v, body.Velocity.Y, 1e-5f);
        Assert.Equal(v * 0.02f, body.Node.Position.Y, 1e-6f);
        Assert.Equal(Vector3.Zero, body.PendingForce);

        // A frame of 0.1 s holds five fixed steps. The forces were used up by the first step, so
        // the speed holds and the total travel is v * 0.12.
        host.Step(0.1f);
        Assert.Equal(v, body.Velocity.Y, 1e-5f);
        Assert.Equal(v * 0.12f, body.Node.Position.Y, 1e-5f);
    }

    [Fact]
    public void A_force_added_every_frame_is_applied_once_per_fixed_step_it_waited_for()
    {
        // Frames of 1/100 s: a fixed step every second frame takes the sum of two frames' forces.
        for (var i = 0; i < 100; i++)
        {
            body.AddForce(new Vector3(1f, 0f, 0f));
            host.Step(0.01f);
        }

        // 50 fixed steps each add 2 * 0.02 = 0.04 at the default mass, 2 in all.
        Assert.Equal(2f * 50 * 0.02f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_a_velocity_given_while_kinematic_is_kept_for_later()
    {
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitY * 100f);
        body.Velocity = new Vector3(0f, 0f, 5f);
        host.StepFrames(10, 0.02f);
        Assert.Equal(Vector3.Zero, body.Node.Position);

        body.IsKinematic = false;
        host.StepFrames(10, 0.02f);
        // The move is 5 * 10 * 0.02 = 1 along z. Y is still 0, so the force added while the body
        // was kinematic was not saved up for its release.
        Assert.Equal(new Vector3(0f, 0f, 1f), body.Node.Position);

        // Switching to kinematic clears the velocity, whereas one assigned afterwards, as above,
        // is kept. The order of the two assignments therefore matters.
        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.IsKinematic = false;
        host.StepFrames(10, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, 1f), body.Node.Position);
    }

    [Fact]
    public void Nothing_moves_while_time_stands_still()
    {
        body.Velocity = Vector3.One;
        host.Runtime.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(Vector3.Zero, body.Node.Position);
    }

    [Fact]
    public void The_velocity_is_in_world_space_under_a_turned_parent()
    {
        var parent = host.Runtime.CreateObject("parent").Node;
        parent.LocalRotation = MathX.Euler(0f, 90f, 0f);
        parent.LocalPosition = new Vector3(0f, 10f, 0f);
        // The flag keeps the world pose, so the body stays at the world origin although its parent
        // is turned and raised.
        body.Node.SetParent(parent, true);
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.StepFrames(50, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), body.Node.Position) < 1e-4f);
        // Seen from the parent, (1, 0, 0) is 10 below it, and undoing the 90° yaw takes +x back to
        // +z.
        Assert.True(Vector3.Distance(new Vector3(0f, -10f, 1f), body.Node.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_bodies_are_not_stepped()
    {
        var physics = host.Runtime.Physics();
        var other = host.Runtime.CreateObject("other").AddComponent<RigidBody>();
        Assert.Equal(2, physics.BodyCount);
        body.Velocity = Vector3.One;
        other.Velocity = Vector3.One;
        body.Enabled = false;
        other.SceneObject.SetActive(false);
        host.StepFrames(5, 0.02f);
        Assert.Equal(Vector3.Zero, body.Node.Position);
        Assert.Equal(Vector3.Zero, other.Node.Position);
        Assert.Equal(0, physics.BodyCount);

        // Reactivated first, so that destruction is what has to take it out of the count; body is
        // still disabled and adds nothing.
        other.SceneObject.SetActive(true);
        host.Runtime.Destroy(other.SceneObject);
        host.Step();
        Assert.Equal(0, physics.BodyCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }
}
