/*
 * Adds the meadow world's shapes to the StoneParts it is given and keeps no state between calls.
 * StoneKit calls Normal once per variant and Corner once, and calls Slab directly for the item,
 * hold and freeze stones. A change to Slab therefore shows in those stones as well as in plain
 * variants 0 and 2 and the corner.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>World 1: sage stones with mossy caps, grass tufts and marigold flowers.</summary>
internal sealed class MeadowStones() : StoneStyle(WorldPalette.Meadow)
{
    private const float Cap = 0.13f;

    /// <summary>
    /// Must match the variants Normal draws: StoneKit asks for 0 to 3, and 3 lands in the default
    /// case.
    /// </summary>
    public override int NormalCount => 4;

    public override float BodyGloss => 0.12f;

    public override void Normal(int variant, StoneParts parts)
    {
        var p = Palette;
        var h = SingleSize * 0.5f;
        switch (variant)
        {
            case 0:
                Slab(parts, SingleSize, 0f, Height);
                parts.Tuft(new Vector3(h * 0.62f, 0f, h * 0.6f), Darker(p.StoneAlt));
                break;
            case 1:
                // The lower disc runs from -0.08 to -0.42 and the cap from 0 to -0.13, so they
                // overlap by 0.05 and leave no gap.
                parts.BodyGradient(StoneParts.Disc(h * 0.94f, Height - 0.08f, -0.08f, 12, 0.1f), p.StoneDeep, p.Stone);
                parts.BodyGradient(StoneParts.Disc(h * 1.02f, Cap, 0f, 12, 0.06f), Darker(p.StoneAlt), p.StoneAlt);
                parts.Flower(new Vector3(-h * 0.62f, 0.01f, h * 0.5f), p.Accent, Color.FromHex("#FFF3C4"));
                break;
            case 2:
                Slab(parts, SingleSize * 0.96f, 0f, Height + 0.04f);
                parts.BodyGradient((Shapes.Lumpy(Shapes.Ball(0.13f, 7, 4), 0.2f, 3), MeshBuilder.Place(new Vector3(h * 0.95f, -0.3f, -h * 0.3f))), p.StoneDeep, p.Stone);
                parts.Tuft(new Vector3(-h * 0.6f, 0f, -h * 0.55f), Darker(p.StoneAlt));
                parts.Flower(new Vector3(h * 0.55f, 0.01f, h * 0.6f), p.Accent, Color.FromHex("#FFF3C4"), 0.8f);
                break;
            default:
                parts.Boulder(h * 1.02f, 0.8f, 7, p.StoneDeep, p.Stone, p.StoneAlt);
                break;
        }
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        Slab(parts, CornerSize, 0f, Height + 0.04f);
        // Flowers sit 0.39 out on both axes, near the corners, which keeps the middle clear.
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            parts.Flower(new Vector3(x * h * 0.78f, 0.01f, z * h * 0.78f), Palette.Accent, Color.FromHex("#FFF3C4"), 0.9f);
        }
    }

    public override void Slab(StoneParts parts, float size, float top, float height)
    {
        var p = Palette;
        // Thin slabs get at most half their height as cap: 0.14 gives 0.07, while 0.42 keeps the
        // full 0.13.
        var cap = MathF.Min(Cap, height * 0.5f);
        // The body starts 0.6 of a cap below the top and is shortened by as much, so its bottom
        // stays at top - height and it reaches into the cap.
        parts.BodyGradient(StoneParts.Block(size * 0.94f, height - (cap * 0.6f), size * 0.94f, 0.12f, top - (cap * 0.6f)), p.StoneDeep, p.Stone);
        parts.BodyGradient(StoneParts.Block(size, cap, size, MathF.Min(0.06f, cap * 0.45f), top), Darker(p.StoneAlt), p.StoneAlt);
    }

    private static Color Darker(Color c) => Color.Lerp(c, Color.Black, 0.25f);
}
