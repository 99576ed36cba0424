using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The map's air follows the camera: sky, fog, ambient light and sun blend towards the look of
/// the regions nearest to it, so walking from the meadow into the canyon turns the morning into a
/// sunset. Nothing is recomputed while the camera stands still.
/// </summary>
internal sealed class MapAtmosphere : Component
{
    public Node? follow;
    public Light? sun;

    /// <summary>The map's air as built; each blend changes its colours and applies it again.</summary>
    public SceneEnvironment look;
    public Vector2[] centres = [];
    public Color[] tops = [];
    public Color[] horizons = [];
    public Color[] bottoms = [];
    public Color[] suns = [];
    public float[] sunIntensities = [];
    public Color[] ambients = [];

    /// <summary>Cells within which a region's air is nearly all there is.</summary>
    public float reach = 9f;

    private Vector3 last = new(float.NaN);

    protected override void LateUpdate()
    {
        if (follow is null || sun is null || look.Sky is null || centres.Length == 0)
        {
            return;
        }

        var at = follow.Position;
        if (Vector3.DistanceSquared(at, last) < 1e-6f)
        {
            return;
        }

        last = at;
        Vector4 top = default, horizon = default, bottom = default, light = default, ambient = default;
        var intensity = 0f;
        var total = 0f;
        for (var i = 0; i < centres.Length; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(at.X, at.Z), centres[i]) / (reach * reach);
            var w = 1f / ((d * d * d) + 1e-4f);
            total += w;
            top += tops[i].ToVector4() * w;
            horizon += horizons[i].ToVector4() * w;
            bottom += bottoms[i].ToVector4() * w;
            light += suns[i].ToVector4() * w;
            ambient += ambients[i].ToVector4() * w;
            intensity += sunIntensities[i] * w;
        }

        var k = 1f / total;
        var sky = look.Sky;
        sky.TopColor = Color.FromVector4(top * k);
        sky.HorizonColor = Color.FromVector4(horizon * k);
        sky.BottomColor = Color.FromVector4(bottom * k);
        look = Blend(look, sky.HorizonColor, sky.BottomColor, Color.FromVector4(ambient * k), Color.FromVector4(light * k), intensity * k);
        look.Refresh(Runtime.Rendering().Settings, sun);
    }

    /// <summary>The air under a sky of this horizon and bottom: fog of the low sky, ambient light with a little of the horizon in it, and the sun.</summary>
    public static SceneEnvironment Blend(SceneEnvironment look, Color horizon, Color bottom, Color ambient, Color sunColor, float sunIntensity) => look with
    {
        FogColor = Color.Lerp(horizon, bottom, 0.6f),
        AmbientSky = ambient,
        AmbientEquator = Color.Lerp(ambient, horizon, 0.3f),
        AmbientGround = ambient * 0.55f,
        SunColor = sunColor,
        SunIntensity = sunIntensity,
    };
}
