using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Play;

/// <summary>The play scene's own colours: the sun, the marks and lines that belong to every world.</summary>
internal static class PlayLook
{
    /// <summary>A warm morning sun; backgrounds tint and brighten it per world.</summary>
    public static readonly Color Sunlight = new(1f, 0.93f, 0.82f);

    /// <summary>Where no background has set one: the fog and sky of an open morning.</summary>
    public static readonly Color Haze = new(0.78f, 0.86f, 0.95f);

    /// <summary>The judgement mark: white and unlit, so the signs put on it show their own colours at full strength.</summary>
    public static Material Mark() => new("Judgement mark", Color.White) { Unlit = true };

    /// <summary>The bar of a double note: marigold with a glow, so a pair reads as one gesture.</summary>
    public static Material Bar() => new("Double note bar", new Color(1f, 0.76f, 0.3f))
    {
        Emission = new Color(0.35f, 0.22f, 0.05f),
        Glossiness = 0.6f,
        RimStrength = 0.4f,
    };

    /// <summary>The finish gate: pale gold posts with a bright ribbon.</summary>
    public static Material Post() => new("Finish post", new Color(0.96f, 0.9f, 0.74f)) { Glossiness = 0.5f, RimStrength = 0.3f };

    public static Material Ribbon() => new("Finish ribbon", new Color(1f, 0.42f, 0.36f)) { Emission = new Color(0.3f, 0.08f, 0.05f), RimStrength = 0.3f };
}
