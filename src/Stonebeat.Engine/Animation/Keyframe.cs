namespace Stonebeat.Engine.Animation;

/// <summary>A value at a time; <paramref name="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, EaseKind Ease = EaseKind.Linear);
