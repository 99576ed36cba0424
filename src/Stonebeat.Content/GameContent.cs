/*
 * Fills one ResourceRegistry by handing it in turn to the Register method of each content area,
 * such as EndingContent for the ending's scene. A new area needs its own call in this list to be
 * registered along with the others.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Content;

/// <summary>Registers everything the game ships: scenes, templates, data files, songs and effects.</summary>
public static class GameContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The calls run one after another with nothing caught, so an exception from one skips
        // every area after it.
        Managers.ManagersContent.Register(registry);
        Characters.CharacterContent.Register(registry);
        Shell.ShellContent.Register(registry);
        MusicContent.Register(registry);
        Charts.ChartContent.Register(registry);
        Preview.ShellPreviewContent.Register(registry);
        Play.PlayContent.Register(registry);
        StoneSets.StoneSetContent.Register(registry);
        Monsters.MonsterContent.Register(registry);
        Backgrounds.BackgroundContent.Register(registry);
        Preview.ArtPreviewContent.Register(registry);
        Preview.SettingsPreviewContent.Register(registry);
        Latency.LatencyContent.Register(registry);
        WorldMap.WorldMapContent.Register(registry);
        Ending.EndingContent.Register(registry);
    }
}
