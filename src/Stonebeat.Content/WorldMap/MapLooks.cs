using Stonebeat.Content.Art;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>What each region looks like beyond its stones: the world recipe its scenery and sky come from, and its ground.</summary>
internal static class MapLooks
{
    public static WorldRecipe Recipe(MapRegion region) => region switch
    {
        MapRegion.Meadow => WorldRecipes.Meadow,
        MapRegion.Canyon => WorldRecipes.Canyon,
        MapRegion.Glacier => WorldRecipes.Glacier,
        MapRegion.Volcano => WorldRecipes.Volcano,
        MapRegion.Nebula => WorldRecipes.Nebula,
        MapRegion.Butterfly => WorldRecipes.Special,
        _ => WorldRecipes.Tutorial,
    };

    /// <summary>The ground's top and the earth below it.</summary>
    public static (Color Top, Color Earth) Ground(MapRegion region) => region switch
    {
        MapRegion.Meadow => (Color.FromHex("#78B25A"), Color.FromHex("#8A6A4E")),
        MapRegion.Canyon => (Color.FromHex("#D99A62"), Color.FromHex("#9A4B32")),
        MapRegion.Glacier => (Color.FromHex("#EAF5FB"), Color.FromHex("#5E8EB8")),
        MapRegion.Volcano => (Color.FromHex("#3B3438"), Color.FromHex("#1E1A1D")),
        MapRegion.Nebula => (Color.FromHex("#4A3478"), Color.FromHex("#22173E")),
        MapRegion.Butterfly => (Color.FromHex("#F6C4DE"), Color.FromHex("#9A6AB0")),
        _ => (Color.FromHex("#8CCB62"), Color.FromHex("#8E6C4E")),
    };

    /// <summary>The sky a region's air takes: the middle of its world's day.</summary>
    public static SkyKey Sky(MapRegion region) => SkyKey.At(Recipe(region).Keys, 0.5f);

    public static WorldPalette Palette(MapRegion region) => Recipe(region).Palette;
}
