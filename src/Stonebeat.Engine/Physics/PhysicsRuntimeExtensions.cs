namespace Stonebeat.Engine.Physics;

public static class PhysicsRuntimeExtensions
{
    /// <summary>The runtime's physics system, added on first use.</summary>
    public static PhysicsSystem Physics(this Runtime runtime) => runtime.GetOrAddSystem(static _ => new PhysicsSystem());
}
