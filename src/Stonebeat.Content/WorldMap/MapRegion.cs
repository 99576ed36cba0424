namespace Stonebeat.Content.WorldMap;

/// <summary>The island groups of the world map, each in its own look.</summary>
internal enum MapRegion
{
    Home,
    Meadow,
    Canyon,
    Glacier,
    Volcano,
    Nebula,
    Butterfly,
}
