using System.Numerics;

namespace Stonebeat.Engine.Physics;

/// <summary>
/// A body the physics steps move: at every fixed step the forces added since the last one change
/// the velocity by force × fixed delta / mass, and the velocity moves the node's world position.
/// There are no collisions and no gravity. A kinematic body is left where the game puts it; making
/// a body kinematic stops it (velocity and pending forces are dropped), while a velocity set on a
/// kinematic body is kept for when it becomes dynamic.
/// </summary>
public sealed class RigidBody : Component
{
    private bool isKinematic;
    private float mass = 1f;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value && !isKinematic)
            {
                Velocity = Vector3.Zero;
                PendingForce = Vector3.Zero;
            }

            isKinematic = value;
        }
    }

    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
    }

    /// <summary>The sum of the forces added since the last fixed step.</summary>
    public Vector3 PendingForce { get; private set; }

    internal int SlotIndex { get; set; } = -1;

    /// <summary>Adds a force (mass × units per second²) for the next fixed step; ignored while kinematic.</summary>
    public void AddForce(Vector3 force)
    {
        if (!isKinematic)
        {
            PendingForce += force;
        }
    }

    protected internal override void OnEnable() => Runtime.Physics().Add(this);

    protected internal override void OnDisable() => Runtime.Physics().Remove(this);

    internal void Step(float dt)
    {
        if (isKinematic)
        {
            return;
        }

        Velocity += PendingForce * (dt / mass);
        PendingForce = Vector3.Zero;
        if (Velocity != Vector3.Zero)
        {
            Node.Position += Velocity * dt;
        }
    }
}
