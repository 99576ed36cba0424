/*
 * Times a single HeadlessHost step over a scene built beforehand, with BenchmarkDotNet's memory
 * diagnoser counting what that step allocates. Each benchmark has its own setup, and both go
 * through Build, which fills the shared host field and runs the scene until it is steady; the
 * benchmark methods then only step it. Spinner supplies the per-node load: a rotation in Update
 * and a repeating task that also drives the motion components where Build added them.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Bench;

/// <summary>
/// One frame of a scene of 5,000 nodes, each with a component that updates and a task that waits;
/// the motion variant adds an animator, a clip player and a rigid body to every tenth node. A
/// steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int NodeCount = 5000;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame() => Build(withMotion: false);

    [GlobalSetup(Target = nameof(FrameWithMotion))]
    public void SetupFrameWithMotion() => Build(withMotion: true);

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void FrameWithMotion() => host.Step();

    private void Build(bool withMotion)
    {
        host = new HeadlessHost { FrameDelta = 1f / 60f };
        var runtime = host.Runtime;
        var machine = Machine();
        // Made once and shared by the 500 nodes that get motion, as is the controller above.
        var hop = Hop();
        var parents = new Node[50];
        for (var i = 0; i < parents.Length; i++)
        {
            parents[i] = runtime.CreateObject("group" + i).Node;
        }

        for (var i = 0; i < NodeCount; i++)
        {
            // Round robin over the groups, so each of the 50 parents gets 100 nodes.
            var o = runtime.CreateObject("n" + i, parents[i % parents.Length]);
            // The clips address their target by the name "Body", so this child's name must match
            // theirs.
            runtime.CreateObject("Body", o.Node);
            o.AddComponent<Spinner>();
            if (withMotion && i % 10 == 0)
            {
                o.AddComponent(new Animator { Controller = machine });
                o.AddComponent(new AnimationPlayer { Clip = hop });
                o.AddComponent(new RigidBody { Velocity = new Vector3(0f, 0.01f, 0f) });
            }
        }

        // Let every Start run and every task settle into its loop.
        host.StepFrames(120);
    }

    private static AnimatorController Machine()
    {
        var c = new AnimatorController("Bench").AddFloat("bPM", 1.2f).AddTrigger("hitTrigger");
        c.AddState("Dance", new AnimationClip("Dance", 1f, ClipWrapMode.Loop)
                .Add("Body", AnimatedProperty.RotationZ, new WaveCurve(10f, 1f))
                .Add("Body", AnimatedProperty.PositionY, new WaveCurve(0.2f, 2f, shape: WaveShape.Bounce)))
            .AddTransition("Hit").WhenTrigger("hitTrigger");
        // States[0] is Dance, the first state added; adding another before it would give that one
        // the speed parameter.
        c.States[0].SpeedParameter = "bPM";
        c.AddState("Hit", new AnimationClip("Hit", 0.3f).AddUniformScale("Body", Curve.Tween(0.6f, 1f, 0.3f, EaseKind.OutBack)))
            .AddTransition("Dance").AfterExitTime(1f).Blend(0.1f);
        return c;
    }

    /// <summary>
    /// Up to 0.5 at 0.2 s and back to 0 at 0.4 s, longer than the 0.25 s between pulses, so Play is
    /// called again before a hop has ended.
    /// </summary>
    private static AnimationClip Hop() => new AnimationClip("Hop", 0.4f)
        .Add("Body", AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.2f, 0.5f, EaseKind.InQuad), new Keyframe(0.4f, 0f)));

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One instance serves every Spinner, so a pass of the loop creates no new wait.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.25f);
        private Animator? animator;
        private AnimationPlayer? player;
        private RigidBody? body;
        private float angle;

        protected internal override void Start()
        {
            // Looked up here and not on adding, because Build adds these after the Spinner; they
            // stay null on nodes without motion, and Pulse skips them.
            animator = GetComponent<Animator>();
            player = GetComponent<AnimationPlayer>();
            body = GetComponent<RigidBody>();
            StartTask("pulse", Pulse());
        }

        protected internal override void Update()
        {
            // In radians: 30 a second, or 0.5 for a frame of 1/60 s.
            angle += Time.DeltaTime * 30f;
            Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Pause;
                animator?.SetTrigger("hitTrigger");
                player?.Play();
                body?.AddForce(Vector3.UnitY);
            }
        }
    }
}
