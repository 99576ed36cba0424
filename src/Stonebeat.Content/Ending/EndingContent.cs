/*
 * Registers the ending's scene under Common.EndingSceneName, passing EndingScene.Build as a
 * delegate rather than calling it, so no scene is built here.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Ending;

/// <summary>The ending's scene "EndingScene".</summary>
public static class EndingContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterScene(new SceneDefinition(Common.EndingSceneName, EndingScene.Build));
    }
}
