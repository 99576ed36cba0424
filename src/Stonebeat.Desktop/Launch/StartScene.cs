using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>Which scene a run starts in.</summary>
internal static class StartScene
{
    /// <summary>The asked-for scene, else the world map, else the first scene content registered.</summary>
    public static string? Choose(string? asked, ResourceRegistry resources)
    {
        if (asked is not null)
        {
            return resources.LoadScene(asked) is null ? null : asked;
        }

        return resources.LoadScene(Common.WorldMapSceneName) is not null ? Common.WorldMapSceneName : resources.SceneNames.FirstOrDefault();
    }
}
