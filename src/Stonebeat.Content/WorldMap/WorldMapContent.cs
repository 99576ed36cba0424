using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.WorldMap;

/// <summary>Registers the world map scene and the templates its tiles and its interface make at run time.</summary>
public static class WorldMapContent
{
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        CharacterBoard.Register(registry);
        GuideArrows.Register(registry);
        MobileCursorCanvas.Register(registry);
        IntroBackground.Register(registry);
        registry.RegisterScene(new SceneDefinition(Common.WorldMapSceneName, WorldMapScene.Build));
    }

    /// <summary>
    /// The shipped map as text: "origin X Y Z", then "X Y Z TYPE [EXTRA]" per tile, the cell and the
    /// tile kind, with the track of a gate or speed tile ("stage:N", "tutorial:N", "special:N") or
    /// the bridge of a bridge tile ("bridge:K").
    /// </summary>
    public static IEnumerable<string> Listing()
    {
        var plan = MapPlan.Shipped;
        var o = plan.Origin;
        yield return string.Create(CultureInfo.InvariantCulture, $"origin {o.X} {o.Y} {o.Z}");
        foreach (var tile in plan.Tiles)
        {
            var c = tile.Cell;
            var line = string.Create(CultureInfo.InvariantCulture, $"{c.X} {c.Y} {c.Z} {tile.Type}");
            if (tile.Bridge >= 0)
            {
                line += string.Create(CultureInfo.InvariantCulture, $" bridge:{tile.Bridge}");
            }
            else if (tile.Number >= 0)
            {
                line += string.Create(CultureInfo.InvariantCulture, $" {tile.Track.ToString().ToLowerInvariant()}:{tile.Number}");
            }

            yield return line;
        }
    }
}
