using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Play;

/// <summary>
/// A stage background's look, on every "BGs/…" template: fog, ambient light, sky, reflections and
/// the main light, which the background manager applies to the scene. At creation it becomes the
/// scene's background and merges the scenery's static meshes.
/// </summary>
public sealed class BGStatus : SingleInstanceComponent<BGStatus>
{
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public float fogDensity = 0.01f;

    /// <summary>The sky drawn behind the scene; none keeps the scene's.</summary>
    public Sky? skyBox;

    public AmbientSource envLightingSource = AmbientSource.Gradient;

    /// <summary>The flat ambient colour, or the colour from above of a gradient.</summary>
    public Color envLightingColor = new(0.21f, 0.23f, 0.26f);

    /// <summary>A gradient's colour from the side.</summary>
    public Color envLightingEquatorColor = new(0.11f, 0.13f, 0.13f);

    /// <summary>A gradient's colour from below.</summary>
    public Color envLightingGroundColor = new(0.05f, 0.04f, 0.03f);

    public float envLightingIntensity = 1f;

    /// <summary>What glossy surfaces mirror; none mirrors the sky.</summary>
    public Sky? skyboxReflectionProbe;

    public float envReflectionIntensity = 1f;
    public Color lightColor = Color.White;

    /// <summary>0 or less leaves the scene's main light as it is.</summary>
    public float lightIntensity;

    /// <summary>The background of the current scene, or nothing.</summary>
    public static BGStatus? Ins => InsOnDestroy;

    public Color FogColor => fogColor;

    public FogMode FogMode => fogMode;

    public float FogStartDistance => fogStartDistance;

    public float FogEndDistance => fogEndDistance;

    public float FogDensity => fogDensity;

    public Sky? SkyBox => skyBox;

    public AmbientSource EnvLightingSource => envLightingSource;

    public Color EnvLightingColor => envLightingColor;

    public Color EnvLightingEquatorColor => envLightingEquatorColor;

    public Color EnvLightingGroundColor => envLightingGroundColor;

    public float EnvLightingIntensity => envLightingIntensity;

    public Sky? SkyboxReflectionProbe => skyboxReflectionProbe;

    public float EnvReflectionIntensity => envReflectionIntensity;

    public Color LightColor => lightColor;

    public float LightIntensity => lightIntensity;

    protected override bool LivesAcrossScenes => false;

    protected override void OnRegistered() => StaticBatching.Combine(Node);
}
