namespace Stonebeat.Engine.Rendering;

/// <summary>
/// The look of the scene around its objects: fog, ambient light, sky and reflections. They belong
/// to the scene: a scene load puts them back to their defaults before the new scene is built.
/// </summary>
public sealed class RenderSettings
{
    // The fog's optical depth at which 1/1024 of a surface shows: ln 1024.
    private const float HiddenDepth = 6.931472f;

    public RenderSettings()
    {
        Reset();
    }

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; }

    /// <summary>How fog thickens with distance.</summary>
    public FogMode FogMode { get; set; }

    /// <summary>The colour far things fade into.</summary>
    public Color FogColor { get; set; }

    /// <summary>Where linear fog begins (world units).</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Where linear fog covers everything (world units).</summary>
    public float FogEndDistance { get; set; }

    /// <summary>How fast exponential fog thickens.</summary>
    public float FogDensity { get; set; }

    /// <summary>Where ambient light comes from.</summary>
    public AmbientSource AmbientSource { get; set; }

    /// <summary>The one colour of <see cref="AmbientSource.Flat"/>.</summary>
    public Color AmbientLight { get; set; }

    /// <summary>Ambient light from above, for a gradient.</summary>
    public Color AmbientSkyColor { get; set; }

    /// <summary>Ambient light from the sides, for a gradient.</summary>
    public Color AmbientEquatorColor { get; set; }

    /// <summary>Ambient light from below, for a gradient.</summary>
    public Color AmbientGroundColor { get; set; }

    /// <summary>Scales the ambient light.</summary>
    public float AmbientIntensity { get; set; }

    /// <summary>Drawn behind everything by cameras that clear to the sky; null leaves their background colour.</summary>
    public Sky? Sky { get; set; }

    /// <summary>What glossy surfaces mirror; null mirrors <see cref="Sky"/>.</summary>
    public Sky? ReflectionSky { get; set; }

    /// <summary>How strongly glossy surfaces mirror the sky.</summary>
    public float ReflectionIntensity { get; set; }

    /// <summary>The light that stands for the sun; null uses the first directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Counts requests to recompute the environment lighting, so a backend can refresh what it derived.</summary>
    public int EnvironmentVersion { get; private set; }

    /// <summary>Asks the backend to recompute what it derived from the environment lighting.</summary>
    public void RecomputeEnvironment() => EnvironmentVersion++;

    /// <summary>How much of the fog colour covers a surface at <paramref name="distance"/> (0 clear, 1 all fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        var d = MathF.Max(0f, distance);
        var visibility = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance
                ? Math.Clamp((FogEndDistance - d) / (FogEndDistance - FogStartDistance), 0f, 1f)
                : (d < FogStartDistance ? 1f : 0f),
            FogMode.Exponential => MathF.Exp(-FogDensity * d),
            _ => MathF.Exp(-(FogDensity * d) * (FogDensity * d)),
        };
        return 1f - visibility;
    }

    /// <summary>
    /// How far away fog hides a lit surface wholly: past it less than a thousandth of the surface
    /// shows through, which no pixel keeps once its colour is stored. Infinite without fog.
    /// </summary>
    public float FoggedOutDistance()
    {
        if (!Fog)
        {
            return float.PositiveInfinity;
        }

        return FogMode switch
        {
            FogMode.Linear => MathF.Max(FogStartDistance, FogEndDistance),
            FogMode.Exponential => FogDensity > 0f ? HiddenDepth / FogDensity : float.PositiveInfinity,
            _ => FogDensity > 0f ? MathF.Sqrt(HiddenDepth) / FogDensity : float.PositiveInfinity,
        };
    }

    /// <summary>
    /// The ambient light from above, from the side and from below, intensity applied, whatever the
    /// source: a backend blends them by a surface's normal.
    /// </summary>
    public (Color Sky, Color Equator, Color Ground) AmbientColors()
    {
        var k = AmbientIntensity;
        return AmbientSource switch
        {
            AmbientSource.Flat => (AmbientLight * k, AmbientLight * k, AmbientLight * k),
            AmbientSource.Sky when Sky is { } sky => (sky.TopColor * k, sky.HorizonColor * k, sky.BottomColor * k),
            _ => (AmbientSkyColor * k, AmbientEquatorColor * k, AmbientGroundColor * k),
        };
    }

    /// <summary>Back to the defaults: no fog, a soft grey-blue gradient ambient, no sky, plain reflections.</summary>
    public void Reset()
    {
        Fog = false;
        FogMode = FogMode.ExponentialSquared;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogDensity = 0.01f;
        AmbientSource = AmbientSource.Gradient;
        AmbientLight = new Color(0.21f, 0.23f, 0.26f);
        AmbientSkyColor = new Color(0.21f, 0.23f, 0.26f);
        AmbientEquatorColor = new Color(0.11f, 0.13f, 0.13f);
        AmbientGroundColor = new Color(0.05f, 0.04f, 0.03f);
        AmbientIntensity = 1f;
        Sky = null;
        ReflectionSky = null;
        ReflectionIntensity = 1f;
        Sun = null;
        EnvironmentVersion++;
    }
}
