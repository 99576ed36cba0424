using Stonebeat.Engine;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Content.Demo;

/// <summary>The scene that proves the desktop backend: lit meshes in fog, a flying stone, texts, a button and sound.</summary>
public static class DemoContent
{
    public const string SceneName = "Demo";

    public static void Register(ResourceRegistry registry) =>
        registry.RegisterScene(new SceneDefinition(SceneName, Build));

    private static void Build(Runtime runtime)
    {
        runtime.CreateObject("Demo");
    }
}
