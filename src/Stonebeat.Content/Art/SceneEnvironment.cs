using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>
/// A scene's air in one record: its sky, fog, gradient ambient light and sun. A scene fills one
/// with its values and applies it as it is built; a value type, so a look that changes while the
/// scene plays can be copied with a few values changed and applied again without allocating.
/// </summary>
/// <param name="Sky">The sky behind everything.</param>
/// <param name="AmbientSky">Ambient light from above.</param>
/// <param name="AmbientEquator">Ambient light from the sides.</param>
/// <param name="AmbientGround">Ambient light from below.</param>
/// <param name="SunColor">The sun's colour.</param>
/// <param name="SunIntensity">The sun's strength.</param>
/// <param name="SunDirection">Where the sun shines towards.</param>
public readonly record struct SceneEnvironment(
    Sky Sky,
    Color AmbientSky,
    Color AmbientEquator,
    Color AmbientGround,
    Color SunColor,
    float SunIntensity,
    Vector3 SunDirection)
{
    /// <summary>How fast the exponential-squared fog thickens; 0 draws no fog.</summary>
    public float FogDensity { get; init; }

    /// <summary>The colour far things fade into.</summary>
    public Color FogColor { get; init; }

    /// <summary>What glossy surfaces mirror; null mirrors <see cref="Sky"/>.</summary>
    public Sky? ReflectionSky { get; init; }

    /// <summary>How strongly glossy surfaces mirror the sky.</summary>
    public float ReflectionIntensity { get; init; } = 1f;

    /// <summary>Sets the scene's render settings and makes its sun, a light named "Sun"; returns the sun.</summary>
    public Light Apply(Runtime runtime)
    {
        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Node.Rotation = MathX.LookRotation(SunDirection);
        Refresh(runtime.Rendering().Settings, sun);
        return sun;
    }

    /// <summary>Sets everything but the sun's direction again, for a look that changes as the scene plays.</summary>
    public void Refresh(RenderSettings settings, Light sun)
    {
        settings.Sky = Sky;
        settings.ReflectionSky = ReflectionSky;
        settings.ReflectionIntensity = ReflectionIntensity;
        settings.Fog = FogDensity > 0f;
        settings.FogMode = FogMode.ExponentialSquared;
        if (settings.Fog)
        {
            settings.FogDensity = FogDensity;
            settings.FogColor = FogColor;
        }

        settings.AmbientSource = AmbientSource.Gradient;
        settings.AmbientSkyColor = AmbientSky;
        settings.AmbientEquatorColor = AmbientEquator;
        settings.AmbientGroundColor = AmbientGround;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        settings.Sun = sun;
    }
}
