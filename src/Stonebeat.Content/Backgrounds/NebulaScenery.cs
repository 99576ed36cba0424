/*
 * Shapes the violet world's scenery into the SceneryBuilder's meshes, for WorldRecipes.Nebula to
 * pass on. Cluster builds its own crystals around a rocky core, Veil overlaps soft balls, and the
 * planets and stars are left to CommonProps. The methods keep no state: a result depends on the
 * builder's palette and hue and on the draws taken from the Random.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>World 5: floating amethyst clusters, small ringed planets, glowing nebula veils and star dust.</summary>
internal static class NebulaScenery
{
    /// <summary>
    /// The distances set the depth order in the Shell layout, whose radius is 26 + 45 times the
    /// distance: clusters start at 30.5, planetoids at 50.75 and veils at 62.
    /// </summary>
    public static IReadOnlyList<PropKind> Props { get; } =
    [
        new("Cluster", 12, 2f, 5f, 0.1f, 1f, Cluster),
        new("Planetoid", 6, 1.5f, 3.5f, 0.55f, 1f, Planetoid),
        new("Veil", 3, 6f, 11f, 0.8f, 1f, Veil),
        new("Stars", 6, 30f, 45f, 0.6f, 1f, (s, rng) => CommonProps.Sparks(s, rng, 90, Color.FromHex("#DDF6FF"), 0.007f, s.Unlit)),
    ];

    public static void Landmark(SceneryBuilder s, Random rng, int which)
    {
        switch (which)
        {
            case 0:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#5A3A9A")), s.Tint(Color.FromHex("#7AF0FF")), true);
                break;
            case 1:
                CommonProps.Moon(s, rng, s.Tint(Color.FromHex("#2F8FA8")));
                break;
            default:
                CommonProps.Planet(s, rng, s.Tint(Color.FromHex("#E070C0")), s.Tint(Color.FromHex("#FFD0F0")), true);
                break;
        }
    }

    private static void Cluster(SceneryBuilder s, Random rng)
    {
        var p = s.Palette;
        s.Matte.AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(0.45f, 8, 6), 0.25f, rng.Next(1, 999))), p.StoneDeep, p.StoneAlt, Matrix4x4.Identity);
        var shards = rng.Next(4, 8);
        for (var k = 0; k < shards; k++)
        {
            // The y range leans shards upward, but normalising can still make one point steeply
            // down: (0.1, -0.2, 0) becomes a y of about -0.89.
            var direction = Vector3.Normalize(new Vector3(ScenerySpace.Range(rng, -1f, 1f), ScenerySpace.Range(rng, -0.2f, 1f), ScenerySpace.Range(rng, -1f, 1f)));
            var tilt = Vector3.Cross(Vector3.UnitY, direction);
            // Turns the crystal's up axis onto the direction, about the axis at right angles to
            // both; (1, 0, 0) gives 90 degrees about -Z. A nearly vertical direction leaves a
            // cross product too short to normalise, so no turn is made. The clamp keeps rounding
            // from pushing Acos outside its domain, which would give NaN.
            var rotation = tilt.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(tilt), MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)));
            // Also sets how far out the crystal sits: 0.475 from the centre at h = 0.5, 0.685 at h
            // = 1.1.
            var h = ScenerySpace.Range(rng, 0.5f, 1.1f);
            // Shards 0, 3 and 6 glow, so 4 to 6 shards have two glowing ones and 7 have three.
            var glow = k % 3 == 0;
            var color = glow ? p.Accent : p.Stone;
            (glow ? s.Glow : s.Glossy).AddGradient(Shapes.Crystal(ScenerySpace.Range(rng, 0.1f, 0.2f), h, 6, 0.35f, 0.1f), ColorMath.Darker(color, 0.35f), ColorMath.Lighter(color, 0.2f), MeshBuilder.Place(direction * (0.3f + (h * 0.35f)), rotation, Vector3.One));
        }
    }

    private static void Planetoid(SceneryBuilder s, Random rng)
    {
        Color[] bodies = [Color.FromHex("#2E7A90"), Color.FromHex("#8A40A0"), Color.FromHex("#A070B0"), Color.FromHex("#3A4AA0")];
        // The index follows the array's length, so a colour can be added above without a change
        // here.
        CommonProps.Planet(s, rng, s.Tint(bodies[rng.Next(bodies.Length)]), s.Tint(Color.FromHex("#BFF8FF")), rng.Next(2) == 0);
    }

    private static void Veil(SceneryBuilder s, Random rng)
    {
        Color[] tones = [Color.FromHex("#C040FF"), Color.FromHex("#30E0FF"), Color.FromHex("#FF50B0")];
        // Picked once, before the loop, so the three balls of a veil share one colour.
        var tone = s.Tint(tones[rng.Next(tones.Length)]);
        for (var k = 0; k < 3; k++)
        {
            var at = new Vector3(ScenerySpace.Range(rng, -0.6f, 0.6f), ScenerySpace.Range(rng, -0.2f, 0.2f), ScenerySpace.Range(rng, -0.6f, 0.6f));
            s.Veil.Add(Shapes.Ball(ScenerySpace.Range(rng, 0.4f, 0.7f), 14, 8), tone, MeshBuilder.Place(at, Quaternion.Identity, new Vector3(1.4f, 0.6f, 1f)));
        }
    }
}
