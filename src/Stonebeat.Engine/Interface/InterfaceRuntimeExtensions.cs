namespace Stonebeat.Engine.Interface;

/// <summary>Reaches the interface system from a runtime.</summary>
public static class InterfaceRuntimeExtensions
{
    /// <summary>The runtime's interface system, added on first use.</summary>
    public static InterfaceSystem Interface(this Runtime runtime) => runtime.GetOrAddSystem(static r => new InterfaceSystem(r));
}
