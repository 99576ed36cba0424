/*
 * Checks the order in which StartScene.Choose picks a scene: the asked one, else the world map,
 * else the first registered. An asked name that is not registered gives null and does not fall
 * back.
 */
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Desktop.Tests.Launch;

public sealed class StartSceneTests
{
    [Theory]
    [InlineData("LatencyScene", "LatencyScene,WorldMapScene", "LatencyScene")]
    [InlineData("Nope", "LatencyScene,WorldMapScene", null)]
    [InlineData(null, "LatencyScene,WorldMapScene", "WorldMapScene")]
    [InlineData(null, "LatencyScene,PlayScene", "LatencyScene")]
    [InlineData(null, "", null)]
    public void A_run_starts_in_the_asked_scene_else_the_world_map_else_the_first_registered(string? asked, string registered, string? expected)
    {
        var resources = new ResourceRegistry();
        // Dropping empty entries makes "" register no scene; otherwise Split would yield one empty
        // name.
        foreach (var name in registered.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            resources.RegisterScene(new SceneDefinition(name, _ => { }));
        }

        Assert.Equal(expected, StartScene.Choose(asked, resources));
    }
}
