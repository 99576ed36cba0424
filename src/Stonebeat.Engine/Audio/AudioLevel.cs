namespace Stonebeat.Engine.Audio;

internal static class AudioLevel
{
    /// <summary>Keeps a level inside 0..<paramref name="maximum"/>; not-a-number counts as 0.</summary>
    public static float Clamp(float value, float maximum) => value > 0f ? Math.Min(value, maximum) : 0f;
}
