using Stonebeat.Engine.Resources;

namespace Stonebeat.Desktop.Launch;

/// <summary>Which scene a run starts in.</summary>
internal static class StartScene
{
    /// <summary>The hub the game starts in once it exists.</summary>
    public const string WorldMap = "WorldMapScene";

    /// <summary>The asked-for scene, else the world map, else the first scene content registered.</summary>
    public static string? Choose(string? asked, ResourceRegistry resources)
    {
        if (asked is not null)
        {
            return resources.LoadScene(asked) is null ? null : asked;
        }

        return resources.LoadScene(WorldMap) is not null ? WorldMap : resources.SceneNames.FirstOrDefault();
    }
}
