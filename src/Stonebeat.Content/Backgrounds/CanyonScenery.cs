/*
 * Supplies the canyon world's prop kinds and its choice of landmarks. Each shape function stacks
 * simple meshes around the origin in the scenery builder's Matte or Glossy mesh, and
 * BackgroundBuilder places and sizes the result afterwards. Stone colours come from the builder's
 * palette, while colours written here as hex pass through s.Tint. Heights and radii are therefore
 * relative to a piece, not world distances.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>World 2: floating mesas in sandstone strata, stone arches, hoodoo spires and warm dust clouds.</summary>
internal static class CanyonScenery
{
    /// <summary>
    /// A variation's Plenty and Scarce point into this list by index, so inserting or moving an
    /// entry changes which kind they affect.
    /// </summary>
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("Mesa", 10, 3f, 6.5f, 0.15f, 1f, Mesa),
        new("Arch", 6, 2f, 4f, 0.1f, 0.8f, Arch),
        new("Hoodoo", 14, 1f, 2.4f, 0f, 0.9f, Hoodoo),
        new("Dust", 12, 1.8f, 3.8f, 0.05f, 0.6f, (s, rng) => CommonProps.Cloud(s, rng, s.Tint(Color.FromHex("#FFD2B0")), s.Tint(Color.FromHex("#C77A7A")), s.Matte)),
    ];

    public static void Landmark(SceneryBuilder s, Random rng, int which)
    {
        switch (which)
        {
            case 0:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#FFB060")));
                break;
            case 1:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#8A5AC0")), s.Tint(Color.FromHex("#FFC890")), true);
                break;
            default:
                // The white is a filler for the ring colour, which Planet ignores when ringed is
                // false.
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#D8704A")), Color.White, false);
                break;
        }
    }

    /// <summary>Layers of sandstone, each a little narrower and askew, with a turquoise pool or a cactus on top.</summary>
    private static void Mesa(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        var layers = rng.Next(3, 6);
        // Here y is the top of the next layer. It starts at zero and goes down, so the mesa's
        // upper face stays at height zero, where the pool and cacti are set, however many layers
        // there are.
        var y = 0f;
        var radius = 1f;
        for (var k = 0; k < layers; k++)
        {
            var h = ScenerySpace.Range(rng, 0.18f, 0.32f);
            var color = k % 2 == 0 ? p.Stone : p.StoneAlt;
            var offset = new Vector3(ScenerySpace.Range(rng, -0.06f, 0.06f), y - (h * 0.5f), ScenerySpace.Range(rng, -0.06f, 0.06f));
            // Nine sides repeat every 40 degrees, so steps of 17 keep the corners of up to five
            // layers from lining up.
            s.Matte.AddGradient(Shapes.Faceted(Primitives.Cylinder(radius, h, 9, 0.04f, 1)), ColorMath.Darker(color, 0.25f), color, MeshBuilder.Place(offset, new Vector3(0f, k * 17f, 0f), Vector3.One));
            y -= h;
            radius *= ScenerySpace.Range(rng, 0.78f, 0.9f);
        }

        // The upside-down cone takes the radius left after the last shrink, between about 0.29 and
        // 0.73, and hangs from the lowest layer with its tip 0.8 further down.
        s.Matte.AddGradient(Shapes.Faceted(Primitives.Cone(radius, 0.8f, 8)), p.StoneDeep, p.StoneAlt, MeshBuilder.Place(new Vector3(0f, y - 0.4f, 0f), new Vector3(180f, 0f, 0f), Vector3.One));
        if (rng.Next(2) == 0)
        {
            // The disc spans -0.01 to 0.02 in height, so its surface lies just above the stone and
            // the two faces do not flicker against each other.
            s.Glossy.Add(Primitives.Cylinder(0.35f, 0.03f, 14), p.Accent, MeshBuilder.Place(new Vector3(0.2f, 0.005f, -0.15f)));
        }
        else
        {
            Cactus(s, new Vector3(-0.3f, 0f, 0.2f), 0.35f);
            Cactus(s, new Vector3(0.35f, 0f, -0.25f), 0.25f);
        }
    }

    /// <summary>A ring of rock standing on a slab, the wind's window.</summary>
    private static void Arch(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        // The ring lies flat by default and is turned upright. Its lowest part spans about -0.47
        // to -0.03, below the slab's top at zero, so only an arch shows above the slab.
        s.Matte.AddGradient(Shapes.Faceted(Primitives.Torus(0.7f, 0.22f, 14, 6)), p.StoneAlt, p.Stone, MeshBuilder.Place(new Vector3(0f, 0.45f, 0f), new Vector3(90f, 0f, 0f), Vector3.One));
        s.Matte.AddGradient(Shapes.Faceted(Primitives.Cylinder(1f, 0.3f, 9, 0.05f, 1)), ColorMath.Darker(p.Stone, 0.2f), p.Stone, MeshBuilder.Place(new Vector3(0f, -0.15f, 0f)));
        // The cone's base meets the slab's underside at -0.3.
        s.Matte.AddGradient(Shapes.Faceted(Primitives.Cone(0.9f, 0.9f, 8)), p.StoneDeep, p.StoneAlt, MeshBuilder.Place(new Vector3(0f, -0.75f, 0f), new Vector3(180f, 0f, 0f), Vector3.One));
    }

    /// <summary>A spire of balanced rocks.</summary>
    private static void Hoodoo(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        var y = -0.6f;
        // Three or four stones, as the upper bound is exclusive.
        var stones = rng.Next(3, 5);
        for (var k = 0; k < stones; k++)
        {
            // Radii run 0.35, 0.30, 0.25 and 0.20, so the spire tapers upwards.
            var r = 0.35f - (k * 0.05f);
            var rock = Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(r, 8, 6), 0.2f, rng.Next(1, 999)));
            var color = k % 2 == 0 ? p.StoneAlt : p.Stone;
            s.Matte.AddGradient(rock, ColorMath.Darker(color, 0.3f), color, MeshBuilder.Place(new Vector3(ScenerySpace.Range(rng, -0.05f, 0.05f), y, 0f), Quaternion.Identity, new Vector3(1f, 1.25f, 1f)));
            // A step of 2.1 radii is less than the stone's stretched height of 2.5, so neighbours
            // sink into each other: before the lumps, the first ends near -0.16 and the second
            // begins at -0.24.
            y += r * 2.1f;
        }

        s.Matte.AddGradient(Shapes.Faceted(Primitives.Cylinder(0.42f, 0.16f, 7, 0.03f, 1)), p.StoneAlt, p.Stone, MeshBuilder.Place(new Vector3(0f, y - 0.05f, 0f)));
    }

    private static void Cactus(SceneryBuilder s, Vector3 at, float size)
    {
        var green = s.Tint(Color.FromHex("#4E9A6A"));
        // The trunk is centred at half its length, so the given point is its foot.
        s.Matte.AddGradient(Primitives.Capsule(size * 0.22f, size * 1.4f, 8, 2), ColorMath.Darker(green, 0.3f), green, MeshBuilder.Place(at + new Vector3(0f, size * 0.7f, 0f)));
        // The arm leans away from the trunk, and its lower end stays inside it, so the joint is
        // hidden.
        s.Matte.AddGradient(Primitives.Capsule(size * 0.14f, size * 0.6f, 8, 2), ColorMath.Darker(green, 0.3f), green, MeshBuilder.Place(at + new Vector3(size * 0.25f, size * 0.85f, 0f), new Vector3(0f, 0f, -35f), Vector3.One));
    }
}
