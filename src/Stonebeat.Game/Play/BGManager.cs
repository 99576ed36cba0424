/*
 * Chooses a stage's background and copies its look into the engine's render settings. ManualStart
 * instantiates a template only when no BGStatus is registered, then calls SetEnvironment, which
 * reads the values through BGStatus.Ins. That static instance is the only link between the two
 * steps, so the background must be registered before SetEnvironment runs.
 */
using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Play;

/// <summary>Puts the stage's background in the play scene and gives the scene its fog, ambient light, sky, reflections and sun.</summary>
public sealed class BGManager : SingleInstanceComponent<BGManager>
{
    /// <summary>The scene's sun, which a background may tint and brighten.</summary>
    public Light? mainLight;

    public static BGManager? Ins => InsOnDestroy;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The resource path of a track's background.</summary>
    public static string BackgroundPath(int bGNumber, TrackType trackType)
    {
        // Number 3 with TrackType.Special gives "BGs/SpecialBGPrefab3"; types other than Special
        // and Tutorial share the plain "BGs/BGPrefab3" form.
        var format = trackType switch
        {
            TrackType.Special => "BGs/SpecialBGPrefab{0}",
            TrackType.Tutorial => "BGs/TutorialBGPrefab{0}",
            _ => "BGs/BGPrefab{0}",
        };
        return string.Format(CultureInfo.InvariantCulture, format, bGNumber);
    }

    /// <summary>Makes the track's background, unless the scene has one, and applies it.</summary>
    public void ManualStart(int bGNumber, TrackType trackType)
    {
        // A background already registered wins, even if it differs from the number and type passed
        // in.
        if (BGStatus.Ins is null)
        {
            var path = BackgroundPath(bGNumber, trackType);
            if (Runtime.Resources.LoadTemplate(path) is { } template)
            {
                Runtime.Instantiate(template);
            }
            else
            {
                Runtime.Log.Warning($"The background \"{path}\" is not shipped; the play scene keeps its own look.");
            }
        }

        SetEnvironment();
    }

    /// <summary>
    /// Without a registered background it returns before touching any setting, so the scene's
    /// values stay.
    /// </summary>
    public void SetEnvironment()
    {
        if (BGStatus.Ins is not { } bg)
        {
            return;
        }

        var settings = Runtime.Rendering().Settings;
        settings.Fog = true;
        settings.FogColor = bg.FogColor;
        settings.FogMode = bg.FogMode;
        settings.FogStartDistance = bg.FogStartDistance;
        settings.FogEndDistance = bg.FogEndDistance;
        settings.FogDensity = bg.FogDensity;
        settings.AmbientSource = bg.EnvLightingSource;
        settings.AmbientLight = bg.EnvLightingColor;
        // One colour feeds both the flat and the sky ambient, so it applies under either source.
        settings.AmbientSkyColor = bg.EnvLightingColor;
        settings.AmbientEquatorColor = bg.EnvLightingEquatorColor;
        settings.AmbientGroundColor = bg.EnvLightingGroundColor;
        settings.AmbientIntensity = bg.EnvLightingIntensity;
        if (bg.SkyBox is { } sky)
        {
            settings.Sky = sky;
        }

        // A null probe leaves ReflectionSky at its earlier value instead of clearing it.
        if (bg.SkyboxReflectionProbe is { } probe)
        {
            settings.ReflectionSky = probe;
        }

        settings.ReflectionIntensity = bg.EnvReflectionIntensity;
        // LightColor depends on this test too: with intensity 0 a background's tint is ignored.
        if (bg.LightIntensity > 0f && mainLight is not null)
        {
            mainLight.Intensity = bg.LightIntensity;
            mainLight.Color = bg.LightColor;
        }

        // Runs last so that the recomputation sees the values assigned above.
        settings.RecomputeEnvironment();
    }
}
