/*
 * Adds the volcano world's shapes to a StoneParts, stone into the body mesh and lava into the glow
 * mesh. Column makes a hexagonal prism together with its seam and serves Normal, Corner and Slab,
 * so changing it alters nearly the whole set. Plain variant 2 is the exception: a bevelled box
 * with cracks laid through it.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>World 4: basalt hex columns in charcoal, cracked by glowing lava seams.</summary>
internal sealed class VolcanoStones() : StoneStyle(WorldPalette.Volcano)
{
    public override int NormalCount => 4;

    public override float BodyGloss => 0.2f;

    /// <summary>
    /// Lower than the base style's 0.6; StoneKit passes it to the set's shared glow material.
    /// </summary>
    public override float GlowGloss => 0.2f;

    public override void Normal(int variant, StoneParts parts)
    {
        var h = SingleSize * 0.5f;
        switch (variant)
        {
            case 0:
                Column(parts, h, 0f, Height, 0f);
                break;
            case 1:
                Column(parts, h * 0.92f, 0f, Height, 30f);
                // The side column's top is at -0.12, below the walkable top, so it widens the
                // outline without adding a second step to stand on.
                Column(parts, h * 0.42f, -0.12f, Height - 0.1f, 0f, new Vector3(h * 0.85f, 0f, h * 0.55f));
                break;
            case 2:
                parts.Body.AddGradient(Shapes.BevelBox(new Vector3(SingleSize, Height, SingleSize * 0.92f), 0.08f), Palette.StoneDeep, Palette.Stone, MeshBuilder.Place(StoneParts.Y(-Height * 0.5f)));
                // Each crack is a thin box sunk in the slab. The first is 0.733 long against a
                // slab depth of 0.718, so its ends stick out by about 0.008 and show as lines on
                // the faces.
                foreach (var (x, yaw) in new[] { (-0.18f, 0f), (0.12f, 90f) })
                {
                    var crack = Primitives.Box(new Vector3(0.035f, Height * 0.7f, SingleSize * 0.94f));
                    // The translation is multiplied last, so x shifts the crack along the stone's
                    // own X whatever its yaw.
                    parts.Glow.Add(crack, Palette.Accent, MeshBuilder.Place(new Vector3(0f, -Height * 0.55f, 0f), new Vector3(0f, yaw, 8f), Vector3.One) * Matrix4x4.CreateTranslation(x, 0f, 0f));
                }

                break;
            default:
                Column(parts, h, 0f, Height, 15f);
                foreach (var yaw in new[] { 40f, 200f })
                {
                    // The shards start at y = -0.36, close to the column's foot, and 2% outside
                    // its radius.
                    var at = Vector3.Transform(new Vector3(0f, -Height + 0.06f, h * 1.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
                    parts.Shard(parts.Glow, at, new Vector3(-25f, yaw, 0f), 0.045f, 0.11f, Palette.Accent);
                }

                break;
        }
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        Column(parts, h, 0f, Height + 0.04f, 0f);
        foreach (var yaw in new[] { 0f, 120f, 240f })
        {
            // The added 30 degrees, half a hexagon step, puts the embers at 30, 150 and 270
            // degrees, 0.4 from the centre, leaving the middle free.
            var at = Vector3.Transform(new Vector3(0f, 0f, h * 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + 30f) * MathF.PI / 180f));
            parts.Glow.Add(Shapes.Ball(0.045f, 6, 3), Palette.Accent, MeshBuilder.Place(at + StoneParts.Y(0.01f), Quaternion.Identity, new Vector3(1f, 0.5f, 1f)));
        }
    }

    public override void Slab(StoneParts parts, float size, float top, float height) => Column(parts, size * 0.5f, top, height, 0f);

    /// <summary>A hexagonal basalt column with a lava seam round it, a little below its top.</summary>
    private void Column(StoneParts parts, float radius, float top, float height, float yaw, Vector3 offset = default)
    {
        var (mesh, place) = StoneParts.Prism(radius, height, top, 6, 0.05f, yaw);
        // The offset is applied after the prism's own placement, so yaw turns the column about its
        // own axis and does not swing it round the stone. The seam needs the same offset to stay
        // with it.
        parts.Body.AddGradient(mesh, Palette.StoneDeep, Palette.Stone, place * Matrix4x4.CreateTranslation(offset));
        // The seam's depth scales with height: 0.42 puts it from -0.189 to -0.229 under a top at
        // 0. It is 0.04 tall, so a column under about 0.073 would let it hang out below.
        var seamTop = top - (height * 0.45f);
        var (seam, seamPlace) = StoneParts.Prism(radius * 1.015f, 0.04f, seamTop, 6, 0.01f, yaw);
        parts.Glow.Add(seam, Palette.Accent, seamPlace * Matrix4x4.CreateTranslation(offset));
    }
}
