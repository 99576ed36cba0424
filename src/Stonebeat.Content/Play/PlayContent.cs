using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Play;

/// <summary>The play scene and the templates it lays a chart out with: the note, the line of a double note and the finish line.</summary>
public static class PlayContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterTemplate(new ObjectTemplate(PlayPaths.Note, NoteTemplate.Build));
        registry.RegisterTemplate(new ObjectTemplate(PlayPaths.ConnectLine, LineTemplates.BuildConnectLine));
        registry.RegisterTemplate(new ObjectTemplate(PlayPaths.FinishLine, LineTemplates.BuildFinishLine));
        registry.RegisterScene(new SceneDefinition(Common.PlaySceneName, PlayScene.Build));
    }
}
