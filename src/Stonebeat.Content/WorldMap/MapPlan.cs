/*
 * Turns island drawings and bridge runs into a flat list of tiles plus a lookup by cell. The
 * private constructor does all the work in a fixed order: islands, then bridges, whose heights are
 * blended from tiles already placed at their ends, then the check, then the bridge count. The
 * check also completes the speed tiles, copying track and number from their gates. Both the
 * shipped plan and plans from Read pass through that constructor, so a layout that breaks a rule
 * throws instead of yielding a plan.
 */
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The layout read into tiles, checked against the rules the walking relies on: every stage,
/// tutorial and special gate is entered from its speed tile below, a speed tile has nothing on
/// its left and right (those steps change the speed) and a corner behind it, the other gates and
/// the board are entered only from the tile below them, no two tiles share a cell.
/// </summary>
internal sealed class MapPlan
{
    /// <summary>
    /// Holds the same tiles as the list, keyed by cell; a tile replaced in one must be replaced in
    /// the other.
    /// </summary>
    private readonly Dictionary<MapCell, PlannedTile> byCell = [];

    private MapPlan(IReadOnlyList<MapIsland> islands, IReadOnlyList<MapBridgeRun> runs)
    {
        Islands = islands;
        for (var i = 0; i < islands.Count; i++)
        {
            ReadIsland(islands[i], i);
        }

        foreach (var run in runs)
        {
            ReadBridge(run);
        }

        Check();
        // Tiles that are not bridges carry -1, so a plan without bridges gives 0. The shipped runs
        // end at entry 39, which gives 40. Max would throw on an empty list, hence the guard.
        BridgeCount = Tiles.Count == 0 ? 0 : Tiles.Max(t => t.Bridge) + 1;
    }

    /// <summary>The shipped map.</summary>
    public static MapPlan Shipped { get; } = new(MapLayout.Islands, MapLayout.Bridges);

    /// <summary>
    /// A tile's island number is an index into this list, so the order matters; bridge tiles carry
    /// -1 instead.
    /// </summary>
    public IReadOnlyList<MapIsland> Islands { get; }

    /// <summary>Every tile, island by island in reading order, then the bridges.</summary>
    public List<PlannedTile> Tiles { get; } = [];

    /// <summary>
    /// Set by the @ character. In the shipped home island it is column 6 of row 6, so x = -6 + 6 =
    /// 0 and z = 6 - 6 = 0.
    /// </summary>
    public MapCell Origin { get; private set; }

    public int BridgeCount { get; }

    /// <summary>Reads and checks a layout; a broken one throws, naming the cell.</summary>
    /// <exception cref="InvalidOperationException">The layout breaks a rule.</exception>
    public static MapPlan Read(IReadOnlyList<MapIsland> islands, IReadOnlyList<MapBridgeRun> runs) => new(islands, runs);

    public PlannedTile? At(MapCell cell) => byCell.TryGetValue(cell, out var tile) ? tile : null;

    /// <summary>The world height of a tile's node: its top, in the cell's own unit so the cell stays the same.</summary>
    public static float NodeHeight(PlannedTile tile) => tile.Cell.Y + tile.Height;

    private void ReadIsland(MapIsland island, int index)
    {
        // Advances only on G, T and X; the other gates and the board use up no number and keep -1.
        // The meadow's first G, at column 2 of row 0, lands at x 3, z 16 and takes number 5.
        var gate = 0;
        for (var row = 0; row < island.Rows.Length; row++)
        {
            var z = island.Z - row;
            var line = island.Rows[row];
            for (var column = 0; column < line.Length; column++)
            {
                var ch = line[column];
                if (ch == '.')
                {
                    continue;
                }

                var cell = new MapCell(island.X + column, 0, z);
                var (type, track) = Kind(ch, cell, island);
                var number = -1;
                if (ch is 'G' or 'T' or 'X')
                {
                    if (gate >= island.Gates.Length)
                    {
                        throw new InvalidOperationException($"{island.Name} has more gates than numbers ({cell}).");
                    }

                    number = island.Gates[gate++];
                }

                if (ch == '@')
                {
                    Origin = cell;
                }

                // The check wants a corner behind the ending gate. In the home island's last row
                // the e at column 14 lies under E and becomes that corner, while the one at column
                // 13 stays a path.
                if (ch == 'e' && IsBelowEnding(island, row, column))
                {
                    type = MapTileType.Corner;
                }

                Add(new PlannedTile(cell, type, track, number, -1, index, island.Height, ch is 'e' or 'E'));
            }
        }

        // Too many gates have already thrown inside the loop, so this catches numbers left over.
        if (gate != island.Gates.Length)
        {
            throw new InvalidOperationException($"{island.Name} numbers {island.Gates.Length} gates but draws {gate}.");
        }
    }

