using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Latency;

/// <summary>
/// Where the test takes place: a calm dusk over the home island's meadow. The row of stones floats
/// over open sky, islands and clouds drift below on either side, and a ringed
/// planet and a moon stand on the horizon the success view turns to. All of it is static scenery.
/// </summary>
internal static class LatencyBackdrop
{
    private const int Seed = 6100;

    /// <summary>Islands well out to either side and below the row, so the space under it stays open: position, size.</summary>
    private static readonly (Vector3 At, float Size)[] Islands =
    [
        (new Vector3(-10f, -7f, 6f), 3.4f),
        (new Vector3(11f, -8.5f, 13f), 4.2f),
        (new Vector3(-13f, -10f, 23f), 5f),
        (new Vector3(10f, -6.5f, 28f), 3f),
        (new Vector3(-3f, -16f, 40f), 6f),
    ];

    private static readonly (Vector3 At, float Size)[] Isles =
    [
        (new Vector3(-4.6f, -3.4f, 3f), 0.9f),
        (new Vector3(5f, -4f, 8f), 1.1f),
        (new Vector3(-5.2f, -3f, 14f), 0.8f),
        (new Vector3(5.4f, -2.8f, 19f), 1f),
    ];

    public static Light Build(Runtime runtime)
    {
        var sun = Environment(runtime);
        var root = runtime.CreateObject("Backdrop");
        var s = new SceneryBuilder(runtime, root.Node, WorldPalette.Tutorial, 0f);
        var rng = new Random(Seed);
        foreach (var (at, size) in Islands)
        {
            MeadowScenery.Island(s, rng);
            s.Place("Island", at, MathX.Euler(0f, ScenerySpace.Range(rng, 0f, 360f), 0f), size);
        }

        foreach (var (at, size) in Isles)
        {
            MeadowScenery.Isle(s, rng);
            s.Place("Isle", at, MathX.Euler(0f, ScenerySpace.Range(rng, 0f, 360f), 0f), size);
        }

        var cloudUnder = Color.FromHex("#D9C8E6");
        for (var k = 0; k < 14; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * ScenerySpace.Range(rng, 3.5f, 16f), ScenerySpace.Range(rng, -9f, -3f), ScenerySpace.Range(rng, -4f, 40f));
            CommonProps.Cloud(s, rng, Color.White, cloudUnder, s.Matte);
            s.Place("Cloud", at, MathX.Euler(0f, ScenerySpace.Range(rng, -30f, 30f), 0f), ScenerySpace.Range(rng, 1.2f, 2.6f));
        }

        for (var k = 0; k < 8; k++)
        {
            var side = k % 2 == 0 ? -1f : 1f;
            CommonProps.Rock(s, rng, s.Palette.StoneDeep, s.Palette.Stone);
            s.Place("Rock", new Vector3(side * ScenerySpace.Range(rng, 3f, 9f), ScenerySpace.Range(rng, -5f, -1.5f), ScenerySpace.Range(rng, 0f, 30f)), Quaternion.Identity, ScenerySpace.Range(rng, 0.3f, 0.8f));
        }

        CommonProps.Planet(s, rng, Color.FromHex("#E99A8C"), Color.FromHex("#FFF1D2"), ringed: true);
        s.Place("Planet", new Vector3(-34f, 12f, 80f), Quaternion.Identity, 11f);
        CommonProps.Moon(s, rng, Color.FromHex("#FFE3A8"));
        s.Place("Moon", new Vector3(30f, 20f, 72f), Quaternion.Identity, 4f);
        StaticBatching.Combine(root.Node);
        return sun;
    }

    /// <summary>Sky, fog and light of the dusk, and the sun from high behind the character's right shoulder.</summary>
    private static Light Environment(Runtime runtime) => new SceneEnvironment(
        new Sky("Latency dusk", LatencyLook.SkyTop, LatencyLook.SkyHorizon, LatencyLook.SkyBottom) { HorizonSharpness = 1.3f, StarDensity = 0.05f },
        LatencyLook.AmbientSky,
        LatencyLook.AmbientEquator,
        LatencyLook.AmbientGround,
        LatencyLook.Sun,
        SunIntensity: 1.05f,
        SunDirection: new Vector3(-0.35f, -0.8f, 0.5f))
    {
        FogDensity = 0.018f,
        FogColor = LatencyLook.Fog,
        ReflectionSky = new Sky("Latency dusk reflection", ColorMath.Lighter(LatencyLook.SkyTop, 0.35f), ColorMath.Lighter(LatencyLook.SkyHorizon, 0.4f), ColorMath.Lighter(LatencyLook.SkyBottom, 0.25f)),
    }.Apply(runtime);
}
