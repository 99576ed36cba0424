/*
 * Adds the nebula world's shapes to a StoneParts: stone and most shards go into the body mesh,
 * light into the glow mesh. Facet is the common base, used directly by Normal and Corner and
 * through Slab by the stones StoneKit shapes itself. Only the last plain variant, a boulder, does
 * without it and gets its own glowing ring.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>World 5: faceted amethyst slabs edged with cyan light, crystal shards breaking out of their sides.</summary>
internal sealed class NebulaStones() : StoneStyle(WorldPalette.Nebula)
{
    public override int NormalCount => 4;

    public override float BodyGloss => 0.65f;

    /// <summary>
    /// Replaces the base style's 0.35; StoneKit hands it to the one body material that all stones
    /// of this set share.
    /// </summary>
    public override float BodyRim => 0.55f;

    public override void Normal(int variant, StoneParts parts)
    {
        var h = SingleSize * 0.5f;
        var crystal = Palette.Stone;
        switch (variant)
        {
            case 0:
                Slab(parts, SingleSize, 0f, Height);
                parts.Shard(parts.Body, new Vector3(h * 0.9f, -0.14f, h * 0.3f), new Vector3(0f, 0f, -55f), 0.07f, 0.2f, crystal);
                break;
            case 1:
                Facet(parts, h, 0f, Height, 4, 45f);
                parts.Shard(parts.Body, new Vector3(-h * 0.85f, -0.1f, -h * 0.5f), new Vector3(-20f, 0f, 50f), 0.06f, 0.16f, crystal);
                parts.Shard(parts.Glow, new Vector3(h * 0.8f, -0.2f, h * 0.6f), new Vector3(30f, 0f, -40f), 0.04f, 0.1f, Palette.Accent);
                break;
            case 2:
                Facet(parts, h, 0f, Height, 6, 0f);
                // Yaw is used twice, to swing the shard's foot round the stone and to turn the
                // shard itself, so its lean follows its place. At 130 degrees the foot lies near x
                // = 0.25, z = -0.21.
                foreach (var (yaw, tilt) in new[] { (100f, 55f), (130f, 40f), (160f, 60f) })
                {
                    var at = Vector3.Transform(new Vector3(0f, -0.18f, h * 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
                    parts.Shard(parts.Body, at, new Vector3(tilt, yaw, 0f), 0.045f, 0.14f, crystal);
                }

                break;
            default:
                parts.Boulder(h * 1.02f, 0.8f, 13, Palette.StoneDeep, Palette.StoneAlt, Palette.Stone);
                // The boulder has no glowing rim, so this ring, squashed to half its height and
                // lying almost level with the top, carries the accent.
                parts.Glow.Add(Primitives.Torus(h * 0.62f, 0.018f, 16, 4), Palette.Accent, MeshBuilder.Place(StoneParts.Y(0.006f), Quaternion.Identity, new Vector3(1f, 0.5f, 1f)));
                break;
        }
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        Facet(parts, h, 0f, Height + 0.04f, 8, 22.5f);
        // Size scales radius and height together, so the 0.8 shard is 0.056 by 0.192. A yaw of 150
        // puts its foot at x = 0.225, z = -0.39.
        foreach (var (yaw, size) in new[] { (20f, 1f), (-35f, 0.8f), (150f, 0.9f) })
        {
            var at = Vector3.Transform(new Vector3(0f, -0.12f, h * 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            parts.Shard(parts.Body, at, new Vector3(35f, yaw, 0f), 0.07f * size, 0.24f * size, Palette.Stone);
        }
    }

    /// <summary>
    /// Size is the full width and Facet wants a radius, hence the half.
    /// </summary>
    public override void Slab(StoneParts parts, float size, float top, float height) => Facet(parts, size * 0.5f, top, height, 8, 22.5f);

    /// <summary>A faceted prism whose top rim glows cyan.</summary>
    private void Facet(StoneParts parts, float radius, float top, float height, int sides, float yaw)
    {
        var (mesh, place) = StoneParts.Prism(radius, height, top, sides, 0.06f, yaw);
        parts.Body.AddGradient(mesh, Palette.StoneDeep, Palette.Stone, place);
        // The rim repeats the prism's sides and yaw so that their edges line up, and is 1% wider
        // so that it shows outside the body. With top at 0 it spans -0.05 to -0.08.
        var (rim, rimPlace) = StoneParts.Prism(radius * 1.01f, 0.03f, top - 0.05f, sides, 0.008f, yaw);
        parts.Glow.Add(rim, Palette.Accent, rimPlace);
    }
}
