/*
 * Supplies the special stage's prop kinds and landmark as shape functions. Each adds coloured
 * meshes around the origin to the scenery builder's Matte or Glow mesh, and BackgroundBuilder then
 * places and sizes the finished piece. The flower island borrows its ground and planting spots
 * from MeadowScenery, while clouds, rocks and the planet come from CommonProps.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>The special stage: pink flower islands, butterflies in pink, lilac and gold, candy clouds.</summary>
internal static class ButterflyScenery
{
    /// <summary>
    /// The order matters: a variation favours or thins a kind by its index here, and the kinds draw
    /// from the shared generator in this order.
    /// </summary>
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("FlowerIsland", 9, 2.5f, 6f, 0.1f, 1f, FlowerIsland),
        new("Butterfly", 14, 1.4f, 3f, 0f, 0.6f, Butterfly),
        new("Cloud", 14, 1.6f, 3.4f, 0f, 0.6f, (s, rng) => CommonProps.Cloud(s, rng, Color.FromHex("#FFF0F8"), Color.FromHex("#E0A8E0"), s.Matte)),
        new("Rock", 12, 0.5f, 1.4f, 0f, 1f, (s, rng) => CommonProps.Rock(s, rng, s.Palette.StoneDeep, s.Palette.StoneAlt)),
    ];

    /// <summary>
    /// Every value of which gives the same ringed planet; only the ring's tilt varies, through rng.
    /// </summary>
    public static void Landmark(SceneryBuilder s, Random rng, int which) =>
        CommonProps.Planet(s, rng, Color.FromHex("#F59AC8"), Color.FromHex("#C8A8F4"), true);

    private static void FlowerIsland(SceneryBuilder s, Random rng)
    {
        MeadowScenery.Ground(s, rng, 1f, Color.FromHex("#F7B6D6"), Color.FromHex("#9C78C8"));
        Color[] petals = [Color.FromHex("#FFFFFF"), Color.FromHex("#FFE36A"), Color.FromHex("#C8A2F0")];
        // The upper bound is exclusive, so an island gets three to five flowers.
        var flowers = rng.Next(3, 6);
        for (var k = 0; k < flowers; k++)
        {
            var at = MeadowScenery.OnTop(rng, 0.8f);
            var size = ScenerySpace.Range(rng, 0.6f, 1.3f);
            // The stem is raised by half its length, so its foot stands on the chosen spot.
            s.Matte.Add(Primitives.Cylinder(0.015f * size, 0.25f * size, 5), Color.FromHex("#7FBF7A"), MeshBuilder.Place(at + new Vector3(0f, 0.125f * size, 0f)));
            var petal = petals[rng.Next(petals.Length)];
            for (var j = 0; j < 5; j++)
            {
                // Five petals sit 72 degrees apart. At size 1 neighbouring centres are about 0.065
                // apart and each petal is 0.1 wide, so they overlap into a closed flower.
                var (sin, cos) = MathF.SinCos(j * MathF.Tau / 5f);
                s.Matte.Add(Shapes.Ball(0.05f * size, 6, 3), petal, MeshBuilder.Place(at + (new Vector3(sin, 0f, cos) * 0.055f * size) + new Vector3(0f, 0.26f * size, 0f), Quaternion.Identity, new Vector3(1f, 0.4f, 1f)));
            }

            // The heart reaches 0.305 at size 1 and the petals 0.28, so it shows above them.
            s.Glow.Add(Shapes.Ball(0.035f * size, 6, 3), Color.FromHex("#FFD040"), MeshBuilder.Place(at + new Vector3(0f, 0.27f * size, 0f)));
        }
    }

    /// <summary>Four flattened wings on a small body, opened in a V.</summary>
    private static void Butterfly(SceneryBuilder s, Random rng)
    {
        Color[] wings = [Color.FromHex("#FF8FC8"), Color.FromHex("#C89CFF"), Color.FromHex("#FFD86A"), Color.FromHex("#8FD8FF")];
        var wing = wings[rng.Next(wings.Length)];
        var open = ScenerySpace.Range(rng, 20f, 55f);
        // The capsule stands upright by default; a quarter turn about X lays the body along Z,
        // between the wings.
        s.Matte.Add(Primitives.Capsule(0.04f, 0.3f, 6, 2), Color.FromHex("#4A3050"), MeshBuilder.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One));
        foreach (var side in new[] { -1f, 1f })
        {
            // Both sides share one opening angle with opposite signs, which keeps the wings
            // mirrored.
            var roll = side * open;
            s.Matte.AddGradient(Shapes.Ball(0.2f, 10, 6), ColorMath.Darker(wing, 0.2f), ColorMath.Lighter(wing, 0.3f), MeshBuilder.Place(new Vector3(side * 0.19f, 0.02f, 0.06f), new Vector3(0f, 0f, roll), new Vector3(1f, 0.12f, 0.8f)));
            // The smaller wing spans about -0.23 to -0.01 in Z and the larger -0.10 to 0.22, so
            // the two overlap without a gap.
            s.Matte.AddGradient(Shapes.Ball(0.14f, 10, 6), ColorMath.Darker(wing, 0.3f), wing, MeshBuilder.Place(new Vector3(side * 0.15f, 0.02f, -0.12f), new Vector3(0f, 0f, roll), new Vector3(1f, 0.12f, 0.8f)));
        }
    }
}
