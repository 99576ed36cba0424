/*
 * Builds the meshes of the sandstone world's stones: four normal variants, the corner stone and
 * slabs of any size. The top face lies at y = 0, or at the given top for a slab, and the rock is
 * stacked downwards from there. Strata makes the layered body that most shapes start from, and the
 * accents go to the Glow mesh, apart from the body.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>World 2: sandstone and terracotta strata, stacked a little askew, with turquoise inlays.</summary>
internal sealed class CanyonStones() : StoneStyle(WorldPalette.Canyon)
{
    /// <summary>
    /// Matches the switch in Normal: cases 0 to 2 and the default. A new variant needs a case there
    /// and a higher count here.
    /// </summary>
    public override int NormalCount => 4;

    public override float BodyGloss => 0.1f;

    public override void Normal(int variant, StoneParts parts)
    {
        // Half the stone's width, so positions written as shares of h stay in place if SingleSize
        // changes.
        var h = SingleSize * 0.5f;
        var gem = Palette.Accent;
        switch (variant)
        {
            case 0:
                Strata(parts, SingleSize, 0f, Height, 7f);
                parts.Shard(parts.Glow, new Vector3(h * 0.96f, -0.2f, -h * 0.35f), new Vector3(0f, 0f, -70f), 0.05f, 0.12f, gem);
                break;
            case 1:
                var p = Palette;
                // Three round layers, each starting 0.01 above the underside of the last so no gap
                // shows: the first ends at -0.13 and the next starts at -0.12, then -0.27 and
                // -0.26.
                parts.BodyGradient(StoneParts.Disc(h, 0.13f, 0f, 12, 0.05f), Sand(0.2f), p.Stone);
                parts.BodyGradient(StoneParts.Disc(h * 0.93f, 0.15f, -0.12f, 12, 0.05f), Color.Lerp(p.StoneAlt, p.StoneDeep, 0.3f), p.StoneAlt);
                parts.BodyGradient(StoneParts.Disc(h * 0.85f, 0.17f, -0.26f, 12, 0.06f), p.StoneDeep, Sand(0.45f));
                parts.Shard(parts.Glow, new Vector3(-h * 0.6f, 0f, h * 0.55f), new Vector3(12f, 0f, 10f), 0.045f, 0.1f, gem);
                parts.Shard(parts.Glow, new Vector3(-h * 0.42f, 0f, h * 0.66f), new Vector3(-8f, 0f, -14f), 0.035f, 0.07f, gem);
                break;
            case 2:
                Strata(parts, SingleSize * 0.96f, 0f, Height, -10f);
                parts.BodyGradient((Shapes.Lumpy(Shapes.Ball(0.12f, 7, 4), 0.2f, 5), MeshBuilder.Place(new Vector3(-h * 0.92f, -0.33f, h * 0.2f))), Palette.StoneDeep, Palette.StoneAlt);
                break;
            default:
                // A hoodoo: the hard top layer overhangs the softer rock under it.
                parts.BodyGradient(StoneParts.Layer(SingleSize, 0.13f, 0.06f, 0f, 4f), Sand(0.2f), Palette.Stone);
                // Starts at -0.1, inside the top layer that reaches down to -0.13, and ends at
                // -Height.
                parts.BodyGradient(StoneParts.Layer(SingleSize * 0.72f, Height - 0.1f, 0.12f, -0.1f, -6f), Palette.StoneDeep, Palette.StoneAlt);
                break;
        }
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        // Strata leaves its top layer unturned, so the four inlays line up with the corners
        // whatever the twist.
        Strata(parts, CornerSize, 0f, Height + 0.04f, 5f);
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // The tile is 0.03 thick and centred on the top face, so 0.015 of it stands out. The
            // 45 degree turn makes it a diamond.
            parts.Glow.Add(Shapes.BevelBox(new Vector3(0.12f, 0.03f, 0.12f), 0.012f), Palette.Accent, MeshBuilder.Place(new Vector3(x * h * 0.76f, 0.0f, z * h * 0.76f), new Vector3(0f, 45f, 0f), Vector3.One));
        }
    }

    public override void Slab(StoneParts parts, float size, float top, float height) => Strata(parts, size, top, height, 6f);

    /// <summary>Three layers, each narrower and turned a little against the one above.</summary>
    private void Strata(StoneParts parts, float size, float top, float height, float twist)
    {
        // Each layer is 0.02 thicker than its third, so it sinks into the next one. With height
        // 0.3 the tops lie at 0, -0.1 and -0.2, and the last layer ends at -0.32, slightly below
        // the nominal height. A twist of 10 turns the layers by 0, 10 and -7 degrees.
        var p = Palette;
        var layer = height / 3f;
        parts.BodyGradient(StoneParts.Layer(size, layer + 0.02f, 0.06f, top, 0f), Sand(0.2f), p.Stone);
        parts.BodyGradient(StoneParts.Layer(size * 0.94f, layer + 0.02f, 0.07f, top - layer, twist), Color.Lerp(p.StoneAlt, p.StoneDeep, 0.3f), p.StoneAlt);
        parts.BodyGradient(StoneParts.Layer(size * 0.88f, layer + 0.02f, 0.08f, top - (2f * layer), -twist * 0.7f), p.StoneDeep, Sand(0.45f));
    }

    private Color Sand(float dark) => Color.Lerp(Palette.Stone, Palette.StoneDeep, dark);
}
