using Stonebeat.Engine;
using Stonebeat.Engine.Animation;

namespace Stonebeat.Game.Latency;

/// <summary>One stone of the latency test: the node its decoration sits on, the clip it plays when the character lands on it and its knock on the beat.</summary>
public sealed class LatencyStoneParams : Component
{
    /// <summary>Where the decoration and, on the last stone, the finish line go.</summary>
    public Node? stonePivot;

    /// <summary>The stone's pop when the character lands on it.</summary>
    public AnimationPlayer? stoneAnim;

    /// <summary>The stone's knock on every beat while it is the next one to reach.</summary>
    public AnimationPlayer? beatAnim;

    public Node StonePivot => stonePivot ?? Node;

    public AnimationPlayer? StoneAnim => stoneAnim;

    public AnimationPlayer? BeatAnim => beatAnim;
}
