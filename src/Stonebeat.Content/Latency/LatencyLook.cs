using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Latency;

/// <summary>
/// The latency test's colours: a calm dusk over the home island's stones, a warm mark for every
/// tap, a cool one for the beat and white for the line that sweeps the box.
/// </summary>
internal static class LatencyLook
{
    public static readonly Color SkyTop = Color.FromHex("#6C7BD2");
    public static readonly Color SkyHorizon = Color.FromHex("#F8D8C6");
    public static readonly Color SkyBottom = Color.FromHex("#B8A6DC");
    public static readonly Color Fog = Color.Lerp(SkyHorizon, SkyBottom, 0.6f);
    public static readonly Color Sun = Color.FromHex("#FFE9CF");
    public static readonly Color AmbientSky = Color.FromHex("#8E93C4");
    public static readonly Color AmbientEquator = Color.FromHex("#A89CB8");
    public static readonly Color AmbientGround = Color.FromHex("#5E5470");

    /// <summary>A tap: the interface's warm accent.</summary>
    public static readonly Color Tap = Color.FromHex("#FFB847");

    /// <summary>The beat: the interface's cool accent.</summary>
    public static readonly Color Beat = Color.FromHex("#78D2FF");

    public static readonly Color Sweep = Color.FromHex("#FFFDF6");

    /// <summary>The box behind the lines: the interface's dark panel, solid so nothing shows through.</summary>
    public static readonly Color Box = new(0.09f, 0.11f, 0.2f);

    public static readonly Color Track = new(1f, 1f, 1f, 0.3f);

    public static Material Flat(string name, Color color) =>
        new(name, color, color.A < 1f ? BlendMode.Fade : BlendMode.Opaque) { Unlit = true };
}
