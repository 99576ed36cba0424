using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The world map as a designer draws it. The home island holds the tutorials, the latency,
/// settings and quit gates, the character board and the ending gate. Each world is an island of
/// ten gates in the order of the catalogue, reached over a bridge that is built one tile per
/// green star: the meadow opens with the first star, the canyon with 10, the glacier with 20, the
/// volcano with 30 and the nebula with 40, so a player always has about five open gates to choose
/// from. The special stage floats on a butterfly islet seen from the meadow's far row and reached
/// by a side path that drops from the canyon's landing.
/// </summary>
internal static class MapLayout
{
    public static IReadOnlyList<MapIsland> Islands { get; } =
    [
        new("Home", MapRegion.Home, -6, 6, 0f,
        [
            "T..T..T..T..T...",
            "s..s..s..s..s...",
            "+##+##+##+##+##+",
            "......#........",
            "......#........",
            "Q.S...#...L.C.E",
            "+#+###@###+#+ee",
        ], [0, 1, 2, 3, 4]),
        new("Meadow", MapRegion.Meadow, 1, 16, 0.2f,
        [
            "..G..G..G..G..G..",
            "..s..s..s..s..s..",
            "+#+##+##+##+##+#+",
            "#...............#",
            "#.G..G..G..G..G.#",
            "#.s..s..s..s..s.#",
            "+#+##+##+##+##+#+",
        ], [5, 6, 7, 8, 9, 0, 1, 2, 3, 4]),
        new("Butterfly", MapRegion.Butterfly, -6, 23, 0.1f,
        [
            "...#",
            "...#",
            "X..#",
            "s..#",
            "+##+",
        ], [0]),
        new("Canyon", MapRegion.Canyon, -3, 34, 0.4f,
        [
            "...G..G..G......",
            "...s..s..s......",
            "+##+##+##+##+...",
            "#...............",
            "#..G..G..G..G...",
            "#..s..s..s..s..#",
            "+##+##+##+##+##+",
            "...............#",
            "....G..G..G....#",
            "....s..s..s....#",
            "+###+##+##+##+#+",
        ], [17, 18, 19, 16, 15, 14, 13, 10, 11, 12]),
        new("Glacier", MapRegion.Glacier, 4, 51, 0.3f,
        [
            "G..G..G..G..G..G",
            "s..s..s..s..s..s",
            "+##+##+##+##+##+",
            "#..............#",
            "#..............#",
            "#..............+",
            "#.G..G..G..G...#",
            "#.s..s..s..s...#",
            "+#+##+##+##+###+",
        ], [24, 25, 26, 27, 28, 29, 20, 21, 22, 23]),
        new("Volcano", MapRegion.Volcano, 26, 56, 0.5f,
        [
            "...G..G..G......",
            "...s..s..s......",
            "+##+##+##+##+...",
            "#...............",
            "#..G..G..G..G...",
            "#..s..s..s..s..#",
            "+##+##+##+##+##+",
            "...............#",
            "....G..G..G....#",
            "....s..s..s....#",
            "....+##+##+##+#+",
        ], [37, 38, 39, 36, 35, 34, 33, 30, 31, 32]),
        new("Nebula", MapRegion.Nebula, 30, 72, 0.6f,
        [
            "G..G..G...G..G",
            "s..s..s...s..s",
            "+##+##+#+#+##+",
            "........#.....",
            "........#.....",
            "G..G..G.#.G..G",
            "s..s..s.#.s..s",
            "+##+##+#+#+##+",
        ], [45, 46, 47, 48, 49, 40, 41, 42, 43, 44]),
    ];

    /// <summary>The bridges between the islands: tile i of a run needs more green stars than its entry.</summary>
    public static IReadOnlyList<MapBridgeRun> Bridges { get; } =
    [
        new(9, 5, MapCell.Forward, [0, 0, 0, 0, 0]),
        new(1, 15, MapCell.Forward, Run(1, 9)),
        new(9, 33, MapCell.Forward, Run(10, 10)),
        new(20, 46, MapCell.Right, Run(20, 10)),
        new(38, 55, MapCell.Forward, Run(30, 10)),
    ];

    private static int[] Run(int first, int count) => [.. Enumerable.Range(first, count)];
}
