/*
 * Applies a scene environment to a headless runtime and reads the render settings back. One theory
 * covers both fog cases: a positive density must switch fog on, and zero must leave it off. The
 * sun returned by the call must be the very object the settings hold.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Tests.Art;

/// <summary>A scene's air applied in one call, with fog and without.</summary>
public class SceneEnvironmentTests
{
    private static readonly Color Haze = new(0.7f, 0.75f, 0.8f);

    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0f, false)]
    public void Applying_sets_the_sky_fog_ambient_light_and_a_sun_pointing_its_way(float fogDensity, bool fog)
    {
        var host = new HeadlessHost(_ => { });
        var sky = new Sky("Test", Color.White, Haze, Color.Black);
        // Differs from the main sky, so a mix-up of the two would fail the checks below.
        var reflection = new Sky("Mirror", Haze, Haze, Haze);
        // Normalized because it is compared with the sun's direction by distance, where a
        // different length would count as an error.
        var direction = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

        var sun = new SceneEnvironment(sky, new Color(0.4f, 0.5f, 0.6f), new Color(0.3f, 0.3f, 0.4f), new Color(0.2f, 0.2f, 0.2f), new Color(1f, 0.9f, 0.8f), 1.2f, direction)
        {
            FogDensity = fogDensity,
            FogColor = Haze,
            ReflectionSky = reflection,
            ReflectionIntensity = 0.6f,
        }.Apply(host.Runtime);

        var settings = host.Runtime.Rendering().Settings;
        Assert.Equal("Sun", sun.Name);
        Assert.Same(sun, settings.Sun);
        Assert.True(Vector3.Distance(direction, sun.Direction) < 1e-5f, $"the sun shines along {sun.Direction}");
        Assert.Equal((new Color(1f, 0.9f, 0.8f), 1.2f), (sun.Color, sun.Intensity));
        Assert.Same(sky, settings.Sky);
        Assert.Same(reflection, settings.ReflectionSky);
        Assert.Equal(0.6f, settings.ReflectionIntensity);
        Assert.Equal(fog, settings.Fog);
        // Without fog, the colour given to the environment must not reach the settings: they keep
        // the values of a fresh RenderSettings.
        Assert.Equal(fog ? Haze : new RenderSettings().FogColor, settings.FogColor);
        Assert.Equal(fog ? fogDensity : new RenderSettings().FogDensity, settings.FogDensity);
        Assert.Equal(AmbientSource.Gradient, settings.AmbientSource);
        Assert.Equal((new Color(0.4f, 0.5f, 0.6f), new Color(0.3f, 0.3f, 0.4f), new Color(0.2f, 0.2f, 0.2f)), settings.AmbientColors());
        host.Runtime.Shutdown();
    }
}
