using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>
/// One world's colours: its stones (top, side, underside), the accent that marks special stones,
/// and the base sky, fog and light its stages vary from.
/// </summary>
internal sealed record WorldPalette(
    string Name,
    Color Stone,
    Color StoneAlt,
    Color StoneDeep,
    Color Accent,
    Color Glow,
    Color SkyTop,
    Color SkyHorizon,
    Color SkyBottom,
    Color Fog,
    Color Sun,
    Color Ambient)
{
    /// <summary>Sage and moss stones with marigold accents under a morning blue sky.</summary>
    public static WorldPalette Meadow { get; } = new(
        "Meadow",
        Stone: Color.FromHex("#A9BE92"),
        StoneAlt: Color.FromHex("#6E9A57"),
        StoneDeep: Color.FromHex("#6B5A48"),
        Accent: Color.FromHex("#FFB52E"),
        Glow: Color.FromHex("#5A3400"),
        SkyTop: Color.FromHex("#4F86D9"),
        SkyHorizon: Color.FromHex("#CFE4F5"),
        SkyBottom: Color.FromHex("#9CC3E6"),
        Fog: Color.FromHex("#BFD8EE"),
        Sun: Color.FromHex("#FFF1D6"),
        Ambient: Color.FromHex("#7F93B5"));

    /// <summary>Sandstone and terracotta with turquoise inlays, a sunset from orange to violet.</summary>
    public static WorldPalette Canyon { get; } = new(
        "Canyon",
        Stone: Color.FromHex("#E3B57E"),
        StoneAlt: Color.FromHex("#C0673F"),
        StoneDeep: Color.FromHex("#7A3B2A"),
        Accent: Color.FromHex("#2FD3C4"),
        Glow: Color.FromHex("#05423D"),
        SkyTop: Color.FromHex("#5B3C8C"),
        SkyHorizon: Color.FromHex("#FF9A57"),
        SkyBottom: Color.FromHex("#A8506A"),
        Fog: Color.FromHex("#E98A6A"),
        Sun: Color.FromHex("#FFC58A"),
        Ambient: Color.FromHex("#8A5A78"));

    /// <summary>Ice blue and snow white with magenta accents, aurora green over deep blue.</summary>
    public static WorldPalette Glacier { get; } = new(
        "Glacier",
        Stone: Color.FromHex("#CFE8F7"),
        StoneAlt: Color.FromHex("#8CC3E6"),
        StoneDeep: Color.FromHex("#3E6E9C"),
        Accent: Color.FromHex("#F0409E"),
        Glow: Color.FromHex("#4A0830"),
        SkyTop: Color.FromHex("#0B1B4A"),
        SkyHorizon: Color.FromHex("#4FE0A0"),
        SkyBottom: Color.FromHex("#143A6E"),
        Fog: Color.FromHex("#2E6C8A"),
        Sun: Color.FromHex("#D8F2FF"),
        Ambient: Color.FromHex("#5E86B0"));

    /// <summary>Basalt and charcoal cracked with lava, a night going from red to black.</summary>
    public static WorldPalette Volcano { get; } = new(
        "Volcano",
        Stone: Color.FromHex("#5A5660"),
        StoneAlt: Color.FromHex("#37343B"),
        StoneDeep: Color.FromHex("#1E1B20"),
        Accent: Color.FromHex("#FF7A1A"),
        Glow: Color.FromHex("#B23A00"),
        SkyTop: Color.FromHex("#070506"),
        SkyHorizon: Color.FromHex("#7A1A10"),
        SkyBottom: Color.FromHex("#2A0A08"),
        Fog: Color.FromHex("#3A0F0B"),
        Sun: Color.FromHex("#FFB07A"),
        Ambient: Color.FromHex("#6A3A38"));

    /// <summary>Amethyst crystal with cyan accents in a purple-to-black starfield.</summary>
    public static WorldPalette Nebula { get; } = new(
        "Nebula",
        Stone: Color.FromHex("#A57BE0"),
        StoneAlt: Color.FromHex("#6A45A8"),
        StoneDeep: Color.FromHex("#2E1A52"),
        Accent: Color.FromHex("#3FF2FF"),
        Glow: Color.FromHex("#0A6A78"),
        SkyTop: Color.FromHex("#05030C"),
        SkyHorizon: Color.FromHex("#54267E"),
        SkyBottom: Color.FromHex("#160A2A"),
        Fog: Color.FromHex("#24113D"),
        Sun: Color.FromHex("#E6D8FF"),
        Ambient: Color.FromHex("#5A4A8A"));

    /// <summary>The tutorials' meadow: lighter, clearer and plainer than world 1.</summary>
    public static WorldPalette Tutorial { get; } = Meadow with
    {
        Name = "Tutorial",
        SkyTop = Color.FromHex("#6AA6F0"),
        SkyHorizon = Color.FromHex("#E6F3FC"),
        SkyBottom = Color.FromHex("#BFE0F7"),
        Fog = Color.FromHex("#DCEDF9"),
        Sun = Color.FromHex("#FFF8E8"),
        Ambient = Color.FromHex("#9AAAC6"),
    };

    /// <summary>The special stage's butterfly planet in pink and lilac.</summary>
    public static WorldPalette Butterfly { get; } = new(
        "Butterfly",
        Stone: Color.FromHex("#F4B8D8"),
        StoneAlt: Color.FromHex("#C7A2EE"),
        StoneDeep: Color.FromHex("#7A4E92"),
        Accent: Color.FromHex("#FFE36A"),
        Glow: Color.FromHex("#5A3A00"),
        SkyTop: Color.FromHex("#B48CF0"),
        SkyHorizon: Color.FromHex("#FFD0E6"),
        SkyBottom: Color.FromHex("#E7A8D8"),
        Fog: Color.FromHex("#F2BEDF"),
        Sun: Color.FromHex("#FFF0F6"),
        Ambient: Color.FromHex("#A58AC4"));

    /// <summary>The five worlds by stone-set number.</summary>
    public static IReadOnlyList<WorldPalette> Worlds { get; } = [Meadow, Canyon, Glacier, Volcano, Nebula];
}
