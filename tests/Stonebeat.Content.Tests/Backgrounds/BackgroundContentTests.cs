/*
 * Loads the stage backgrounds in headless hosts and checks that they are registered, light enough
 * to draw and distinct in look. Most tests instantiate a background by its path and read its
 * BGStatus or its mesh renderers. The comparison of stages turns each status into a row of numbers
 * through Look and measures the gap with Difference. The camera test is the one that steps the
 * host, because the scenery moves over time.
 */
using System.Numerics;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tests.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Backgrounds;

/// <summary>The 56 stage backgrounds as the background manager loads them.</summary>
public sealed class BackgroundContentTests
{
    public static TheoryData<string> AllPaths => [.. BackgroundContent.AllPaths];

    /// <summary>One stage per world, a tutorial and the special stage.</summary>
    public static TheoryData<string> OnePerLook =>
    [
        BackgroundContent.StagePath(3), BackgroundContent.StagePath(17), BackgroundContent.StagePath(22), BackgroundContent.StagePath(36),
        BackgroundContent.StagePath(48), BackgroundContent.TutorialPath(1), BackgroundContent.SpecialPath,
    ];

    [Fact]
    public void There_are_fifty_six_backgrounds_each_registered_by_its_path()
    {
        var registry = new Engine.Resources.ResourceRegistry();
        GameContent.Register(registry);
        Assert.Equal(56, BackgroundContent.AllPaths.Distinct().Count());
        Assert.All(BackgroundContent.AllPaths, path => Assert.NotNull(registry.LoadTemplate(path)));
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_background_gives_sane_fog_and_light_and_batches_its_scenery_into_a_few_meshes(string path)
    {
        var host = new HeadlessHost(GameContent.Register);
        var root = host.Runtime.Instantiate(path);
        var status = root.GetComponent<BGStatus>()!;
        // Instantiating must also make this status the current one, which is reached through Ins.
        Assert.Same(status, BGStatus.Ins);

        Assert.NotNull(status.SkyBox);
        // The distances matter only in linear mode: fog must start at 10 or further and take more
        // than 50 units to close.
        Assert.True(status.FogMode != FogMode.Linear || (status.FogStartDistance >= 10f && status.FogEndDistance > status.FogStartDistance + 50f), "linear fog that hides the path");
        Assert.InRange(status.FogDensity, 0.003f, 0.04f);
        Assert.InRange(Brightness(status.FogColor), 0.05f, 0.95f);
        Assert.InRange(status.EnvLightingIntensity, 0.5f, 1.5f);
        Assert.InRange(Brightness(status.EnvLightingColor), 0.15f, 0.9f);
        Assert.InRange(status.LightIntensity, 0.6f, 1.4f);

        var drawn = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToArray();
        // Few renderers mean few draw calls; the triangle range below bounds the total from both
        // sides, so near-empty scenery fails too.
        Assert.InRange(drawn.Length, 2, 8);
        Assert.All(drawn, r => Assert.True(r.IsStatic && !r.CastShadows));
        Assert.InRange(drawn.Sum(r => r.Mesh!.TriangleCount), 5_000, 70_000);
    }

    [Theory]
    [MemberData(nameof(OnePerLook))]
    public void Scenery_is_made_of_closed_shapes_facing_out(string path)
    {
        var host = new HeadlessHost(GameContent.Register);
        foreach (var renderer in host.Runtime.Instantiate(path).GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled))
        {
            // One batched mesh holds many separate shapes, hence severalParts.
            MeshChecks.AssertClosed(renderer.Mesh!, severalParts: true);
        }
    }

    [Fact]
    public void No_two_stages_of_a_world_share_a_sky_fog_and_light()
    {
        for (var world = 0; world < 5; world++)
        {
            // World 2, for example, covers stages 20 to 29, and each is compared once with every
            // later one.
            var looks = Enumerable.Range(world * 10, 10).Select(stage => Look(BackgroundContent.StagePath(stage))).ToArray();
            for (var a = 0; a < looks.Length; a++)
            {
                for (var b = a + 1; b < looks.Length; b++)
                {
                    Assert.True(Difference(looks[a], looks[b]) > 0.03f, $"stages {(world * 10) + a} and {(world * 10) + b} look alike");
                }
            }
        }
    }

    [Fact]
    public void Scenery_follows_the_camera_at_a_slow_fraction_of_its_travel_so_a_long_path_never_runs_out_of_it()
    {
        var host = new HeadlessHost(GameContent.Register);
        var camera = host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(0f, 5.5f, -3f);
        var root = host.Runtime.Instantiate(BackgroundContent.StagePath(4));
        // This step lets the scenery settle on the camera's starting place, so that the next one
        // shows only the response to the move.
        host.Step();

        camera.Node.Position += new Vector3(3f, 1f, 200f);
        host.Step();

        var moved = root.Node.Position;
        // The camera went 200 units, so the scenery follows by 75 to 99.5 percent and slowly falls
        // behind. The position is read as distance travelled, which counts on the root starting at
        // 0 in X and Z.
        Assert.InRange(moved.Z, 150f, 199f);
        // The share must be the same sideways, to three decimals: 180 of 200 in Z calls for 2.7 of
        // 3 in X.
        Assert.Equal(moved.Z / 200f, moved.X / 3f, 3);
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The sky's three colours, the fog colour and the light's colour and strength, as one vector.</summary>
    private static float[] Look(string path)
    {
        var host = new HeadlessHost(GameContent.Register);
        var s = host.Runtime.Instantiate(path).GetComponent<BGStatus>()!;
        Color[] colours = [s.SkyBox!.TopColor, s.SkyBox.HorizonColor, s.SkyBox.BottomColor, s.FogColor, s.LightColor];
        // That makes 15 colour values and two strengths. Fog density is far smaller than the rest,
        // so it is scaled by ten: a difference of more than 0.003 then passes the 0.03 threshold.
        return [.. colours.SelectMany(c => new[] { c.R, c.G, c.B }), s.LightIntensity, s.FogDensity * 10f];
    }

    /// <summary>
    /// The largest single difference counts, so one clearly different value is enough to tell two
    /// stages apart.
    /// </summary>
    private static float Difference(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Max();
}
