using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// The five worlds, the tutorials' meadow and the special stage's butterfly planet. Each world
/// has three sky keys its stages move through (a time of day), its own kind of fog, and its
/// scenery laid out around the way its paths bend.
/// </summary>
internal static class WorldRecipes
{
    /// <summary>
    /// Dawn, noon and golden hour over soft islands. Squared-exponential fog keeps the path crisp
    /// and melts the islands below into the sky; the sky below the path is a mid tone (lilac at dawn,
    /// blue at noon, peach at golden hour, never a grey mix of the two) so the stones stay the
    /// brightest thing on screen.
    /// </summary>
    public static WorldRecipe Meadow { get; } = new(
        WorldPalette.Meadow,
        [
            Key("#6A7FD0", "#FFC9B0", "#B4A6DA", "#FFD2A8", 1.0f, "#8E8CB8"),
            Key("#3F7FE0", "#BFE0F7", "#77AEE6", "#FFF4E0", 1.12f, "#88A0C8"),
            Key("#5A6AC8", "#FFCF80", "#EBAE8E", "#FFC888", 1.05f, "#A08EAA"),
        ],
        FogMode.ExponentialSquared,
        FogDensity: 0.012f,
        FogStart: 0f,
        FogEnd: 300f,
        HorizonSharpness: 1.4f,
        StarDensity: 0f,
        ReflectionIntensity: 0.8f,
        BrightReflection: false,
        AmbientSource.Gradient,
        AmbientIntensity: 1f,
        SceneryLayout.Below,
        PropDensity: 1f,
        MeadowScenery.Props,
        MeadowScenery.Landmark);

    /// <summary>The meadow made plain for learning: late-morning light, thin haze, half the scenery, ambient light from the sky itself.</summary>
    public static WorldRecipe Tutorial { get; } = Meadow with
    {
        Palette = WorldPalette.Tutorial,
        Keys =
        [
            Key("#6AA6F0", "#E2F1FB", "#9CCBF0", "#FFF8E8", 1.1f, "#A0B2CC"),
            Key("#5E9FF2", "#E8F4FC", "#A4D0F2", "#FFFFFF", 1.12f, "#A8BAD2"),
            Key("#6A9CE8", "#FFF0D8", "#ACCDEE", "#FFF1D8", 1.1f, "#B0B2C8"),
        ],
        FogDensity = 0.008f,
        Ambient = AmbientSource.Sky,
        AmbientIntensity = 0.7f,
        PropDensity = 0.5f,
    };

    /// <summary>
    /// Afternoon, sunset and dusk over floating mesas. Linear fog from 30 units gives the dry,
    /// dusty air a clear edge; the scenery rings the tube a rolling path winds round.
    /// </summary>
    public static WorldRecipe Canyon { get; } = Meadow with
    {
        Palette = WorldPalette.Canyon,
        Keys =
        [
            Key("#5A78C8", "#FFC48A", "#A0607A", "#FFE0B0", 1.1f, "#9A7A80"),
            Key("#5B3C8C", "#FF8A4A", "#7A3A6E", "#FFB070", 1.05f, "#8A5A78"),
            Key("#2A1E5A", "#C0506A", "#3A2058", "#FF9A80", 0.85f, "#6A4A7A"),
        ],
        FogMode = FogMode.Linear,
        FogStart = 30f,
        FogEnd = 170f,
        HorizonSharpness = 1.2f,
        Layout = SceneryLayout.TubeAlongZ,
        Props = CanyonScenery.Props,
        Landmark = CanyonScenery.Landmark,
    };

