using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>A world's sky and light at one time of its day; a stage blends between a world's keys.</summary>
internal sealed record SkyKey(Color Top, Color Horizon, Color Bottom, Color Sun, float SunIntensity, Color Ambient)
{
    public static SkyKey Lerp(SkyKey a, SkyKey b, float t) => new(
        Color.Lerp(a.Top, b.Top, t),
        Color.Lerp(a.Horizon, b.Horizon, t),
        Color.Lerp(a.Bottom, b.Bottom, t),
        Color.Lerp(a.Sun, b.Sun, t),
        a.SunIntensity + ((b.SunIntensity - a.SunIntensity) * t),
        Color.Lerp(a.Ambient, b.Ambient, t));

    /// <summary>The key at <paramref name="time"/> (0..1) along keys spread evenly over the day.</summary>
    public static SkyKey At(IReadOnlyList<SkyKey> keys, float time)
    {
        var x = Math.Clamp(time, 0f, 1f) * (keys.Count - 1);
        var i = Math.Min((int)x, keys.Count - 2);
        return Lerp(keys[i], keys[i + 1], x - i);
    }
}
