namespace Stonebeat.Engine.Physics;

/// <summary>Reaches the physics world from a runtime.</summary>
public static class PhysicsRuntimeExtensions
{
    /// <summary>The runtime's physics system, added on first use.</summary>
    public static PhysicsSystem Physics(this Runtime runtime) => runtime.GetOrAddSystem(static _ => new PhysicsSystem());
}
