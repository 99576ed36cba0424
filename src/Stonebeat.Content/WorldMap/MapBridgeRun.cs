using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// A straight bridge between two islands from the cell (<see cref="X"/>, <see cref="Z"/>) on, one
/// tile per entry of <see cref="Bridges"/>, which names the bridge (the green star it needs) each
/// tile belongs to.
/// </summary>
internal sealed record MapBridgeRun(int X, int Z, MapCell Direction, int[] Bridges);
