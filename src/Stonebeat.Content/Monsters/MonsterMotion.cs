using Stonebeat.Engine.Animation;

namespace Stonebeat.Content.Monsters;

/// <summary>
/// The monsters' state machines: an idle breath until the first beat, then a dance whose speed is
/// the float "bPM" (the tempo / 100), and a spin into a flattened pose when the note is taken.
/// Dance clips are timed for 100 BPM (a beat is 0.6 s), so at the song's tempo every loop lands on
/// the beat. Each kind moves in its own rhythm: the sixteenth shivers four times a beat, the eighth
/// hops twice, the triplet turns in thirds over two beats, the dotted eighth hops every three
/// quarters of a beat, the quarter jumps once a beat; the unknown one wobbles and the freeze pulses.
/// </summary>
internal static class MonsterMotion
{
    public const string DanceTrigger = "danceTrigger";
    public const string DieTrigger = "dieTrigger";
    public const string Tempo = "bPM";

    /// <summary>One beat at 100 BPM, the tempo at which "bPM" is 1.</summary>
    public const float Beat = 0.6f;

    private const string Rig = "Rig";
    public const string Crown = "Rig/Crown";

    public static AnimatorController Controller(string name, AnimationClip dance) => Controller(name, Idle(name, Rig), dance, Rig);

    public static AnimatorController Controller(string name, AnimationClip idle, AnimationClip dance, string rig, float ground = 0f)
    {
        var controller = new AnimatorController(name)
            .AddTrigger(DanceTrigger)
            .AddTrigger(DieTrigger)
            .AddFloat(Tempo, 1f);
        controller.AddState("Idle", idle).AddTransition("Dance").WhenTrigger(DanceTrigger).Blend(0.06f);
        controller.AddState("Dance", dance).SpeedParameter = Tempo;
        controller.AddState("Die", Die(name, rig, ground));
        controller.AddAnyStateTransition("Die").WhenTrigger(DieTrigger).NotToSelf().Blend(0.04f);
        controller.DefaultState = "Idle";
        return controller;
    }

    public static AnimationClip Dance(MonsterKind kind) => kind switch
    {
        MonsterKind.Sixteenth => Hops("Sixteenth dance", Beat, Beat / 4f, 0.05f, 0.08f, 0f)
            .Add(Crown, AnimatedProperty.RotationY, new WaveCurve(12f, 4f / Beat)),
        MonsterKind.Eighth => Hops("Eighth dance", Beat * 2f, Beat / 2f, 0.1f, 0.12f, 6f),
        MonsterKind.Triplet => Hops("Triplet dance", Beat * 2f, Beat * 2f / 3f, 0.08f, 0.1f, 0f)
            .Add(Rig, AnimatedProperty.RotationY, Curve.Function(t => Steps(t, Beat * 2f / 3f, 120f))),
        MonsterKind.EighthDot => Hops("Dotted eighth dance", Beat * 3f, Beat * 0.75f, 0.09f, 0.11f, 8f),
        MonsterKind.Fourth => Hops("Quarter dance", Beat * 2f, Beat, 0.15f, 0.14f, 5f)
            .Add(Crown, AnimatedProperty.RotationZ, new WaveCurve(14f, 1f / Beat)),
        MonsterKind.Question => Hops("Unknown dance", Beat * 2f, Beat, 0.05f, 0.06f, 14f)
            .Add(Crown, AnimatedProperty.RotationY, Curve.Function(t => t / (Beat * 2f) * 360f)),
        _ => Pulse("Freeze dance"),
    };

    /// <summary>
    /// Hops every <paramref name="period"/> seconds: off the <paramref name="ground"/> between landings, squashed on
    /// each landing and stretched at the top, swaying left and right on alternate hops.
    /// </summary>
    public static AnimationClip Hops(string name, float length, float period, float height, float squash, float sway, string rig = Rig, float ground = 0f)
    {
        float Phase(float t) => t / period - MathF.Floor(t / period);
        var clip = new AnimationClip(name, length, ClipWrapMode.Loop)
            .Add(rig, AnimatedProperty.PositionY, Curve.Function(t => ground + (height * MathF.Sin(MathF.PI * Phase(t)))))
            .Add(rig, AnimatedProperty.ScaleY, Curve.Function(t => 1f - (squash * MathF.Cos(2f * MathF.PI * Phase(t)))))
            .Add(rig, AnimatedProperty.ScaleX, Curve.Function(t => 1f + (squash * 0.5f * MathF.Cos(2f * MathF.PI * Phase(t)))))
            .Add(rig, AnimatedProperty.ScaleZ, Curve.Function(t => 1f + (squash * 0.5f * MathF.Cos(2f * MathF.PI * Phase(t)))));
        if (sway > 0f)
        {
            clip.Add(rig, AnimatedProperty.RotationZ, Curve.Function(t => sway * MathF.Sin(MathF.PI * t / period)));
        }

        return clip;
    }

    /// <summary>The freeze monster stays stiff: it swells on every beat and its shards circle it.</summary>
    private static AnimationClip Pulse(string name) =>
        new AnimationClip(name, Beat * 4f, ClipWrapMode.Loop)
            .AddUniformScale(Rig, Curve.Function(t => 1f + (0.08f * MathF.Exp(-12f * (t % Beat)))))
            .Add(Rig, AnimatedProperty.RotationY, new WaveCurve(10f, 1f / (Beat * 4f)))
            .Add(Crown, AnimatedProperty.RotationY, Curve.Function(t => t / (Beat * 4f) * 360f));

    /// <summary>A slow breath while the song has not started.</summary>
    private static AnimationClip Idle(string name, string rig) =>
        new AnimationClip(name + " idle", 2f, ClipWrapMode.Loop)
            .Add(rig, AnimatedProperty.ScaleY, new WaveCurve(0.035f, 0.5f, 1f))
            .Add(rig, AnimatedProperty.ScaleX, new WaveCurve(-0.015f, 0.5f, 1f))
            .Add(rig, AnimatedProperty.ScaleZ, new WaveCurve(-0.015f, 0.5f, 1f));

    /// <summary>Taken: two spins while it flattens and tips back, held as it is thrown off.</summary>
    private static AnimationClip Die(string name, string rig, float ground) =>
        new AnimationClip(name + " die", 0.7f)
            .Add(rig, AnimatedProperty.RotationY, Curve.Tween(0f, 720f, 0.7f, EaseKind.OutCubic))
            .Add(rig, AnimatedProperty.RotationX, Curve.Tween(0f, -40f, 0.4f, EaseKind.OutBack))
            .Add(rig, AnimatedProperty.PositionY, Curve.Tween(ground, ground + 0.12f, 0.3f, EaseKind.OutQuad))
            .Add(rig, AnimatedProperty.ScaleY, Curve.Tween(1.25f, 0.55f, 0.35f, EaseKind.OutBack))
            .Add(rig, AnimatedProperty.ScaleX, Curve.Tween(0.85f, 1.25f, 0.35f, EaseKind.OutBack))
            .Add(rig, AnimatedProperty.ScaleZ, Curve.Tween(0.85f, 1.25f, 0.35f, EaseKind.OutBack));

    /// <summary>Turns by <paramref name="step"/> degrees once per period, easing into each stop.</summary>
    private static float Steps(float t, float period, float step)
    {
        var count = MathF.Floor(t / period);
        var f = (t / period) - count;
        var eased = 1f - ((1f - f) * (1f - f) * (1f - f));
        return (count + eased) * step;
    }
}
