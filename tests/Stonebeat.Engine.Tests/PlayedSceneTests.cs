/*
 * Runs one stage through the whole engine and compares what its components recorded with values
 * worked out from the constants. BuildStage creates the objects and hands them to the Conductor,
 * whose Start plays the music and launches two tasks. BeatLoop triggers the hop and the hits and
 * sets the released flag at a given beat; Fall waits for that flag, then throws the stone and
 * records its flight. StateWatcher counts the dancer's state changes from outside. The test steps
 * frames, pauses and resumes, and reads those records at the end.
 */
using System.Collections;
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Engine.Tests;

/// <summary>
/// A small stage played headless for 10,000 frames: a beat task drives a dancer's animator and a
/// hop clip, a stone is thrown and falls under a pushed force, music loops, and the game pauses
/// (time scale 0, music paused) for 1,000 frames in the middle.
/// </summary>
public class PlayedSceneTests
{
    private const float Frame = 1f / 60f;
    private const float Beat = 0.5f;
    private const float MusicLength = 1.5f;
    /// <summary>
    /// Beat 130 comes after about 65 s or 3,900 frames, and the flight lasts 5 s. The pause after
    /// 3,999 frames therefore catches the stone in the air; moving this beat or the pause would
    /// lose that case.
    /// </summary>
    private const int ReleaseBeat = 130;
    private static readonly Vector3 ThrowVelocity = new(0f, 6f, 3f);
    private const float Gravity = -1500f;

    [Fact]
    public void Ten_thousand_frames_keep_beat_poses_physics_and_music_in_step()
    {
        var faults = new List<Exception>();
        var host = new HeadlessHost(r => r.RegisterScene(new SceneDefinition("Stage", BuildStage))) { FrameDelta = Frame };
        // Set before the scene loads, so that faults raised while it starts are collected too.
        host.Runtime.FaultHandler = faults.Add;
        host.LoadScene("Stage");
        var conductor = host.Runtime.FindFirst<Conductor>()!;
        var watcher = host.Runtime.FindFirst<StateWatcher>()!;
        var stone = conductor.Stone!;

        host.StepFrames(3999);
        host.Runtime.Time.TimeScale = 0f;
        // The time scale does not stop the music, whose progress is compared with unscaled time,
        // so it is paused on its own.
        conductor.Music!.Pause();
        host.StepFrames(100);
        var pausedAt = stone.Node.Position;
        var pausedBeats = conductor.Beats;
        host.StepFrames(800);
        Assert.Equal(pausedAt, stone.Node.Position);
        Assert.Equal(pausedBeats, conductor.Beats);
        host.StepFrames(100);
        host.Runtime.Time.TimeScale = 1f;
        conductor.Music.UnPause();

        // The rest of the flight ends within these frames, so the measured runs below hold only
        // the looping beat, animation and music.
        host.StepFrames(1000);
        var allocated = Allocations.Steadiest(() => host.StepFrames(1000), runs: 4);

        Assert.Empty(faults);
        // The steps above are 3,999 + 1,000 paused + 1,000 + 4 * 1,000 = 9,999, and the count is
        // expected to be one higher. Changing any of them means changing this number.
        Assert.Equal(10_000, host.Runtime.Time.FrameCount);
        Assert.Equal(0, allocated);

        // The beat task waited the same reusable 0.5 s wait each time, in scaled time only.
        var scaled = host.Runtime.Time.TimeAsDouble - conductor.StartedAt;
        // Some 9,000 unpaused frames are about 150 s, so about 300 beats. One fewer is allowed
        // because a wait can only end on a frame.
        Assert.InRange(conductor.Beats, (int)(scaled / Beat) - 1, (int)(scaled / Beat));
        Assert.Equal(0, conductor.HopsStillInTheAir);

        // Each beat's trigger took the dancer into a hit once and the exit time brought it back.
        Assert.InRange(watcher.HitEntries + watcher.Hit2Entries, conductor.Beats - 1, conductor.Beats);
        Assert.InRange(watcher.HitEntries - watcher.Hit2Entries, -1, 1);
        // Dance is entered once from Stand and again after each hit, hence up to one more than the
        // beats; the last return may still be under way.
        Assert.InRange(watcher.DanceEntries, conductor.Beats - 1, conductor.Beats + 1);

        // The stone flew 5 s of scaled time. The push of gravity × frame delta each frame sums to
        // gravity per second and is applied × fixed delta / mass, so y = v t + a t² / 2 with
        // a = 0.02 × gravity / mass. Then it stopped, kinematic and hidden.
        Assert.True(conductor.FallDone);
        Assert.True(stone.IsKinematic);
        Assert.False(stone.SceneObject.ActiveSelf);
        var flight = conductor.LandedAt - conductor.ThrownFrom;
        var a = 0.02f * Gravity / stone.Mass;
        Assert.Equal(ThrowVelocity.Z * 5f, flight.Z, 0.1f);
        // With a = 0.02 * -1500 / 2 = -15 this is 30 - 187.5 = -157.5, give or take 2% of the
        // fall, 3.75, for the frame and step edges.
        Assert.Equal((ThrowVelocity.Y * 5f) + (a * 12.5f), flight.Y, 0.02f * MathF.Abs(a * 12.5f));
        // This check is tight because it uses the force the fixed steps really consumed, not the
        // nominal 5 s.
        Assert.True(Vector3.Distance(ThrowVelocity + (conductor.AppliedForce * (0.02f / stone.Mass)), conductor.VelocityBeforeStop) < 1e-3f);

        // The music looped on, heard where the unpaused time says.
        var music = conductor.Music;
        Assert.True(music.IsPlaying);
        var expected = conductor.HeardSeconds % MusicLength;
        var drift = MathF.Abs(music.Time - (float)expected);
        // The position wraps at the loop's end: 0.02 against 1.48 differs by 1.46 directly but
        // only by 0.04 around the loop.
        Assert.True(MathF.Min(drift, MusicLength - drift) < 0.06f, $"heard {music.Time}, expected {expected}");
    }

