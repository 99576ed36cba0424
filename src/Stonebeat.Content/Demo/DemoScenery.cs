/*
 * Sets up the sky, fog, ambient light, camera and sun, then places the meadow island and its
 * distant planets from primitives. Place creates each piece and Surface each material. Pieces
 * under the Scenery object are marked static and merged by one call once they are all in place;
 * the transparent crystal is added afterwards without a parent and stays separate. Primitives are
 * centred on their positions, so heights are worked out from half sizes.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Demo;

/// <summary>
/// A small meadow island floating in a morning sky with planets in the haze: rounded stones,
/// cone trees, a glassy crystal and a landing pad for the flying stone. The still parts are
/// merged into a few meshes.
/// </summary>
internal static class DemoScenery
{
    /// <summary>
    /// Shared by the sky's horizon and the fog, so distant pieces fade into the colour behind them;
    /// changing only one of the two would make them stand out.
    /// </summary>
    private static readonly Color Horizon = new(0.78f, 0.86f, 0.95f);

    public static void Build(Runtime runtime)
    {
        var world = runtime.Rendering();
        var settings = world.Settings;
        settings.Sky = new Sky("Morning", new Color(0.2f, 0.4f, 0.78f), Horizon, new Color(0.46f, 0.56f, 0.74f)) { HorizonSharpness = 1.6f };
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        // Exponential squared fog keeps exp(-(distance × density)²) of a surface's colour. The
        // island's centre, about 13 units from the camera, keeps nearly 90 percent, while the
        // coral planet, about 45 units away, keeps only a quarter.
        settings.FogDensity = 0.026f;
        settings.FogColor = Horizon;
        settings.AmbientSource = AmbientSource.Gradient;
        settings.AmbientSkyColor = new Color(0.4f, 0.47f, 0.64f);
        settings.AmbientEquatorColor = new Color(0.36f, 0.38f, 0.45f);
        settings.AmbientGroundColor = new Color(0.24f, 0.21f, 0.2f);

        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClip = 200f;
        camera.Node.Position = new Vector3(-2.2f, 3.4f, -8.5f);
        // The aim depends on where the camera stands, so the position has to be set before this
        // call.
        camera.Node.LookAt(new Vector3(-1.2f, 1.3f, 2.5f));

        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.92f, 0.8f);
        sun.Intensity = 1.1f;
        sun.Node.Rotation = MathX.LookRotation(new Vector3(0.45f, -0.75f, 0.5f));
        settings.Sun = sun;

        var scenery = runtime.CreateObject("Scenery");
        var moss = Surface("Moss", new Color(0.36f, 0.56f, 0.31f), 0.1f, 0.25f);
        var earth = Surface("Earth", new Color(0.56f, 0.42f, 0.33f), 0.05f, 0.1f);
        var sage = Surface("Sage", new Color(0.66f, 0.74f, 0.6f), 0.25f, 0.3f);
        var leaf = Surface("Leaf", new Color(0.26f, 0.5f, 0.32f), 0.1f, 0.3f);
        var bark = Surface("Bark", new Color(0.48f, 0.34f, 0.24f), 0.05f, 0f);
        var pale = Surface("Pale", new Color(0.86f, 0.84f, 0.78f), 0.3f, 0.2f);

        // The 1.2 high disc centred at -0.6 puts the meadow's surface at y = 0, the ground level
        // for the stones and trees.
        Place(runtime, scenery, "Island", Primitives.Cylinder(5.2f, 1.2f, 48, 0.4f), moss, new Vector3(0f, -0.6f, 4f));
        // Turned upside down so that it tapers downwards: its base sits at -2.3 + 1.7 = -0.6,
        // hidden inside the island disc, and its tip reaches -4.
        Place(runtime, scenery, "Underside", Primitives.Cone(4.9f, 3.4f, 32), earth, new Vector3(0f, -2.3f, 4f), MathX.Euler(180f, 0f, 0f));
        // The top lies at -0.05 + 0.15 = 0.1. The flying stone is 0.9 high and comes to rest
        // centred at 0.55, so its underside meets the pad exactly; move the pad and
        // DemoStoneFlight's end point together.
        Place(runtime, scenery, "Pad", Primitives.Cylinder(0.95f, 0.3f, 32, 0.12f), pale, new Vector3(0f, -0.05f, -1.5f));
        Place(runtime, scenery, "Ledge", Primitives.Cylinder(1.6f, 0.5f, 32, 0.2f), moss, new Vector3(0f, -0.45f, -1.5f));

        var stone = Primitives.RoundedBox(new Vector3(1f, 0.62f, 0.86f), 0.24f);
        Place(runtime, scenery, "Stone", stone, sage, new Vector3(-2.7f, 0.28f, 5.2f), MathX.Euler(0f, 25f, 0f));
        Place(runtime, scenery, "Stone", stone, sage, new Vector3(3.1f, 0.22f, 6.4f), MathX.Euler(0f, -40f, 0f), 0.8f);
        Place(runtime, scenery, "Stone", stone, sage, new Vector3(-1.2f, 0.2f, 2.4f), MathX.Euler(0f, 70f, 0f), 0.6f);

        var crown = Primitives.Cone(0.55f, 1.5f, 12);
        var trunk = Primitives.Cylinder(0.12f, 0.55f, 10);
        foreach (var (x, z, k) in new[] { (-3.6f, 3.2f, 1.2f), (-2.2f, 7.1f, 1f), (3.7f, 3.4f, 0.9f), (1.6f, 7.6f, 1.3f), (-4.2f, 5.6f, 0.8f) })
        {
            // Heights are multiplied by the tree's scale so that each tree stays rooted and
            // joined. At scale 1 the trunk spans -0.025 to 0.525 and the crown 0.45 to 1.95, which
            // sinks the foot slightly into the ground and hides the trunk's top in the crown.
            Place(runtime, scenery, "Trunk", trunk, bark, new Vector3(x, 0.25f * k, z), Quaternion.Identity, k);
            Place(runtime, scenery, "Crown", crown, leaf, new Vector3(x, 1.2f * k, z), Quaternion.Identity, k);
        }

        Place(runtime, scenery, "Planet", Primitives.Sphere(4f, 32, 24), Surface("Coral", new Color(0.95f, 0.58f, 0.45f), 0.2f, 0.6f), new Vector3(-17f, 7f, 34f));
        Place(runtime, scenery, "Planet", Primitives.Sphere(2.4f, 32, 24), Surface("Lilac", new Color(0.7f, 0.6f, 0.9f), 0.3f, 0.6f), new Vector3(15f, 9f, 32f));
        // Shares its centre with the lilac planet; the 3.8 radius leaves a clear gap around the
        // 2.4 sphere.
        Place(runtime, scenery, "Ring", Primitives.Torus(3.8f, 0.16f, 48, 8), Surface("Ring", new Color(0.95f, 0.9f, 0.75f), 0.4f, 0.3f), new Vector3(15f, 9f, 32f), MathX.Euler(20f, 0f, 18f));
        Place(runtime, scenery, "Moon", Primitives.Sphere(1.1f, 24, 16), Surface("Marigold", new Color(1f, 0.78f, 0.3f), 0.3f, 0.5f), new Vector3(8f, 4.5f, 20f));
        // Must follow the last piece placed under Scenery, as anything added later would miss the
        // merge.
        StaticBatching.Combine(scenery.Node);

        var crystal = Surface("Crystal", new Color(0.55f, 0.85f, 1f, 0.45f), 0.9f, 0.8f);
        // The colour's alpha of 0.45 needs this blend mode to show what lies behind the crystal.
        crystal.BlendMode = BlendMode.Transparent;
        Place(runtime, null, "Crystal", Primitives.Sphere(0.7f, 24, 16), crystal, new Vector3(2.2f, 1.1f, 2.2f));
    }

    private static Material Surface(string name, Color color, float gloss, float rim) =>
        new(name, color) { Glossiness = gloss, RimStrength = rim };

    /// <summary>
    /// The parent decides more than the hierarchy: with one, the piece is marked static and its
    /// position is relative to that parent; with null it stands alone and is not static. Scale is
    /// uniform, so proportions are kept.
    /// </summary>
    private static void Place(Runtime runtime, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, float scale = 1f)
    {
        var o = runtime.CreateObject(name, parent?.Node);
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = rotation ?? Quaternion.Identity;
        o.Node.LocalScale = new Vector3(scale);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.IsStatic = parent is not null;
    }
}
