namespace Stonebeat.Engine.Display;

/// <summary>What one quality level sets when it is applied; the game may override parts afterwards.</summary>
public readonly record struct QualityLevel(string Name, int AntiAliasing, int VSyncCount, float ResolutionScaleFactor, float ShadowDistance);