    /// <summary>
    /// Twilight, aurora night and polar dawn among icebergs. Plain exponential fog glows evenly in
    /// the cold air; a few stars; glossy ice mirrors a brightened sky.
    /// </summary>
    public static WorldRecipe Glacier { get; } = Meadow with
    {
        Palette = WorldPalette.Glacier,
        Keys =
        [
            Key("#1A2A6A", "#7FD8E0", "#2A5A90", "#CFE8FF", 0.95f, "#6A8AB8"),
            Key("#0B1B4A", "#4FE0A0", "#143A6E", "#B8F0FF", 0.9f, "#5E86B0"),
            Key("#2A3A8A", "#F0B0D8", "#4A6AA8", "#FFE0F0", 1.0f, "#8A90C0"),
        ],
        FogMode = FogMode.Exponential,
        FogDensity = 0.016f,
        HorizonSharpness = 1.8f,
        StarDensity = 0.01f,
        ReflectionIntensity = 1.1f,
        BrightReflection = true,
        Layout = SceneryLayout.DrumAlongX,
        Props = GlacierScenery.Props,
        Landmark = GlacierScenery.Landmark,
    };

    /// <summary>
    /// Ember night, eruption and ash dawn around a planet of fire. Thick squared fog in dark red
    /// swallows the distance; lava and embers glow through it.
    /// </summary>
    public static WorldRecipe Volcano { get; } = Meadow with
    {
        Palette = WorldPalette.Volcano,
        Keys =
        [
            Key("#070506", "#7A1A10", "#2A0A08", "#FFB07A", 0.9f, "#6A3A38"),
            Key("#1A0604", "#C0401A", "#4A1208", "#FF9050", 1.0f, "#7A4030"),
            Key("#120A10", "#5A2030", "#200A10", "#E0A0A0", 0.8f, "#5A3A48"),
        ],
        FogDensity = 0.018f,
        HorizonSharpness = 1.1f,
        StarDensity = 0.004f,
        Layout = SceneryLayout.Shell,
        Props = VolcanoScenery.Props,
        Landmark = VolcanoScenery.Landmark,
    };

    /// <summary>
    /// Violet, deep and teal starfields. Long linear fog so far planets and veils still show; many
    /// stars; crystals mirror a brightened sky.
    /// </summary>
    public static WorldRecipe Nebula { get; } = Meadow with
    {
        Palette = WorldPalette.Nebula,
        Keys =
        [
            Key("#05030C", "#54267E", "#160A2A", "#E6D8FF", 1.0f, "#5A4A8A"),
            Key("#020108", "#3A1A6A", "#0A0518", "#D0C8FF", 0.95f, "#4A3A7A"),
            Key("#040A14", "#1A6A8A", "#081A2A", "#C8F8FF", 1.0f, "#3A6A8A"),
        ],
        FogMode = FogMode.Linear,
        FogStart = 30f,
        FogEnd = 170f,
        HorizonSharpness = 0.9f,
        StarDensity = 0.03f,
        ReflectionIntensity = 1.2f,
        BrightReflection = true,
        Layout = SceneryLayout.Shell,
        Props = NebulaScenery.Props,
        Landmark = NebulaScenery.Landmark,
    };

    /// <summary>The butterfly planet: a pink-lilac day, soft squared fog, an even flat ambient light.</summary>
    public static WorldRecipe Special { get; } = Meadow with
    {
        Palette = WorldPalette.Butterfly,
        Keys =
        [
            Key("#B48CF0", "#FFD0E6", "#E7A8D8", "#FFF0F6", 1.1f, "#A58AC4"),
            Key("#A080E8", "#FFC8E0", "#D898D0", "#FFE8F4", 1.1f, "#A888C8"),
        ],
        FogDensity = 0.009f,
        Ambient = AmbientSource.Flat,
        Layout = SceneryLayout.TubeAlongZ,
        Props = ButterflyScenery.Props,
        Landmark = ButterflyScenery.Landmark,
    };

    public static IReadOnlyList<WorldRecipe> Worlds { get; } = [Meadow, Canyon, Glacier, Volcano, Nebula];

    private static SkyKey Key(string top, string horizon, string bottom, string sun, float intensity, string ambient) =>
        new(Color.FromHex(top), Color.FromHex(horizon), Color.FromHex(bottom), Color.FromHex(sun), intensity, Color.FromHex(ambient));
}
