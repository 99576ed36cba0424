using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>The game's few kinds of surface. Colours come from the meshes' vertex paint, so one material serves many parts.</summary>
internal static class Surfaces
{
    /// <summary>A lit surface that shows its vertex paint as it is.</summary>
    public static Material Painted(string name, float gloss, float rim) =>
        new(name, Color.White) { Glossiness = gloss, RimStrength = rim };

    /// <summary>A painted surface that also gives off <paramref name="emission"/>: lava, gems, glowing marks.</summary>
    public static Material Glowing(string name, Color emission, float gloss = 0.5f, float rim = 0.4f) =>
        new(name, Color.White) { Glossiness = gloss, RimStrength = rim, Emission = emission };

    /// <summary>Paint without light or fog, for stars and far sparks.</summary>
    public static Material Unlit(string name) => new(name, Color.White) { Unlit = true };

    /// <summary>A see-through painted surface (clouds, nebula veils, aurora).</summary>
    public static Material Veil(string name, float alpha, Color emission) =>
        new(name, Color.White.WithAlpha(alpha), BlendMode.Fade) { Glossiness = 0f, RimStrength = 0.2f, Emission = emission };
}
