/*
 * Covers the scene-wide render settings: fog, ambient light, the environment version and their
 * reset between scenes. The fog tests check two methods against each other, FogFactor for the
 * thickness at a distance and FoggedOutDistance for where it hides a surface. The ambient test
 * walks through the colour sources on one object. The last two go through HeadlessHost, because
 * they need the settings that belong to a running world.
 */
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0.25f)]
    [InlineData(FogMode.Linear, 60f, 1f)]
    [InlineData(FogMode.Exponential, 20f, 0.8646647f)]
    [InlineData(FogMode.ExponentialSquared, 20f, 0.9816844f)]
    [InlineData(FogMode.Exponential, -5f, 0f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // At distance 20, linear fog gives (20 - 10) / (50 - 10) = 0.25, exponential 1 - e^-2 =
        // 0.8647, and squared 1 - e^-4 = 0.9817. Linear ignores the density, and the other two
        // ignore start and end.
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStartDistance = 10f, FogEndDistance = 50f, FogDensity = 0.1f };
        Assert.Equal(expected, s.FogFactor(distance), 4);
        s.Fog = false;
        Assert.Equal(0f, s.FogFactor(distance));
    }

    /// <summary>Past the distance a lit surface shows by less than a thousandth; a little nearer it shows by more. No fog, or none thickening, hides nothing.</summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 50f, 0.1f, 50f)]
    [InlineData(FogMode.Linear, 50f, 10f, 0.1f, 50f)]
    [InlineData(FogMode.Exponential, 10f, 50f, 0.1f, 69.31472f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 50f, 0.1f, 26.32769f)]
    [InlineData(FogMode.Exponential, 10f, 50f, 0f, float.PositiveInfinity)]
    [InlineData(FogMode.ExponentialSquared, 10f, 50f, 0f, float.PositiveInfinity)]
    public void Fog_hides_a_surface_wholly_from_a_distance_by_its_mode(FogMode mode, float start, float end, float density, float hidden)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogStartDistance = start, FogEndDistance = end, FogDensity = density };

        // Exponential fog leaves 1/1024 of the surface at ln(1024) / density = 69.31, and squared
        // fog at sqrt(ln 1024) / density = 26.33. Linear fog ends at the larger of its two
        // distances, even when start and end are swapped.
        Assert.Equal(hidden, s.FoggedOutDistance(), 3);
        if (float.IsFinite(hidden))
        {
            // The 1.001 leaves room for rounding just past the limit, and 0.97 shows that the
            // distance is not needlessly long: exponential fog still lets about 0.0012 through
            // there, above 1/1024.
            Assert.True(1f - s.FogFactor(hidden * 1.001f) <= 1f / 1024f, $"past it: {s.FogFactor(hidden * 1.001f)}");
            Assert.True(1f - s.FogFactor(hidden * 0.97f) > 1f / 1024f, $"nearer: {s.FogFactor(hidden * 0.97f)}");
        }

        s.Fog = false;
        Assert.Equal(float.PositiveInfinity, s.FoggedOutDistance());
    }

    [Fact]
    public void Ambient_colours_resolve_every_source_to_three_colours_with_intensity()
    {
        var sky = new Sky("Meadow", Color.Blue, Color.White, Color.Green);
        var s = new RenderSettings { AmbientIntensity = 0.5f, AmbientLight = Color.Red, AmbientSource = AmbientSource.Flat };
        // A flat source fills all three places with the one ambient light, scaled by the
        // intensity.
        Assert.Equal((Color.Red * 0.5f, Color.Red * 0.5f, Color.Red * 0.5f), s.AmbientColors());

        s.AmbientSource = AmbientSource.Sky;
        s.AmbientSkyColor = Color.Black;
        // With no Sky set, the sky source falls back on AmbientSkyColor.
        Assert.Equal(s.AmbientSkyColor * 0.5f, s.AmbientColors().Sky);
        s.Sky = sky;
        // Once a Sky is set its own three colours win over AmbientSkyColor, in the order they were
        // passed to it.
        Assert.Equal((Color.Blue * 0.5f, Color.White * 0.5f, Color.Green * 0.5f), s.AmbientColors());
    }

    [Fact]
    public void Asking_to_recompute_the_environment_gives_the_backend_a_new_version_to_notice()
    {
        var settings = new HeadlessHost().Runtime.Rendering().Settings;
        var version = settings.EnvironmentVersion;
        // No setting changes here, so the counter is the one sign a backend has that it should
        // rebuild the environment.
        settings.RecomputeEnvironment();
        Assert.Equal(version + 1, settings.EnvironmentVersion);
    }

    [Fact]
    public void A_scene_load_puts_the_settings_back_before_the_new_scene_is_built()
    {
        var seen = new List<bool>();
        var host = new HeadlessHost(r =>
        {
            r.RegisterScene(new SceneDefinition("Foggy", rt => rt.Rendering().Settings.Fog = true));
            // The builder reads the fog while its scene is being built, so a reset that came after
            // building would record true.
            r.RegisterScene(new SceneDefinition("Plain", rt => seen.Add(rt.Rendering().Settings.Fog)));
        });

        host.LoadScene("Foggy");
        // Shows that the fog really was on; otherwise the false seen by the second scene would
        // prove nothing about a reset.
        Assert.True(host.Runtime.Rendering().Settings.Fog);
        host.LoadScene("Plain");

        Assert.Equal([false], seen);
    }
}
