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
        MapRegion.Meadow => (Color.FromHex("#3E7436"), Color.FromHex("#7A5A40")),
        MapRegion.Canyon => (Color.FromHex("#8F4A33"), Color.FromHex("#6A2E22")),
        MapRegion.Glacier => (Color.FromHex("#4F84B8"), Color.FromHex("#2C4E78")),
        MapRegion.Volcano => (Color.FromHex("#2A2226"), Color.FromHex("#140F12")),
        MapRegion.Nebula => (Color.FromHex("#2E1D52"), Color.FromHex("#160C2C")),
        MapRegion.Butterfly => (Color.FromHex("#F6C4DE"), Color.FromHex("#9A6AB0")),
        _ => (Color.FromHex("#A08658"), Color.FromHex("#8E6C4E")),
    };

    /// <summary>The sky a region's air takes: the middle of its world's day.</summary>
    public static SkyKey Sky(MapRegion region) => SkyKey.At(Recipe(region).Keys, 0.5f);

    public static WorldPalette Palette(MapRegion region) => Recipe(region).Palette;
}
