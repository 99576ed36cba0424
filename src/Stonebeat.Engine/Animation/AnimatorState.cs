namespace Stonebeat.Engine.Animation;

/// <summary>A state of a machine: the clip it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState(string name, AnimationClip? motion)
{
    private readonly List<AnimatorTransition> transitions = [];

    public string Name { get; } = name;

    /// <summary>
    /// The pose or tween the state plays; none leaves every channel at its default. A state without
    /// a clip, or with a still pose of length 0, counts one second per pass for its exit times.
    /// </summary>
    public AnimationClip? Motion { get; } = motion;

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a dance follows the tempo this way).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Checked in order; the first that can be taken is.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }
}
