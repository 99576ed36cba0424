/*
 * Shapes the butterfly region's stones by adding discs and flowers to the parts it is given.
 * Normal and Corner both lay their base through Slab, which the kit also calls directly for gate
 * and speed tiles.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>The butterfly islet's stones: soft pink pebbles with lilac rims and yellow blossoms.</summary>
internal sealed class PetalStones() : StoneStyle(WorldPalette.Butterfly)
{
    public override int NormalCount => 3;

    public override float BodyGloss => 0.3f;

    public override void Normal(int variant, StoneParts parts)
    {
        var h = SingleSize * 0.5f;
        // Variants 0, 1 and 2 are 100, 96 and 92 percent of the single size, and variant 1 has its
        // flower on the other side.
        Slab(parts, SingleSize * (1f - (0.04f * variant)), 0f, Height);
        parts.Flower(new Vector3(h * (variant == 1 ? -0.55f : 0.55f), 0.01f, h * 0.5f), Palette.Accent, Color.White, 0.9f);
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        Slab(parts, CornerSize, 0f, Height + 0.04f);
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, -1f) })
        {
            parts.Flower(new Vector3(x * h * 0.7f, 0.01f, z * h * 0.7f), Palette.Accent, Color.White);
        }
    }

    public override void Slab(StoneParts parts, float size, float top, float height)
    {
        // The rim is 40 percent of the height but at most 0.1: a height of 0.2 gives 0.08. The
        // narrower lower disc takes the remaining height and ends where the rim begins.
        var rim = MathF.Min(0.1f, height * 0.4f);
        parts.BodyGradient(StoneParts.Disc(size * 0.47f, height - rim, top - rim, 12, 0.08f), Palette.StoneDeep, Palette.Stone);
        parts.BodyGradient(StoneParts.Disc(size * 0.5f, rim, top, 12, 0.05f), ColorMath.Darker(Palette.StoneAlt, 0.2f), Palette.StoneAlt);
    }
}
