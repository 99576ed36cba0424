using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// One tile of the planned map: its cell, its kind, the track of a gate or speed tile, the bridge
/// a bridge tile belongs to (−1 for none), the island it stands on and the height of its top.
/// </summary>
internal readonly record struct PlannedTile(
    MapCell Cell,
    MapTileType Type,
    TrackType Track,
    int Number,
    int Bridge,
    int Island,
    float Height,
    bool IsEndingOnly);
