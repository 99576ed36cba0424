using Stonebeat.Engine;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Content.Preview;

/// <summary>
/// "SettingsPreview": the settings screen open over the characters' floor, for looking at it in the
/// window. A fixed script of frames (<see cref="SettingsPreviewFlow"/>) walks its three tabs and the
/// progress reset's warnings and countdown; keys, mouse and touch work on it as in the game.
/// </summary>
public static class SettingsPreviewContent
{
    public const string SceneName = "SettingsPreview";

    public static void Register(ResourceRegistry registry) => registry.RegisterScene(new SceneDefinition(SceneName, Build));

    private static void Build(Runtime runtime)
    {
        var (camera, characters) = ShellPreviewContent.Stage(runtime);
        var flow = runtime.CreateObject("PreviewFlow").AddComponent<SettingsPreviewFlow>();
        flow.cameraNode = camera.Node;
        flow.characters = characters;
    }
}
