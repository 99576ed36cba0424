using Stonebeat.Engine.Animation;
using static Stonebeat.Content.Characters.CharacterRig;

namespace Stonebeat.Content.Characters;

/// <summary>
/// The characters' clips. Loops last whole beats at 100 BPM (<see cref="Beat"/> seconds each) and
/// play at the animator's "bPM" speed, so they keep to any song's tempo; reactions are short and
/// quick. Weight comes from anticipation, squash on landing and parts that follow a beat late.
/// </summary>
internal static class CharacterMotions
{
    /// <summary>One beat at a "bPM" of 1 (100 BPM).</summary>
    public const float Beat = 0.6f;

    private const float Tau = 2f * MathF.PI;

    /// <summary>Standing on the beat: a dip and a nod on every beat, a slow sway over two.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 2f * Beat, ClipWrapMode.Loop);
        Crouch(clip, OnBeat(t => -0.035f * Dip(t)));
        SquashOnBeat(clip, 0.03f);
        clip.Add(Head, AnimatedProperty.RotationX, OnBeat(t => 7f * Dip(t - 0.06f)));
        clip.Add(Body, AnimatedProperty.RotationZ, OnBeat(t => 3f * MathF.Sin(Tau * t / (2f * Beat))));
        ArmsOut(clip, OnBeat(t => ArmRest + (5f * Dip(t - 0.08f))));
        clip.Add(ArmLeft, AnimatedProperty.RotationX, OnBeat(t => 6f * MathF.Sin(Tau * t / (2f * Beat))));
        clip.Add(ArmRight, AnimatedProperty.RotationX, OnBeat(t => -6f * MathF.Sin(Tau * t / (2f * Beat))));
        return clip;
    }

    /// <summary>Set to go: knees bent, leaning in, arms up in front, bouncing lightly.</summary>
    public static AnimationClip Ready()
    {
        var clip = new AnimationClip("Ready", 2f * Beat, ClipWrapMode.Loop);
        Crouch(clip, OnBeat(t => -0.05f - (0.02f * Dip(t))));
        SquashOnBeat(clip, 0.02f);
        clip.Add(Body, AnimatedProperty.RotationX, Curve.Constant(10f));
        clip.Add(Head, AnimatedProperty.RotationX, OnBeat(t => -6f + (3f * Dip(t - 0.06f))));
        ArmsForward(clip, OnBeat(t => -38f - (6f * Dip(t - 0.05f))));
        ArmsOut(clip, Curve.Constant(24f));
        return clip;
    }

    /// <summary>The run begins: a crouch, a hop with the arms flung up and a squashed landing.</summary>
    public static AnimationClip Start()
    {
        var clip = new AnimationClip("Start", 0.5f);
        Hop(clip, 0f, 0.2f);
        ArmsOut(clip, Curve.Keys(new Keyframe(0f, ArmRest, EaseKind.OutQuad), new Keyframe(0.2f, 150f, EaseKind.InOutSine), new Keyframe(0.5f, ArmRest)));
        return clip;
    }

    /// <summary>Arriving on the map: a hop and a wave of the right hand.</summary>
    public static AnimationClip WorldStart()
    {
        var clip = new AnimationClip("WorldStart", 0.9f);
        Hop(clip, 0f, 0.16f);
        clip.Add(ArmRight, AnimatedProperty.RotationZ, Curve.Keys(
            new Keyframe(0f, ArmRest, EaseKind.OutBack), new Keyframe(0.18f, 150f, EaseKind.InOutSine), new Keyframe(0.32f, 125f, EaseKind.InOutSine),
            new Keyframe(0.46f, 155f, EaseKind.InOutSine), new Keyframe(0.6f, 125f, EaseKind.InOutSine), new Keyframe(0.9f, ArmRest)));
        clip.Add(Head, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.1f, 0f, EaseKind.InOutSine), new Keyframe(0.3f, -10f, EaseKind.InOutSine), new Keyframe(0.9f, 0f)));
        return clip;
    }

    /// <summary>A hit or a step: one foot stamps down, the body twists and the other side's arm punches.</summary>
    public static AnimationClip Hit(bool isLeftFoot)
    {
        var side = isLeftFoot ? 1f : -1f;
        var clip = new AnimationClip(isLeftFoot ? "Hit" : "Hit2", 0.3f);
        clip.Add(isLeftFoot ? LegLeft : LegRight, AnimatedProperty.RotationX, Curve.Keys(
            new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.08f, -38f, EaseKind.InQuad), new Keyframe(0.17f, 0f)));
        Crouch(clip, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.08f, 0.02f, EaseKind.InQuad), new Keyframe(0.17f, -0.06f, EaseKind.OutQuad), new Keyframe(0.3f, 0f)));
        Squash(clip, 0.17f, 0.3f, 0.09f);
        clip.Add(Body, AnimatedProperty.RotationY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.1f, side * 14f, EaseKind.InOutSine), new Keyframe(0.3f, 0f)));
        clip.Add(Body, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0.05f, 0f, EaseKind.OutQuad), new Keyframe(0.17f, 7f, EaseKind.InOutSine), new Keyframe(0.3f, 0f)));
        clip.Add(isLeftFoot ? ArmRight : ArmLeft, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutBack), new Keyframe(0.1f, -85f, EaseKind.InOutSine), new Keyframe(0.3f, 0f)));
        clip.Add(isLeftFoot ? ArmLeft : ArmRight, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.1f, 30f, EaseKind.InOutSine), new Keyframe(0.3f, 0f)));
        clip.Add(Head, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0.08f, 0f, EaseKind.OutQuad), new Keyframe(0.18f, 9f, EaseKind.InOutSine), new Keyframe(0.3f, 0f)));
        return clip;
    }

    /// <summary>A miss: the body jolts back, the arms come up to shield the face, a shaky recovery.</summary>
    public static AnimationClip Miss()
    {
        var clip = new AnimationClip("Miss", 0.55f);
        clip.Add(Body, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.06f, -16f, EaseKind.InOutSine), new Keyframe(0.55f, 0f)));
        clip.Add(Body, AnimatedProperty.RotationZ, Shake(0.06f, 8f, 0.06f, 5));
        clip.Add(Head, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.07f, -14f, EaseKind.InOutSine), new Keyframe(0.55f, 0f)));
        clip.Add(Head, AnimatedProperty.RotationZ, Shake(0.08f, -10f, 0.07f, 5));
        var shield = Curve.Keys(new Keyframe(0f, ArmRest, EaseKind.OutBack), new Keyframe(0.09f, 70f, EaseKind.InOutSine), new Keyframe(0.3f, 60f, EaseKind.InOutSine), new Keyframe(0.55f, ArmRest));
        ArmsOut(clip, shield);
        ArmsForward(clip, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutBack), new Keyframe(0.09f, -45f, EaseKind.InOutSine), new Keyframe(0.55f, 0f)));
        clip.Add(Rig, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.06f, 0.05f, EaseKind.InQuad), new Keyframe(0.16f, 0f)));
        Crouch(clip, Curve.Keys(new Keyframe(0.06f, 0f, EaseKind.InQuad), new Keyframe(0.16f, -0.05f, EaseKind.InOutSine), new Keyframe(0.55f, 0f)));
        Squash(clip, 0.16f, 0.45f, 0.08f);
        return clip;
    }

    /// <summary>Catching a heart: a happy hop with both arms reaching up and a look skywards.</summary>
    public static AnimationClip Get()
    {
        var clip = new AnimationClip("Get", 0.6f);
        Hop(clip, 0.04f, 0.16f);
        ArmsOut(clip, Curve.Keys(new Keyframe(0f, ArmRest, EaseKind.OutBack), new Keyframe(0.16f, 160f, EaseKind.InOutSine), new Keyframe(0.38f, 150f, EaseKind.InOutSine), new Keyframe(0.6f, ArmRest)));
        clip.Add(Head, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.2f, -14f, EaseKind.InOutSine), new Keyframe(0.6f, 0f)));
        clip.Add(Head, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.1f, 0f, EaseKind.InOutSine), new Keyframe(0.3f, 9f, EaseKind.InOutSine), new Keyframe(0.6f, 0f)));
        return clip;
    }

    /// <summary>The victory dance: a hop on every beat, arms pumping in turn, the body twisting to each side.</summary>
    public static AnimationClip Dance()
    {
        var clip = new AnimationClip("Dance", 4f * Beat, ClipWrapMode.Loop);
        clip.Add(Rig, AnimatedProperty.PositionY, OnBeat(t => 0.09f * MathF.Abs(MathF.Sin(MathF.PI * t / Beat))));
        clip.Add(Rig, AnimatedProperty.ScaleY, OnBeat(t => 1f - (0.07f * Landing(t))));
        clip.Add(Rig, AnimatedProperty.ScaleX, OnBeat(t => 1f + (0.04f * Landing(t))));
        clip.Add(Rig, AnimatedProperty.ScaleZ, OnBeat(t => 1f + (0.04f * Landing(t))));
        clip.Add(ArmLeft, AnimatedProperty.RotationZ, Pump(-160f, -30f, 0f));
        clip.Add(ArmRight, AnimatedProperty.RotationZ, Pump(30f, 160f, 0f));
        clip.Add(Body, AnimatedProperty.RotationY, Pump(18f, -18f, 0.05f));
        clip.Add(Body, AnimatedProperty.RotationZ, Pump(-6f, 6f, 0.1f));
        clip.Add(Head, AnimatedProperty.RotationZ, Pump(10f, -10f, 0.12f));
        clip.Add(LegLeft, AnimatedProperty.RotationZ, Pump(-14f, 0f, 0f));
        clip.Add(LegRight, AnimatedProperty.RotationZ, Pump(0f, 14f, 0f));
        return clip;
    }

    /// <summary>The dance's last pose: arms flung up in a V, one leg out, held a moment.</summary>
    public static AnimationClip DanceJustEnd()
    {
        var clip = new AnimationClip("DanceJustEnd", 0.8f);
        Hop(clip, 0f, 0.12f);
        ArmsOut(clip, Curve.Keys(new Keyframe(0f, ArmRest, EaseKind.OutBack), new Keyframe(0.14f, 135f)));
        clip.Add(LegRight, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutBack), new Keyframe(0.16f, 20f)));
        clip.Add(Body, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutBack), new Keyframe(0.16f, -8f)));
        clip.Add(Head, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.04f, 0f, EaseKind.OutBack), new Keyframe(0.2f, -12f)));
        return clip;
    }

    /// <summary>The step dance of the map: a side step on each beat, the free foot lifted, arms swinging.</summary>
    public static AnimationClip StepDance()
    {
        var clip = new AnimationClip("SDance", 2f * Beat, ClipWrapMode.Loop);
        var sway = OnBeat(t => MathF.Sin(Tau * t / (2f * Beat)));
        clip.Add(Rig, AnimatedProperty.PositionX, OnBeat(t => 0.05f * MathF.Sin(Tau * t / (2f * Beat))));
        Crouch(clip, OnBeat(t => -0.04f * Dip(t)));
        SquashOnBeat(clip, 0.04f);
        clip.Add(LegLeft, AnimatedProperty.RotationZ, OnBeat(t => -22f * MathF.Max(0f, -MathF.Sin(Tau * t / (2f * Beat)))));
        clip.Add(LegRight, AnimatedProperty.RotationZ, OnBeat(t => 22f * MathF.Max(0f, MathF.Sin(Tau * t / (2f * Beat)))));
        clip.Add(Body, AnimatedProperty.RotationZ, OnBeat(t => -7f * sway.Evaluate(t - 0.05f)));
        clip.Add(Body, AnimatedProperty.RotationY, OnBeat(t => 10f * sway.Evaluate(t - 0.08f)));
        clip.Add(Head, AnimatedProperty.RotationZ, OnBeat(t => 8f * sway.Evaluate(t - 0.12f)));
        clip.Add(ArmLeft, AnimatedProperty.RotationX, OnBeat(t => 35f * sway.Evaluate(t - 0.06f)));
        clip.Add(ArmRight, AnimatedProperty.RotationX, OnBeat(t => -35f * sway.Evaluate(t - 0.06f)));
        ArmsOut(clip, Curve.Constant(20f));
        return clip;
    }

    /// <summary>Standing still, only breathing: for the figures on the character board and the ending's last pose.</summary>
    public static AnimationClip Stand()
    {
        var clip = new AnimationClip("Stand", 2.4f, ClipWrapMode.Loop);
        clip.Add(Body, AnimatedProperty.ScaleY, new WaveCurve(0.012f, 1f / 2.4f, 1f));
        clip.Add(Head, AnimatedProperty.RotationX, new WaveCurve(2f, 1f / 2.4f, 0f, 0.1f));
        return clip;
    }

    /// <summary>Defeat: a recoil, then the knees give, the arms drop limp and the head droops; the pose holds.</summary>
    public static AnimationClip Die()
    {
        var clip = new AnimationClip("Die", 1.1f);
        clip.Add(Body, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.1f, -18f, EaseKind.InOutSine), new Keyframe(0.55f, 26f, EaseKind.OutBack), new Keyframe(1.1f, 24f)));
        Crouch(clip, Curve.Keys(new Keyframe(0.1f, 0f, EaseKind.InQuad), new Keyframe(0.5f, -0.08f, EaseKind.OutBounce), new Keyframe(0.8f, -0.07f)));
        clip.Add(Body, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.3f, 0f, EaseKind.InOutSine), new Keyframe(0.75f, 16f)));
        clip.Add(Head, AnimatedProperty.RotationX, Curve.Keys(new Keyframe(0.2f, 0f, EaseKind.InOutSine), new Keyframe(0.6f, 32f, EaseKind.OutBack), new Keyframe(1.1f, 30f)));
        clip.Add(Head, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.4f, 0f, EaseKind.InOutSine), new Keyframe(0.8f, 20f)));
        ArmsOut(clip, Curve.Keys(new Keyframe(0f, ArmRest, EaseKind.OutQuad), new Keyframe(0.1f, 120f, EaseKind.InQuad), new Keyframe(0.55f, 30f, EaseKind.OutBounce), new Keyframe(0.9f, 34f)));
        ArmsForward(clip, Curve.Keys(new Keyframe(0.1f, 0f, EaseKind.InOutSine), new Keyframe(0.6f, 20f)));
        clip.Add(Rig, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.35f, 0f, EaseKind.InOutSine), new Keyframe(0.8f, 10f)));
        Squash(clip, 0.5f, 1.1f, 0.08f);
        return clip;
    }

    /// <summary>0 between beats rising to 1 on each beat (a cosine bump), <paramref name="t"/> in seconds.</summary>
    private static float Dip(float t) => 0.5f * (1f + MathF.Cos(Tau * t / Beat));

    /// <summary>1 the moment a hop lands on the beat, fading out within a fifth of the beat.</summary>
    private static float Landing(float t)
    {
        var phase = ((t / Beat % 1f) + 1f) % 1f;
        var fromLanding = MathF.Min(phase, 1f - phase);
        return MathF.Max(0f, 1f - (fromLanding / 0.2f));
    }

    private static Curve OnBeat(Func<float, float> f) => Curve.Function(f);

    /// <summary>Swings between two values beat by beat (the first on beats 1 and 3), easing over each beat, late by <paramref name="lag"/> seconds.</summary>
    private static Curve Pump(float odd, float even, float lag) => Curve.Function(t =>
    {
        var phase = (((t - lag) / Beat % 2f) + 2f) % 2f;
        var (from, to) = phase < 1f ? (odd, even) : (even, odd);
        return from + ((to - from) * Ease.Evaluate(EaseKind.InOutSine, phase % 1f));
    });

    /// <summary>A shake that starts at <paramref name="start"/> with <paramref name="amplitude"/> and halves with every swing.</summary>
    private static Curve Shake(float start, float amplitude, float step, int swings)
    {
        var keys = new List<Keyframe> { new(0f, 0f, EaseKind.OutQuad) };
        for (var i = 0; i < swings; i++)
        {
            keys.Add(new Keyframe(start + (i * step), amplitude * MathF.Pow(-0.6f, i), EaseKind.InOutSine));
        }

        keys.Add(new Keyframe(start + (swings * step), 0f));
        return new KeyframeCurve([.. keys]);
    }

    /// <summary>
    /// Lowers the hips by the curve while the feet stay on the ground: the legs follow the hips down
    /// and shorten by as much.
    /// </summary>
    private static void Crouch(AnimationClip clip, Curve offset)
    {
        clip.Add(Body, AnimatedProperty.PositionY, Curve.Function(t => HipHeight + offset.Evaluate(t)));
        foreach (var leg in new[] { LegLeft, LegRight })
        {
            clip.Add(leg, AnimatedProperty.PositionY, Curve.Function(t => HipHeight + offset.Evaluate(t)));
            clip.Add(leg, AnimatedProperty.ScaleY, Curve.Function(t => (HipHeight + offset.Evaluate(t)) / HipHeight));
        }
    }

    /// <summary>A hop from <paramref name="takeOff"/>: crouch, rise stretched, land squashed.</summary>
    private static void Hop(AnimationClip clip, float takeOff, float height)
    {
        var top = takeOff + 0.18f;
        var land = takeOff + 0.36f;
        clip.Add(Rig, AnimatedProperty.PositionY, Curve.Keys(
            new Keyframe(takeOff + 0.06f, 0f, EaseKind.OutQuad), new Keyframe(top, height, EaseKind.InQuad), new Keyframe(land, 0f)));
        Crouch(clip, Curve.Keys(
            new Keyframe(takeOff, 0f, EaseKind.OutQuad), new Keyframe(takeOff + 0.06f, -0.05f, EaseKind.OutQuad), new Keyframe(takeOff + 0.12f, 0f, EaseKind.InOutSine),
            new Keyframe(land, -0.05f, EaseKind.OutQuad), new Keyframe(land + 0.12f, 0f)));
        clip.Add(Rig, AnimatedProperty.ScaleY, Curve.Keys(
            new Keyframe(takeOff, 1f, EaseKind.OutQuad), new Keyframe(takeOff + 0.06f, 0.9f, EaseKind.OutQuad), new Keyframe(takeOff + 0.12f, 1.08f, EaseKind.InOutSine),
            new Keyframe(land, 0.88f, EaseKind.OutBack), new Keyframe(land + 0.12f, 1f)));
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleZ })
        {
            clip.Add(Rig, axis, Curve.Keys(
                new Keyframe(takeOff, 1f, EaseKind.OutQuad), new Keyframe(takeOff + 0.06f, 1.05f, EaseKind.OutQuad), new Keyframe(takeOff + 0.12f, 0.96f, EaseKind.InOutSine),
                new Keyframe(land, 1.07f, EaseKind.OutBack), new Keyframe(land + 0.12f, 1f)));
        }
    }

    /// <summary>Squashes the whole figure about its feet at <paramref name="at"/>, springing back by <paramref name="until"/>.</summary>
    private static void Squash(AnimationClip clip, float at, float until, float amount)
    {
        var before = MathF.Max(0f, at - 0.06f);
        clip.Add(Rig, AnimatedProperty.ScaleY, Curve.Keys(new Keyframe(before, 1f, EaseKind.OutQuad), new Keyframe(at, 1f - amount, EaseKind.OutBack), new Keyframe(until, 1f)));
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleZ })
        {
            clip.Add(Rig, axis, Curve.Keys(new Keyframe(before, 1f, EaseKind.OutQuad), new Keyframe(at, 1f + (amount * 0.6f), EaseKind.OutBack), new Keyframe(until, 1f)));
        }
    }

    /// <summary>A squash on every beat, the figure widening as it shortens.</summary>
    private static void SquashOnBeat(AnimationClip clip, float amount)
    {
        clip.Add(Rig, AnimatedProperty.ScaleY, OnBeat(t => 1f - (amount * Dip(t))));
        clip.Add(Rig, AnimatedProperty.ScaleX, OnBeat(t => 1f + (amount * 0.6f * Dip(t))));
        clip.Add(Rig, AnimatedProperty.ScaleZ, OnBeat(t => 1f + (amount * 0.6f * Dip(t))));
    }

    /// <summary>Both arms raised sideways by the curve's angle (0 hangs straight down), mirrored.</summary>
    private static void ArmsOut(AnimationClip clip, Curve angle)
    {
        clip.Add(ArmLeft, AnimatedProperty.RotationZ, Curve.Function(t => -angle.Evaluate(t)));
        clip.Add(ArmRight, AnimatedProperty.RotationZ, angle);
    }

    /// <summary>Both arms swung forward (negative) or back (positive) together.</summary>
    private static void ArmsForward(AnimationClip clip, Curve angle)
    {
        clip.Add(ArmLeft, AnimatedProperty.RotationX, angle);
        clip.Add(ArmRight, AnimatedProperty.RotationX, angle);
    }
}