    /// <summary>
    /// The Conductor's references must be filled in here, since its Start and tasks use them
    /// without null checks.
    /// </summary>
    private static void BuildStage(Runtime r)
    {
        var conductor = r.CreateObject("Conductor").AddComponent<Conductor>();

        var dancer = r.CreateObject("Dancer");
        // The clips address their target by the name "Body", so the dancer and the hopper each get
        // a child of that name.
        r.CreateObject("Body", dancer.Node);
        conductor.Dancer = dancer.AddComponent(new Animator { Controller = DancerMachine() });
        dancer.AddComponent<StateWatcher>();

        var hopper = r.CreateObject("Hopper");
        conductor.HopBody = r.CreateObject("Body", hopper.Node).Node;
        // The hop rises to 0.4 and ends on a key of exactly 0 after 0.3 s, inside the 0.5 s beat.
        // BeatLoop relies on both when it compares the height with 0.
        conductor.Hop = hopper.AddComponent(new AnimationPlayer
        {
            Clip = new AnimationClip("Hop", 0.3f)
                .Add("Body", AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.15f, 0.4f, EaseKind.InQuad), new Keyframe(0.3f, 0f)))
                .AddUniformScale("Body", Curve.Tween(0.7f, 1f, 0.3f, EaseKind.OutBack)),
        });

        // Kinematic from the start, so the stone waits in place until Fall releases it.
        conductor.Stone = r.CreateObject("Stone").AddComponent(new RigidBody { IsKinematic = true, Mass = 2f });
        conductor.Stone.Node.Position = new Vector3(0f, 1f, 10f);

        var samples = new float[(int)(MusicLength * AudioMixer.DefaultSampleRate)];
        Array.Fill(samples, 0.1f);
        conductor.Music = r.CreateObject("Music").AddComponent(new AudioSource
        {
            Clip = AudioClip.FromSamples("loop", 1, AudioMixer.DefaultSampleRate, samples),
            Loop = true,
        });
    }

    /// <summary>
    /// Builds the dancer's machine: Stand goes to Dance once, and Dance goes to Hit or Hit2 by
    /// trigger, each of which returns by itself. Only Dance listens for the hit triggers. The 0.2 s
    /// hit clips and 0.05 s blends fit well inside a beat, so the dancer is back in time for the
    /// next one.
    /// </summary>
    private static AnimatorController DancerMachine()
    {
        var c = new AnimatorController("Dancer").AddFloat("bPM", 1f).AddTrigger("danceTrigger").AddTrigger("hitTrigger").AddTrigger("hit2Trigger");
        c.AddState("Stand").AddTransition("Dance").WhenTrigger("danceTrigger");
        var dance = c.AddState("Dance", new AnimationClip("Dance", 1f, ClipWrapMode.Loop)
            .Add("Body", AnimatedProperty.RotationZ, new WaveCurve(8f, 1f))
            .Add("Body", AnimatedProperty.PositionY, new WaveCurve(0.1f, 1f, shape: WaveShape.Bounce)));
        dance.SpeedParameter = "bPM";
        dance.AddTransition("Hit").WhenTrigger("hitTrigger");
        dance.AddTransition("Hit2").WhenTrigger("hit2Trigger");
        c.AddState("Hit", new AnimationClip("Hit", 0.2f).Add("Body", AnimatedProperty.ScaleY, Curve.Tween(0.6f, 1f, 0.2f, EaseKind.OutBack)))
            .AddTransition("Dance").AfterExitTime(1f).Blend(0.05f);
        c.AddState("Hit2", new AnimationClip("Hit2", 0.2f).Add("Body", AnimatedProperty.ScaleX, Curve.Tween(0.6f, 1f, 0.2f, EaseKind.OutBack)))
            .AddTransition("Dance").AfterExitTime(1f).Blend(0.05f);
        return c;
    }

    [ExecutionOrder(-100)]
    private sealed class Conductor : Component
    {
        /// <summary>
        /// One wait object serves every beat, so the loop creates none per beat; the test demands
        /// zero allocations.
        /// </summary>
        private readonly WaitSeconds beat = new(Beat);
        /// <summary>
        /// Set by BeatLoop and polled by Fall; it is the only link between the two tasks.
        /// </summary>
        private bool released;

        public Animator? Dancer { get; set; }

        public AnimationPlayer? Hop { get; set; }

        public Node? HopBody { get; set; }

        public RigidBody? Stone { get; set; }

        public AudioSource? Music { get; set; }

        public int Beats { get; private set; }

        public int HopsStillInTheAir { get; private set; }

        public double StartedAt { get; private set; }

        /// <summary>
        /// Counts unscaled time while the music plays, so it stops for the music's pause and not
        /// for the time scale.
        /// </summary>
        public double HeardSeconds { get; private set; }

        public bool FallDone { get; private set; }

        public Vector3 ThrownFrom { get; private set; }

        public Vector3 LandedAt { get; private set; }

        public Vector3 AppliedForce { get; private set; }

        public Vector3 VelocityBeforeStop { get; private set; }

        protected internal override void Start()
        {
            Music!.Play();
            Dancer!.SetFloat("bPM", 1.2f);
            Dancer.SetTrigger("danceTrigger");
            StartedAt = Time.TimeAsDouble;
            StartTask("Beat", BeatLoop());
            StartTask(Fall());
        }

        protected internal override void Update()
        {
            if (Music!.IsPlaying)
            {
                HeardSeconds += Time.UnscaledDeltaTime;
            }
        }

        private IEnumerator BeatLoop()
        {
            while (true)
            {
                yield return beat;
                Beats++;
                if (HopBody!.LocalPosition.Y != 0f)
                {
                    HopsStillInTheAir++;
                }

                Hop!.Play();
                Dancer!.SetTrigger(Beats % 2 == 0 ? "hitTrigger" : "hit2Trigger");
                // The |= keeps the flag set after the release beat, when the comparison is false
                // again.
                released |= Beats == ReleaseBeat;
            }
        }

        private IEnumerator Fall()
        {
            yield return new WaitUntil(() => released);
            var stone = Stone!;
            ThrownFrom = stone.Node.Position;
            // Given while the stone is still kinematic; the body keeps it and starts to move once
            // released.
            stone.Velocity = ThrowVelocity;
            stone.IsKinematic = false;
            var t = 0f;
            while (t < 5f)
            {
                // Scaled time, so during the pause neither t nor the force grows and the flight
                // resumes where it stopped.
                t += Time.DeltaTime;
                var force = Vector3.UnitY * (Gravity * Time.DeltaTime);
                stone.AddForce(force);
                AppliedForce += force;
                yield return null;
            }

            // Pushes made since the last fixed step have not reached the velocity yet, so they are
            // taken off the sum.
            AppliedForce -= stone.PendingForce;
            // Must be read before the stone turns kinematic, which sets its velocity to zero.
            VelocityBeforeStop = stone.Velocity;
            LandedAt = stone.Node.Position;
            stone.IsKinematic = true;
            stone.SceneObject.SetActive(false);
            FallDone = true;
        }
    }

    [ExecutionOrder(100)]
    private sealed class StateWatcher : Component
    {
        private string last = string.Empty;
        private Animator? animator;

        public int HitEntries { get; private set; }

        public int Hit2Entries { get; private set; }

        public int DanceEntries { get; private set; }

        protected internal override void Start() => animator = GetComponent<Animator>();

        protected internal override void LateUpdate()
        {
            var name = animator!.CurrentState.Name;
            // Compares references, so it relies on a state handing out the same string instance
            // each frame. A state held over many frames then counts as one entry.
            if (ReferenceEquals(name, last))
            {
                return;
            }

            last = name;
            switch (name)
            {
                case "Hit":
                    HitEntries++;
                    break;
                case "Hit2":
                    Hit2Entries++;
                    break;
                case "Dance":
                    DanceEntries++;
                    break;
            }
        }
    }
}
