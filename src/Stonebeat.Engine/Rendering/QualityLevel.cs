namespace Stonebeat.Engine.Rendering;

/// <summary>One step of the quality ladder: what choosing it sets.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, int VSyncCount, float ShadowDistance, bool Shadows);
