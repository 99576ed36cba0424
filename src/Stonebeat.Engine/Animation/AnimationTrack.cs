namespace Stonebeat.Engine.Animation;

/// <summary>
/// One channel of a clip: which node (a path of child names below the animated object, "" for
/// the object itself, "Body/Head" for a grandchild), which property, and the curve that drives it.
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Curve Curve);
