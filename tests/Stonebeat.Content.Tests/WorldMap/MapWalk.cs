using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>
/// Walks a built map as a player does: from a tile where the character stands, each of the four
/// presses slides over path and bridge tiles to the tile it stops on; a gate reached ends the walk
/// there. Breadth-first over the tiles a press can end on.
/// </summary>
internal static class MapWalk
{
    private static readonly MapCell[] Directions = [MapCell.Forward, MapCell.Back, MapCell.Left, MapCell.Right];

    public static HashSet<MapTileParams> Reachable(IReadOnlyDictionary<MapCell, MapTileParams> tiles, MapTileParams origin, Func<MapCell, bool> isOpen)
    {
        var reached = new HashSet<MapTileParams> { origin };
        var queue = new Queue<MapTileParams>([origin]);
        while (queue.TryDequeue(out var at))
        {
            if (IsGate(at))
            {
                continue;
            }

            foreach (var direction in Directions)
            {
                var stop = Press(tiles, at, direction, isOpen);
                if (stop != at && reached.Add(stop))
                {
                    queue.Enqueue(stop);
                }
            }
        }

        return reached;
    }

    private static MapTileParams Press(IReadOnlyDictionary<MapCell, MapTileParams> tiles, MapTileParams from, MapCell direction, Func<MapCell, bool> isOpen)
    {
        var at = from;
        while (tiles.TryGetValue(at.Cell + direction, out var next) && isOpen(next.Cell))
        {
            at = next;
            if (next.MapTileType is not (MapTileType.Move or MapTileType.Bridge))
            {
                break;
            }
        }

        return at;
    }

    private static bool IsGate(MapTileParams tile) =>
        tile.MapTileType is MapTileType.Gate or MapTileType.GateLatency or MapTileType.GateSetting or MapTileType.GateQuit or MapTileType.GeteEnding;
}
