/*
 * Builds the meshes of the ice world's stones, with the top face at y = 0 or at a slab's given
 * top. Most shapes are an ice body with a snow cap sunk over it: Slab makes the square form, which
 * Normal reuses, and a prism under a disc makes the round one. Icicles join the body mesh, while
 * the crystals go to Glow.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>World 3: faceted blue ice under rounded snow caps, icicles under the rims, magenta crystals.</summary>
internal sealed class GlacierStones() : StoneStyle(WorldPalette.Glacier)
{
    /// <summary>
    /// Thickness of the snow cap. Its underside lies at -Snow, which is where the icicles are hung.
    /// </summary>
    private const float Snow = 0.12f;

    public override int NormalCount => 4;

    public override float BodyGloss => 0.55f;

    public override float BodyRim => 0.5f;

    public override void Normal(int variant, StoneParts parts)
    {
        var h = SingleSize * 0.5f;
        switch (variant)
        {
            case 0:
                Slab(parts, SingleSize, 0f, Height);
                // The cap is as wide as the stone and the ice only 0.94 of it, so points at h or
                // -h lie on the overhanging rim.
                Icicles(parts, [new(h * 0.7f, -Snow, -h), new(-h * 0.3f, -Snow, -h), new(-h, -Snow, h * 0.2f)]);
                break;
            case 1:
                // The ice starts halfway up inside the cap, at -0.06, and is shortened by the same
                // amount, so it still ends at -Height.
                parts.BodyGradient(StoneParts.Prism(h * 0.95f, Height - (Snow * 0.5f), -Snow * 0.5f, 6, 0.05f, 30f), Palette.StoneDeep, Palette.StoneAlt);
                parts.BodyGradient(StoneParts.Disc(h * 1.02f, Snow, 0f, 12, 0.05f), Ice(0.25f), Palette.Stone);
                Icicles(parts, [new(0f, -Snow, -h), new(h * 0.85f, -Snow, h * 0.4f)]);
                break;
            case 2:
                Slab(parts, SingleSize, 0f, Height);
                parts.Shard(parts.Glow, new Vector3(h * 0.7f, 0.02f, h * 0.7f), new Vector3(15f, 20f, -20f), 0.05f, 0.16f, Palette.Accent);
                parts.Shard(parts.Glow, new Vector3(h * 0.5f, 0.0f, h * 0.82f), new Vector3(-20f, 0f, 10f), 0.035f, 0.09f, Palette.Accent);
                break;
            // Takes variant 3, and any number without a case, which keeps the switch in step with
            // NormalCount.
            default:
                parts.Boulder(h * 1.02f, 0.75f, 11, Palette.StoneAlt, Palette.Stone, Color.White);
                break;
        }
    }

    public override void Corner(StoneParts parts)
    {
        var h = CornerSize * 0.5f;
        parts.BodyGradient(StoneParts.Prism(h * 0.98f, Height - (Snow * 0.5f), -Snow * 0.5f, 6, 0.05f, 30f), Palette.StoneDeep, Palette.StoneAlt);
        parts.BodyGradient(StoneParts.Disc(h * 1.04f, Snow, 0f, 14, 0.05f), Ice(0.25f), Palette.Stone);
        // Three crystals, 120 degrees apart. Each starts on the z axis and is swung round by its
        // yaw: 30 degrees gives x = 0.43h and z = 0.74h. The shard gets the same yaw, so its tilt
        // turns along with its place.
        foreach (var yaw in new[] { 30f, 150f, 270f })
        {
            var at = Vector3.Transform(new Vector3(0f, 0f, h * 0.86f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            parts.Shard(parts.Glow, at, new Vector3(-18f, yaw, 0f), 0.045f, 0.14f, Palette.Accent);
        }
    }

    public override void Slab(StoneParts parts, float size, float top, float height)
    {
        // Thin slabs get at most half their height as snow: a height of 0.2 gives 0.1, while 0.24
        // and up give the full 0.12.
        var snow = MathF.Min(Snow, height * 0.5f);
        // Boxes are placed by their centre, hence the halves. With height 0.2 the ice is 0.15 tall
        // and runs from 0.05 to 0.2 below top, reaching half the snow's depth into the cap.
        parts.Body.AddGradient(Shapes.BevelBox(new Vector3(size * 0.94f, height - (snow * 0.5f), size * 0.94f), 0.09f), Palette.StoneDeep, Palette.StoneAlt, MeshBuilder.Place(StoneParts.Y(top - (snow * 0.5f) - ((height - (snow * 0.5f)) * 0.5f))));
        // Snow stays soft: the one rounded shape on a faceted stone.
        parts.Body.AddGradient(Primitives.RoundedBox(new Vector3(size, snow, size), MathF.Min(0.055f, snow * 0.45f), 1), Ice(0.25f), Palette.Stone, MeshBuilder.Place(StoneParts.Y(top - (snow * 0.5f))));
    }

    private void Icicles(StoneParts parts, Vector3[] at)
    {
        // One cone serves all the points; the half turn about x makes it hang tip down.
        var icicle = Primitives.Cone(0.035f, 0.14f, 5);
        foreach (var a in at)
        {
            parts.Body.AddGradient(icicle, Palette.StoneAlt, Color.White, MeshBuilder.Place(a + StoneParts.Y(-0.06f), new Vector3(180f, 0f, 0f), Vector3.One));
        }
    }

    /// <summary>
    /// Zero gives plain Stone and one gives StoneAlt.
    /// </summary>
    private Color Ice(float dark) => Color.Lerp(Palette.Stone, Palette.StoneAlt, dark);
}