    private void ReadBridge(MapBridgeRun run)
    {
        var cell = new MapCell(run.X, 0, run.Z);
        // The height one step before the first bridge tile; the other end is read one step past
        // the last. Both cells must already hold a tile.
        var from = HeightNear(cell + new MapCell(-run.Direction.X, 0, -run.Direction.Z));
        var end = cell;
        for (var i = 0; i < run.Bridges.Length; i++)
        {
            end += run.Direction;
        }

        var to = HeightNear(end);
        for (var i = 0; i < run.Bridges.Length; i++)
        {
            // Dividing by the count plus one keeps every bridge tile strictly between the two
            // ends. With five tiles from height 0 to 0.2, the third has t = 3/6 and height 0.1.
            var t = (i + 1f) / (run.Bridges.Length + 1f);
            Add(new PlannedTile(cell, MapTileType.Bridge, TrackType.Stage, -1, run.Bridges[i], -1, from + ((to - from) * t), false));
            cell += run.Direction;
        }
    }

    private float HeightNear(MapCell cell) =>
        byCell.TryGetValue(cell, out var tile) ? tile.Height : throw new InvalidOperationException($"A bridge ends at {cell}, where no island is.");

    /// <summary>
    /// The row above may be missing or shorter than this one, so both bounds are tested before
    /// indexing.
    /// </summary>
    private static bool IsBelowEnding(MapIsland island, int row, int column) =>
        row > 0 && column < island.Rows[row - 1].Length && island.Rows[row - 1][column] == 'E';

    /// <summary>
    /// The cell and island serve only the error message. The Stage track given to a speed tile is
    /// provisional until the check copies its gate's.
    /// </summary>
    private static (MapTileType Type, TrackType Track) Kind(char ch, MapCell cell, MapIsland island) => ch switch
    {
        '#' or 'e' => (MapTileType.Move, TrackType.Stage),
        '+' or '@' => (MapTileType.Corner, TrackType.Stage),
        's' => (MapTileType.Change, TrackType.Stage),
        'G' => (MapTileType.Gate, TrackType.Stage),
        'T' => (MapTileType.Gate, TrackType.Tutorial),
        'X' => (MapTileType.Gate, TrackType.Special),
        'L' => (MapTileType.GateLatency, TrackType.Stage),
        'S' => (MapTileType.GateSetting, TrackType.Stage),
        'Q' => (MapTileType.GateQuit, TrackType.Stage),
        'C' => (MapTileType.ChangeChar, TrackType.Stage),
        'E' => (MapTileType.GeteEnding, TrackType.Stage),
        _ => throw new InvalidOperationException($"{island.Name} draws '{ch}' at {cell}, which is no kind of tile."),
    };

    private void Add(PlannedTile tile)
    {
        // Also catches a bridge that runs into an island. The lookup is tried first, so a
        // duplicate never reaches the list.
        if (!byCell.TryAdd(tile.Cell, tile))
        {
            throw new InvalidOperationException($"Two tiles are drawn at {tile.Cell}.");
        }

        Tiles.Add(tile);
    }

    private void Check()
    {
        // A speed tile takes the track of the gate it leads to.
        for (var i = 0; i < Tiles.Count; i++)
        {
            // Walks by index because the loop replaces list elements, which would break a foreach.
            var tile = Tiles[i];
            if (tile.Type != MapTileType.Change)
            {
                continue;
            }

            if (At(tile.Cell + MapCell.Forward) is not { Type: MapTileType.Gate } gate)
            {
                throw new InvalidOperationException($"The speed tile at {tile.Cell} has no gate beyond it.");
            }

            // The home island's first speed tile turns from Stage, -1 into Tutorial, 0. The copy
            // is a new record, so the lookup is updated as well.
            Tiles[i] = tile with { Track = gate.Track, Number = gate.Number };
            byCell[tile.Cell] = Tiles[i];
        }

        foreach (var tile in Tiles)
        {
            // Paths, corners and bridges have no rule of their own and fall through.
            switch (tile.Type)
            {
                case MapTileType.Change:
                    Require(At(tile.Cell + MapCell.Left) is null && At(tile.Cell + MapCell.Right) is null, tile, "has a tile on its left or right, where steps change the speed");
                    Require(At(tile.Cell + MapCell.Back) is { Type: MapTileType.Corner }, tile, "has no corner behind it");
                    break;
                case MapTileType.Gate:
                    Require(At(tile.Cell + MapCell.Back) is { Type: MapTileType.Change }, tile, "is not entered from a speed tile");
                    RequireOnlyFromBelow(tile);
                    break;
                case MapTileType.GateLatency or MapTileType.GateSetting or MapTileType.GateQuit or MapTileType.GeteEnding or MapTileType.ChangeChar:
                    Require(At(tile.Cell + MapCell.Back) is { Type: MapTileType.Corner }, tile, "has no corner in front of it");
                    RequireOnlyFromBelow(tile);
                    break;
            }
        }
    }

    /// <summary>
    /// Leaves out the cell behind, which callers test themselves because the tile required there
    /// differs.
    /// </summary>
    private void RequireOnlyFromBelow(PlannedTile tile) =>
        Require(At(tile.Cell + MapCell.Left) is null && At(tile.Cell + MapCell.Right) is null && At(tile.Cell + MapCell.Forward) is null, tile, "can be entered from another side than its front");

    private static void Require(bool rule, PlannedTile tile, string broken)
    {
        if (!rule)
        {
            throw new InvalidOperationException($"The {tile.Type} tile at {tile.Cell} {broken}.");
        }
    }
}
