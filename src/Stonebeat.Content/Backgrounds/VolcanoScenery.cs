/*
 * Shapes the fire world's scenery, which WorldRecipes.Volcano passes on through Props and
 * Landmark. Volcano and Columns put rock in the builder's matte mesh and lava in its glow mesh, so
 * one prop becomes two placed pieces with different materials. Rock and lava colours come from the
 * palette, which SceneryBuilder has already tinted, while colours written here as hex go through
 * Tint first.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>World 4: floating volcanoes with glowing craters and lava runs, basalt column clusters, ash clouds and embers.</summary>
internal static class VolcanoScenery
{
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("Volcano", 8, 3f, 6.5f, 0.15f, 1f, Volcano),
        new("Columns", 12, 1.2f, 3f, 0f, 0.9f, Columns),
        new("Ash", 10, 2f, 4f, 0.1f, 0.7f, (s, rng) => CommonProps.Cloud(s, rng, s.Tint(Color.FromHex("#5A4A50")), s.Tint(Color.FromHex("#2A1E22")), s.Matte)),
        new("Embers", 5, 10f, 16f, 0.1f, 0.8f, (s, rng) => CommonProps.Sparks(s, rng, 70, s.Tint(Color.FromHex("#FF8A30")), 0.009f, s.Unlit)),
    ];

    public static void Landmark(SceneryBuilder s, Random rng, int which)
    {
        switch (which)
        {
            case 0:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#E04A2A")));
                break;
            case 1:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#3A2A30")), s.Tint(Color.FromHex("#FF7A2A")), true);
                break;
            default:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#FF9A3A")));
                break;
        }
    }

    private static void Volcano(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        // Runs from the crater rim down to the widest ring at y = 0 and on to the bottom point.
        // The rim is off the axis, so Close adds a point at (0, 0.9), level with it, which caps
        // the crater flat.
        ReadOnlySpan<Vector2> cone =
        [
            new(0.18f, 0.9f), new(0.32f, 0.82f), new(0.7f, 0.25f), new(1f, 0f), new(0.75f, -0.45f), new(0.3f, -1.1f), new(0f, -1.3f),
        ];
        var mountain = Shapes.Faceted(Shapes.Lumpy(Shapes.Lathe(Close(cone), 10, "Volcano"), 0.08f, rng.Next(1, 999)));
        s.Matte.AddGradient(mountain, p.StoneDeep, p.Stone, Matrix4x4.Identity);
        // The lava disc is wider than the crater (0.24 against 0.18) and its top stands 0.03 above
        // the cap, so the rock doesn't hide it.
        s.Glow.Add(Primitives.Cylinder(0.24f, 0.06f, 10), p.Accent, MeshBuilder.Place(new Vector3(0f, 0.9f, 0f)));
        var runs = rng.Next(2, 4);
        for (var k = 0; k < runs; k++)
        {
            var yaw = ScenerySpace.Range(rng, 0f, 360f);
            // The same yaw moves the strip round the mountain and turns it, so its tilt to the
            // slope is alike on any side: 90 degrees puts it at (0.5, 0.5, 0). Place takes
            // degrees, CreateFromAxisAngle radians, hence the conversion.
            s.Glow.Add(Primitives.Box(new Vector3(0.07f, 0.75f, 0.05f)), p.Accent, MeshBuilder.Place(Vector3.Transform(new Vector3(0f, 0.5f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)), new Vector3(-52f, yaw, 0f), Vector3.One));
        }
    }

    private static void Columns(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        var count = rng.Next(3, 7);
        for (var k = 0; k < count; k++)
        {
            var at = MeadowScenery.OnTop(rng, 0.6f);
            var h = ScenerySpace.Range(rng, 0.6f, 1.5f);
            // Half the height less 0.8 sets the columns' feet level at y = -0.8, whatever their
            // height; the tops end between -0.2 and 0.7. A six-sided prism looks the same after 60
            // degrees, so a wider yaw range would add nothing.
            s.Matte.AddGradient(Shapes.Prism(0.22f, h, 6, 0.03f), p.StoneDeep, p.Stone, MeshBuilder.Place(at + new Vector3(0f, (h * 0.5f) - 0.8f, 0f), new Vector3(0f, ScenerySpace.Range(rng, 0f, 60f), 0f), Vector3.One));
        }

        // A thin glowing plate just above the columns' feet, so it shows between them. Its height
        // is tied to the -0.8 above.
        s.Glow.Add(Shapes.Prism(0.5f, 0.05f, 6, 0.01f), p.Accent, MeshBuilder.Place(new Vector3(0f, -0.75f, 0f)));
    }

    /// <summary>Closes an open turned profile (whose top point sits off the axis) with a pole above it.</summary>
    private static Vector2[] Close(ReadOnlySpan<Vector2> profile) => [new(0f, profile[0].Y), .. profile];
}
