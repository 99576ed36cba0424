namespace Stonebeat.Engine.Rendering;

/// <summary>Reaches the render world from a runtime.</summary>
public static class RenderingRuntimeExtensions
{
    /// <summary>The runtime's render world, added on first use.</summary>
    public static RenderWorld Rendering(this Runtime runtime) => runtime.GetOrAddSystem(static _ => new RenderWorld());
}
