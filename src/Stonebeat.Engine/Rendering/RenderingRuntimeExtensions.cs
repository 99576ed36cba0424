namespace Stonebeat.Engine.Rendering;

public static class RenderingRuntimeExtensions
{
    /// <summary>The runtime's render world, added on first use.</summary>
    public static RenderWorld Rendering(this Runtime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            runtime.Systems.Add(world);
        }

        return world;
    }
}
