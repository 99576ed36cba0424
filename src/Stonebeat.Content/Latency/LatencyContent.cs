/*
 * Registers builder methods rather than finished objects, under the same LatencyPaths constants
 * that LatencyScene.Build later loads its templates by, so both templates have to be in the
 * registry before that scene is built.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Latency;

/// <summary>The latency test's scene "LatencyScene" and its two templates.</summary>
public static class LatencyContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(new ObjectTemplate(LatencyPaths.Stone, LatencyTemplates.BuildStone));
        registry.RegisterTemplate(new ObjectTemplate(LatencyPaths.StopLine, LatencyTemplates.BuildStopLine));
        registry.RegisterScene(new SceneDefinition(Common.LatencySceneName, LatencyScene.Build));
    }
}
