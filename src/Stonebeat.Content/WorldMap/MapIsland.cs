namespace Stonebeat.Content.WorldMap;

/// <summary>
/// One island of the layout, drawn as rows of cells from the far edge (highest z) to the near one.
/// <see cref="X"/> and <see cref="Z"/> are the cell of the first row's first character. A cell is
/// one of:
/// <c>.</c> nothing, <c>#</c> path the character slides over, <c>+</c> a corner where it stops,
/// <c>@</c> the origin (a corner), <c>s</c> the speed tile in front of the gate above it,
/// <c>G</c>, <c>T</c>, <c>X</c> a stage, tutorial or special gate, <c>L</c>, <c>S</c>, <c>Q</c>
/// the latency, settings and quit gates, <c>C</c> the character board, <c>E</c> the ending gate,
/// <c>e</c> a path that is only there with the ending gate (the one right in front of it is a corner).
/// <see cref="Gates"/> numbers the gates in reading order (far row first, left to right).
/// </summary>
internal sealed record MapIsland(string Name, MapRegion Region, int X, int Z, float Height, string[] Rows, int[] Gates);
