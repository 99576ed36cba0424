using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>Registers the shell every scene shares: the canvas and the resource holder.</summary>
public static class ShellContent
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(new ObjectTemplate(UIManager.TemplatePath, UICanvasTemplate.Build));
        registry.RegisterTemplate(new ObjectTemplate(ResourceManager.TemplatePath, ResourceManagerTemplate.Build));
    }
}
