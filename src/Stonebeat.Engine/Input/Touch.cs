using System.Numerics;

namespace Stonebeat.Engine.Input;

/// <summary>One finger on the screen this frame; the position is in screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
