/*
 * Bodies join and leave through their own OnEnable and OnDisable; each stores its list position in
 * SlotIndex, so neither needs a search.
 */
namespace Stonebeat.Engine.Physics;

/// <summary>Steps every enabled rigid body at each fixed step, before the components' FixedUpdate.</summary>
public sealed class PhysicsSystem : RuntimeSystem
{
    private readonly List<RigidBody> bodies = [];

    public int BodyCount => bodies.Count;

    public override void FixedStep(float fixedDeltaTime)
    {
        foreach (var body in bodies)
        {
            body.Step(fixedDeltaTime);
        }
    }

    internal void Add(RigidBody body)
    {
        if (body.SlotIndex >= 0)
        {
            return;
        }

        body.SlotIndex = bodies.Count;
        bodies.Add(body);
    }

    internal void Remove(RigidBody body)
    {
        var index = body.SlotIndex;
        if (index < 0)
        {
            return;
        }

        // The last body fills the gap, so step order changes: removing slot 1 of 4 moves slot 3
        // there.
        var last = bodies[^1];
        bodies[index] = last;
        last.SlotIndex = index;
        bodies.RemoveAt(bodies.Count - 1);
        // Must follow the move, which rewrites this same index when the body is itself last.
        body.SlotIndex = -1;
    }
}
