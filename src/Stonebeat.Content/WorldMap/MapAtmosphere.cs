using System.Numerics;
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
        if (follow is null || centres.Length == 0)
        {
            return;
        }

        var at = follow.Position;
        if (Vector3.DistanceSquared(at, last) < 1e-6f)
        {
            return;
        }

        last = at;
        var settings = Runtime.Rendering().Settings;
        if (settings.Sky is not { } sky)
        {
            return;
        }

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
        sky.TopColor = Color.FromVector4(top * k);
        sky.HorizonColor = Color.FromVector4(horizon * k);
        sky.BottomColor = Color.FromVector4(bottom * k);
        settings.FogColor = Color.Lerp(sky.HorizonColor, sky.BottomColor, 0.6f);
        var air = Color.FromVector4(ambient * k);
        settings.AmbientSkyColor = air;
        settings.AmbientEquatorColor = Color.Lerp(air, sky.HorizonColor, 0.3f);
        settings.AmbientGroundColor = air * 0.55f;
        if (sun is not null)
        {
            sun.Color = Color.FromVector4(light * k);
            sun.Intensity = intensity * k;
        }
    }
}
