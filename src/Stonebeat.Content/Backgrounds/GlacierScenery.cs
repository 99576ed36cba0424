/*
 * Shapes the ice world's scenery at unit size. Props pairs counts, sizes and distances with the
 * private shaping methods, and Landmark picks one far body; WorldRecipes.Glacier hands both on. A
 * shaping method only adds geometry to the SceneryBuilder's meshes, so SceneryBuilder.Place has to
 * run before the next prop is shaped, or the two merge into one piece. Ground, trees and scatter
 * points come from MeadowScenery.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>World 3: icebergs of faceted crystal, tall ice spires, snowy isles with dark pines, and aurora ribbons.</summary>
internal static class GlacierScenery
{
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("Iceberg", 12, 2.5f, 6f, 0.15f, 1f, Iceberg),
        new("Spire", 10, 2f, 5f, 0.1f, 1f, Spire),
        new("SnowIsle", 12, 1.2f, 2.6f, 0f, 0.8f, SnowIsle),
        new("Aurora", 5, 10f, 18f, 0.6f, 1f, Aurora),
    ];

    /// <summary>
    /// Values other than 0 and 1 fall to the default, so an unexpected number still gives a
    /// landmark. The planets' second colours skip Tint and stay the same when a stage turns the
    /// hue.
    /// </summary>
    public static void Landmark(SceneryBuilder s, Random rng, int which)
    {
        switch (which)
        {
            case 0:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#9CC8F0")), Color.FromHex("#E8F6FF"), true);
                break;
            case 1:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#E6F0FF")));
                break;
            default:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#C05AA8")), Color.White, false);
                break;
        }
    }

    private static void Iceberg(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        var shards = rng.Next(3, 6);
        for (var k = 0; k < shards; k++)
        {
            var at = MeadowScenery.OnTop(rng, 0.55f) + new Vector3(0f, -0.2f, 0f);
            var h = ScenerySpace.Range(rng, 0.6f, 1.4f);
            // The lift grows with the height, so tall shards stand higher: with the -0.2 above, h
            // = 0.6 ends at y = -0.02 and h = 1.4 at y = 0.22.
            s.Glossy.AddGradient(Shapes.Crystal(ScenerySpace.Range(rng, 0.2f, 0.35f), h, 6, 0.3f, 0.1f), p.StoneAlt, p.Stone, MeshBuilder.Place(at + new Vector3(0f, h * 0.3f, 0f), new Vector3(ScenerySpace.Range(rng, -12f, 12f), ScenerySpace.Range(rng, 0f, 60f), ScenerySpace.Range(rng, -12f, 12f)), Vector3.One));
        }

        s.Matte.AddGradient(Primitives.Cylinder(1f, 0.2f, 16, 0.08f), p.StoneAlt, Color.White, MeshBuilder.Place(new Vector3(0f, -0.1f, 0f)));
        // The keel starts on the axis at -0.18, inside the disc that reaches down to -0.2, so no
        // gap shows between them.
        s.Glossy.AddGradient(Shapes.Faceted(Shapes.Lathe([new(0f, -0.18f), new(0.98f, -0.2f), new(0.6f, -0.8f), new(0f, -1.5f)], 7, "Keel")), p.StoneDeep, p.StoneAlt, Matrix4x4.Identity);
    }

    private static void Spire(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        s.Glossy.AddGradient(Shapes.Crystal(0.3f, 2.2f, 5, 0.25f, 0.4f), p.StoneDeep, p.Stone, Matrix4x4.Identity);
        // One spire in three gets a small glowing side crystal; the main crystal has fixed
        // measures.
        if (rng.Next(3) == 0)
        {
            s.Glow.AddGradient(Shapes.Crystal(0.12f, 0.6f, 5, 0.3f, 0.3f), ColorMath.Darker(p.Accent, 0.3f), p.Accent, MeshBuilder.Place(new Vector3(0.3f, -0.6f, 0f), new Vector3(0f, 0f, -30f), Vector3.One));
        }
    }

    private static void SnowIsle(SceneryBuilder s, Random rng)
    {
        MeadowScenery.Ground(s, rng, 1f, Color.White, s.Palette.StoneAlt);
        var pine = s.Tint(Color.FromHex("#2E5A5A"));
        var trees = rng.Next(1, 4);
        for (var k = 0; k < trees; k++)
        {
            MeadowScenery.Tree(s, MeadowScenery.OnTop(rng, 0.6f), ScenerySpace.Range(rng, 0.16f, 0.26f), pine);
        }
    }

    /// <summary>A waving ribbon of thin see-through panels, green fading to magenta along its length.</summary>
    private static void Aurora(SceneryBuilder s, Random rng)
    {
        var green = s.Tint(Color.FromHex("#5CFFB0"));
        var pink = s.Tint(Color.FromHex("#D070FF"));
        var panels = 10;
        var phase = ScenerySpace.Range(rng, 0f, MathF.Tau);
        for (var k = 0; k < panels; k++)
        {
            // Runs from exactly 0 to exactly 1 (k = 9 gives 9/9), so x spans -1 to 1. The step in
            // x is 2/9, about 0.222, close to the panel width of 0.22; change the panel count and
            // the width together. A count of 1 would divide zero by zero.
            var t = k / (float)(panels - 1);
            var x = (t - 0.5f) * 2f;
            var z = MathF.Sin((t * 5f) + phase) * 0.18f;
            // Cosine with the sine's own phase: a panel is unturned at a crest of the wave and
            // turned by up to 40 degrees where z crosses 0.
            var yaw = MathF.Cos((t * 5f) + phase) * 40f;
            s.Veil.AddGradient(Primitives.Box(new Vector3(0.22f, 0.5f, 0.01f)), ColorMath.Darker(green, 0.6f), Color.Lerp(green, pink, t), MeshBuilder.Place(new Vector3(x, 0f, z), new Vector3(0f, yaw, 0f), Vector3.One));
        }
    }
}
