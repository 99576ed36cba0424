using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.WorldMap;

/// <summary>Registers the world map scene and the templates its tiles make at run time.</summary>
public static class WorldMapContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        CharacterBoard.Register(registry);
        registry.RegisterScene(new SceneDefinition(Common.WorldMapSceneName, WorldMapScene.Build));
    }
}
