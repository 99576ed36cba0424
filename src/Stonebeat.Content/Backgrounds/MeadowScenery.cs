/*
 * Shapes the grassy scenery and lends its building blocks to other worlds. Island and Isle lay a
 * Ground, then scatter things over it at points from OnTop; GlacierScenery and VolcanoScenery call
 * some of these helpers too, so a change here alters their props as well. The helpers share one
 * convention: the walkable top lies at y = 0 with radius 1. Random choices come from the passed
 * Random in call order, so an added or moved draw changes what a seed produces from there on.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>World 1 and the tutorials: grassy islands with cone trees and marigolds, white clouds, mossy rocks.</summary>
internal static class MeadowScenery
{
    /// <summary>
    /// Cloud and Rock are lambdas because their colours depend on the builder's hue, known only
    /// when a prop is shaped, while this list is shared. Rock passes palette colours without Tint
    /// since SceneryBuilder has already turned them; tinting again would turn the hue twice.
    /// </summary>
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("Island", 10, 3f, 7f, 0.3f, 1f, Island),
        new("Isle", 14, 1f, 2.2f, 0f, 0.8f, Isle),
        new("Cloud", 16, 1.6f, 3.6f, 0.12f, 0.6f, (s, rng) => CommonProps.Cloud(s, rng, Color.White, s.Tint(Color.FromHex("#C9DCF0")), s.Matte)),
        new("Rock", 18, 0.5f, 1.6f, 0f, 1f, (s, rng) => CommonProps.Rock(s, rng, s.Palette.StoneDeep, s.Palette.Stone)),
    ];

    public static void Landmark(SceneryBuilder s, Random rng, int which)
    {
        switch (which)
        {
            case 0:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#F29A7A")), Color.FromHex("#FFF1D2"), true);
                break;
            case 1:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#FFD27A")));
                break;
            default:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#7FB7E8")), Color.White, false);
                break;
        }
    }

    /// <summary>A floating island: a grass top over a faceted earth underside, with trees, bushes and flowers.</summary>
    public static void Island(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        Ground(s, rng, 1f, s.Tint(Color.FromHex("#7DB35A")), s.Tint(Color.FromHex("#8A6A4E")));
        // The upper bound is exclusive, so this gives 2 to 5 trees.
        var trees = rng.Next(2, 6);
        for (var k = 0; k < trees; k++)
        {
            var at = OnTop(rng, 0.75f);
            Tree(s, at, ScenerySpace.Range(rng, 0.18f, 0.32f), s.Tint(Color.FromHex(k % 2 == 0 ? "#3F8A4A" : "#5BA650")));
        }

        // Bushes may sit further out than the trees (0.85 against 0.75), and the flowers below
        // further still (0.9), all inside the rim at 1.
        for (var k = 0; k < 4; k++)
        {
            s.Matte.AddGradient(Shapes.Ball(0.09f, 10, 6), s.Tint(Color.FromHex("#3E7A3C")), s.Tint(Color.FromHex("#6FB25A")), MeshBuilder.Place(OnTop(rng, 0.85f) + new Vector3(0f, 0.04f, 0f), Quaternion.Identity, new Vector3(1.3f, 0.8f, 1.1f)));
        }

        for (var k = 0; k < 7; k++)
        {
            // Flowers 0, 3 and 6 are white, the other four take the accent. They go to the glow
            // mesh, so they get the glowing material rather than the matte one.
            s.Glow.Add(Shapes.Ball(0.03f, 6, 4), k % 3 == 0 ? Color.White : p.Accent, MeshBuilder.Place(OnTop(rng, 0.9f) + new Vector3(0f, 0.02f, 0f)));
        }
    }

    /// <summary>A small island with one round tree or a rock on it.</summary>
    public static void Isle(SceneryBuilder s, Random rng)
    {
        Ground(s, rng, 1f, s.Tint(Color.FromHex("#86BC62")), s.Tint(Color.FromHex("#7D5F46")));
        // An even chance. The tree has fixed measures and draws nothing more from rng; the rock
        // draws a seed for its lumps.
        if (rng.Next(2) == 0)
        {
            s.Matte.Add(Primitives.Cylinder(0.06f, 0.5f, 6), s.Tint(Color.FromHex("#7A563C")), MeshBuilder.Place(new Vector3(0f, 0.3f, 0f)));
            s.Matte.AddGradient(Shapes.Ball(0.32f, 12, 8), s.Tint(Color.FromHex("#3E8A46")), s.Tint(Color.FromHex("#7CC25E")), MeshBuilder.Place(new Vector3(0f, 0.7f, 0f)));
        }
        else
        {
            CommonPropsRockOnTop(s, rng);
        }
    }

    /// <summary>A turned ground: a rounded top disc and a faceted underside tapering to a point.</summary>
    public static void Ground(SceneryBuilder s, Random rng, float radius, Color top, Color earth)
    {
        // Lowering the disc by half its 0.22 thickness puts its top at y = 0, the height OnTop
        // returns. Move it and trees, bushes and flowers float or sink.
        s.Matte.AddGradient(Primitives.Cylinder(radius, 0.22f, 18, 0.08f), ColorMath.Darker(top, 0.2f), top, MeshBuilder.Place(new Vector3(0f, -0.11f, 0f)));
        // Both ends lie on the axis, which closes the turned shape, and the first point hides
        // inside the disc. Only the widths scale with the radius: a radius of 2 gives a wider
        // island, still 1.45 deep.
        ReadOnlySpan<Vector2> under =
        [
            new(0f, -0.18f), new(radius * 0.98f, -0.2f), new(radius * 0.78f, -0.55f), new(radius * 0.45f, -0.95f), new(radius * 0.16f, -1.3f), new(0f, -1.45f),
        ];
        var shape = Shapes.Faceted(Shapes.Lumpy(Shapes.Lathe(under, 9, "Underside"), 0.12f, rng.Next(1, 999)));
        s.Matte.AddGradient(shape, ColorMath.Darker(earth, 0.45f), earth, MeshBuilder.Place(Vector3.Zero, new Vector3(0f, ScenerySpace.Range(rng, 0f, 360f), 0f), Vector3.One));
    }

    /// <summary>A point on a unit top, within <paramref name="reach"/> of the centre.</summary>
    public static Vector3 OnTop(Random rng, float reach)
    {
        var angle = ScenerySpace.Range(rng, 0f, MathF.Tau);
        // The square root spreads points evenly over the disc's area; without it they would crowd
        // the centre. A draw of 0.25 gives half the reach, so a quarter of the points fall in the
        // inner half, which holds a quarter of the area. Keep the reach at 1 or less to stay on
        // the top.
        var r = reach * MathF.Sqrt(rng.NextSingle());
        return new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
    }

    /// <summary>A cone tree of <paramref name="size"/> on a short trunk.</summary>
    public static void Tree(SceneryBuilder s, Vector3 at, float size, Color crown)
    {
        // Trunk and cone overlap so that no gap shows: the trunk spans 0 to 0.7 of the size, the
        // cone 0.45 to 2.65. At size 0.2 that is a trunk up to 0.14 and a cone from 0.09 to 0.53.
        // The crown colour is used as passed, so the caller tints it; the trunk is tinted here.
        s.Matte.Add(Primitives.Cylinder(size * 0.18f, size * 0.7f, 6), s.Tint(Color.FromHex("#7A563C")), MeshBuilder.Place(at + new Vector3(0f, size * 0.35f, 0f)));
        s.Matte.AddGradient(Primitives.Cone(size * 0.75f, size * 2.2f, 8), ColorMath.Darker(crown, 0.3f), crown, MeshBuilder.Place(at + new Vector3(0f, size * 1.55f, 0f)));
    }

    private static void CommonPropsRockOnTop(SceneryBuilder s, Random rng)
    {
        // Shaped here instead of through CommonProps.Rock, whose call takes no position, because
        // this rock has to sit on the island, a little off its centre.
        var rock = Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(0.28f, 7, 5), 0.25f, rng.Next(1, 999)));
        s.Matte.AddGradient(rock, s.Palette.StoneDeep, s.Palette.Stone, MeshBuilder.Place(new Vector3(0.15f, 0.15f, -0.1f)));
    }
}
