using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Ending;

/// <summary>
/// Where the show takes place: the home island's stage under a starry night, ringed with lanterns
/// in the five worlds' accents, and the islands of the five worlds and the butterfly planet floating
/// round it in an arc behind, the whole journey in one view. All of it is static scenery.
/// </summary>
internal static class EndingBackdrop
{
    private const int Seed = 7000;

    /// <summary>The stage's radius: room for four dancers turning side by side.</summary>
    public const float StageRadius = 3.4f;

    /// <summary>The worlds' islands behind the stage, in their order from left to right: position and size.</summary>
    private static readonly (Vector3 At, float Size)[] WorldIslands =
    [
        (new Vector3(-17f, -3.5f, 10f), 3.2f),
        (new Vector3(-10f, -1.5f, 19f), 3.6f),
        (new Vector3(0f, -2.5f, 27f), 4.2f),
        (new Vector3(10f, -1.5f, 19f), 3.6f),
        (new Vector3(17f, -3.5f, 10f), 3.2f),
    ];

    public static void Build(Runtime runtime)
    {
        Environment(runtime);
        var root = runtime.CreateObject("Backdrop");
        var rng = new Random(Seed);

        var stage = new SceneryBuilder(runtime, root.Node, WorldPalette.Tutorial, 0f);
        MeadowScenery.Ground(stage, rng, 1f, EndingLook.StageTop, EndingLook.StageEarth);
        stage.Glow.Add(Primitives.Torus(1f, 0.025f, 48, 6), EndingLook.Gold, MeshBuilder.Place(new Vector3(0f, 0.005f, 0f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
        stage.Glow.Add(Primitives.Torus(0.55f, 0.012f, 40, 5), EndingLook.Gold, MeshBuilder.Place(new Vector3(0f, 0.004f, 0f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
        stage.Place("Stage", Vector3.Zero, Quaternion.Identity, StageRadius);
        Lanterns(runtime, root.Node);

        for (var w = 0; w < WorldIslands.Length; w++)
        {
            var palette = WorldPalette.Worlds[w];
            var s = new SceneryBuilder(runtime, root.Node, palette, 0f);
            MeadowScenery.Ground(s, rng, 1f, palette.Stone, palette.StoneDeep);
            for (var k = 0; k < 5; k++)
            {
                var at = MeadowScenery.OnTop(rng, 0.7f);
                s.Matte.AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(0.16f, 7, 5), 0.25f, rng.Next(1, 999))), palette.StoneAlt, palette.Stone, MeshBuilder.Place(at + new Vector3(0f, 0.08f, 0f)));
            }

            s.Glow.Add(Shapes.Crystal(0.12f, 0.5f), palette.Accent, MeshBuilder.Place(new Vector3(0f, 0.25f, 0f)));
            var (at0, size) = WorldIslands[w];
            s.Place("World" + (w + 1), at0, MathX.Euler(0f, ScenerySpace.Range(rng, 0f, 360f), 0f), size);
        }

        var sky = new SceneryBuilder(runtime, root.Node, WorldPalette.Butterfly, 0f);
        CommonProps.Planet(sky, rng, WorldPalette.Butterfly.Stone, WorldPalette.Butterfly.StoneAlt, ringed: true);
        sky.Place("ButterflyPlanet", new Vector3(-30f, 16f, 70f), Quaternion.Identity, 9f);
        CommonProps.Moon(sky, rng, Color.FromHex("#FFE9B8"));
        sky.Place("Moon", new Vector3(28f, 22f, 64f), Quaternion.Identity, 4.5f);
        CommonProps.Sparks(sky, rng, 220, Color.FromHex("#FFF3C8"), 0.005f, sky.Unlit);
        sky.Place("StarDust", new Vector3(0f, 10f, 30f), Quaternion.Identity, 60f);
        for (var k = 0; k < 10; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            CommonProps.Cloud(sky, rng, Color.FromHex("#F3D9F0"), Color.FromHex("#6E5396"), sky.Matte);
            sky.Place("Cloud", new Vector3(side * ScenerySpace.Range(rng, 7f, 20f), ScenerySpace.Range(rng, -7f, -3f), ScenerySpace.Range(rng, -2f, 30f)), Quaternion.Identity, ScenerySpace.Range(rng, 1.4f, 2.6f));
        }

        StaticBatching.Combine(root.Node);
    }

    /// <summary>Lanterns on short posts round the stage's edge, in the worlds' accents and gold; none in the front third, where the dance view's camera stands.</summary>
    private static void Lanterns(Runtime runtime, Node root)
    {
        var s = new SceneryBuilder(runtime, root, WorldPalette.Tutorial, 0f);
        var accents = WorldPalette.Worlds.Select(p => p.Accent).Append(EndingLook.Gold).ToArray();
        const int count = 12;
        for (var k = 0; k < count; k++)
        {
            var angle = (k + 0.5f) * MathF.Tau / count;
            if (MathF.Cos(angle) < -0.45f)
            {
                continue;
            }

            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (StageRadius - 0.35f);
            s.Matte.Add(Primitives.Cylinder(0.035f, 0.5f, 6), Color.FromHex("#4A3A5C"), MeshBuilder.Place(at + new Vector3(0f, 0.25f, 0f)));
            s.Glow.Add(Shapes.Ball(0.12f, 12, 8), accents[k % accents.Length], MeshBuilder.Place(at + new Vector3(0f, 0.58f, 0f)));
        }

        s.Place("Lanterns", Vector3.Zero, Quaternion.Identity, 1f);
    }

    /// <summary>Sky, fog and light of the night, with the warm light coming from high in front of the dancers.</summary>
    private static void Environment(Runtime runtime) => new SceneEnvironment(
        new Sky("Ending night", EndingLook.SkyTop, EndingLook.SkyHorizon, EndingLook.SkyBottom) { HorizonSharpness = 2.6f, StarDensity = 0.18f },
        EndingLook.AmbientSky,
        EndingLook.AmbientEquator,
        EndingLook.AmbientGround,
        EndingLook.Sun,
        SunIntensity: 1.1f,
        SunDirection: new Vector3(0.3f, -0.65f, 0.7f))
    {
        FogDensity = 0.012f,
        FogColor = EndingLook.Fog,
        ReflectionSky = new Sky("Ending night reflection", ColorMath.Lighter(EndingLook.SkyTop, 0.3f), ColorMath.Lighter(EndingLook.SkyHorizon, 0.3f), ColorMath.Lighter(EndingLook.SkyBottom, 0.2f)),
    }.Apply(runtime);
}
