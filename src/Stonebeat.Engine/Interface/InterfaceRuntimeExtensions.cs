namespace Stonebeat.Engine.Interface;

public static class InterfaceRuntimeExtensions
{
    /// <summary>The runtime's interface system, added on first use.</summary>
    public static InterfaceSystem Interface(this Runtime runtime)
    {
        var system = runtime.GetSystem<InterfaceSystem>();
        if (system is null)
        {
            system = new InterfaceSystem(runtime);
            runtime.Systems.Add(system);
        }

        return system;
    }
}
