namespace Stonebeat.Engine.Physics;

public static class PhysicsRuntimeExtensions
{
    /// <summary>The runtime's physics system, added on first use.</summary>
    public static PhysicsSystem Physics(this Runtime runtime)
    {
        var system = runtime.GetSystem<PhysicsSystem>();
        if (system is null)
        {
            system = new PhysicsSystem();
            runtime.Systems.Add(system);
        }

        return system;
    }
}
