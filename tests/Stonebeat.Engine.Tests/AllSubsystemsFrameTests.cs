/*
 * Builds a single busy scene, runs it until its buffers and caches have settled, then asserts that
 * further frames allocate zero bytes. Build creates the objects and hands them to a Show
 * component, which drives them: Start begins the music and two endless tasks, Update answers the
 * key and moves the colour and camera, and the beat task triggers the rest. The local function
 * Frames feeds input on a fixed cadence, steps the runtime and reads back what a backend would
 * draw. Show's counters are checked at the end, so a scene that stood idle cannot pass as one that
 * allocates nothing.
 */
using System.Collections;
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Text = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Engine.Tests;

/// <summary>
/// One scene that uses every subsystem at once, the way a stage does: a looping song and key-press
/// one-shots, an animator and a clip player on the beat, a pushed rigid body, a camera with a lit
/// mesh and a 3D text, a canvas with a clicked button and changing texts, tasks waiting in scaled
/// and real time, and an object with its own animator and an interface badge shown and hidden. Its steady frame, drawn the way a backend walks
/// it, allocates nothing.
/// </summary>
public class AllSubsystemsFrameTests
{
    /// <summary>
    /// Ready-made strings, so that changing a label in the measured frames creates no new string.
    /// </summary>
    private static readonly string[] Counts = ["0", "1", "2", "3"];

    [Fact]
    public void A_steady_frame_of_every_subsystem_together_allocates_nothing()
    {
        // A bare runtime: the headless host's records of sounds and loads grow as they should.
        var backend = new HeadlessBackend();
        var runtime = new Runtime(backend, new PlatformServices { PersistentDataPath = ".", ApplicationDataPath = "." });
        runtime.Audio.Attach(new VirtualAudioOutput());
        var show = Build(runtime);
        var button = show.Button!.GetComponent<RectNode>()!;

        // Created once and enqueued again and again; a lambda that captured fresh state at each
        // press would count as an allocation. Key down and up fall in the same input step, and
        // Update still has to see the press.
        Action<InputState> press = static i =>
        {
            i.PressKey(Key.Space);
            i.ReleaseKey(Key.Space);
        };
        // Captured by the click delegate below, which reads the value current when it runs. Frames
        // can so move the target without making a new delegate.
        var buttonCentre = Vector2.Zero;
        Action<InputState> click = i =>
        {
            i.SetMousePosition(buttonCentre);
            i.PressMouseButton(0);
            i.ReleaseMouseButton(0);
        };
        var camera = show.Camera!;
        var vertices = new List<Vector2>();
        var indices = new List<int>();
        // Counts on across calls of Frames. As 300 is a multiple of both 10 and 15, each call
        // enqueues exactly 30 key presses and 20 clicks.
        var frame = 0;
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                frame++;
                if (frame % 10 == 0)
                {
                    backend.Enqueue(press);
                }

                if (frame % 15 == 0)
                {
                    // Taken from the layout of the frames before; the first click comes at frame
                    // 15, when the canvas has been through 14 frames.
                    buttonCentre = button.ScreenRect.Center;
                    backend.Enqueue(click);
                }

                runtime.Frame(1f / 60f);
                // Clearing a list keeps its capacity, so once the largest sprite geometry has been
                // built the lists stop growing.
                vertices.Clear();
                indices.Clear();
                foreach (var g in runtime.Interface().DrawList)
                {
                    if (g is Image image)
                    {
                        SpriteGeometry.Build(image.Sprite, image.DrawRect, vertices, indices);
                    }
                    else if (g is Text text)
                    {
                        // Reading the layout makes the text's share of the drawing work part of
                        // the measurement.
                        _ = text.DrawLayout.Lines.Length;
                    }
                }

                var world = runtime.Rendering();
                foreach (var r in world.Renderers)
                {
                    _ = camera.WorldToScreenPoint(r.WorldBounds.Center);
                }

                foreach (var t in world.Texts)
                {
                    _ = camera.WorldToViewportPoint(t.Node.Position);
                }
            }
        }

        // Warm-up of five seconds at 60 frames a second, left out of the measurement: first-time
        // growth, such as that of the two lists, belongs here.
        Frames(300);
        var allocated = Allocations.Steadiest(() => Frames(300));

        Assert.Equal(0, allocated);
        // The minimums prove that input, tasks and both clocks really ran. At one click every 15
        // frames, 70 clicks take 1050 frames, more than the warm-up and two measured runs (900)
        // supply.
        Assert.True(show.Clicks >= 70 && show.OneShots >= 100 && show.Beats >= 60 && show.RealSeconds >= 10, $"{show.Clicks} clicks, {show.OneShots} shots, {show.Beats} beats, {show.RealSeconds} s");
        // The song is only one second long, so it still plays here only because it loops.
        Assert.True(show.Music!.IsPlaying);
        Assert.True(show.Body!.Velocity.Y > 0f);
    }

    /// <summary>
    /// Fills the properties of Show that Start, Update and the tasks dereference without a null
    /// check, so it has to finish before the first frame.
    /// </summary>
    private static Show Build(Runtime r)
    {
        var show = r.CreateObject("Show").AddComponent<Show>();
        // As many samples as the sample rate, in one channel, make one second of sound.
        var song = new float[AudioMixer.DefaultSampleRate];
        Array.Fill(song, 0.05f);
        show.Music = show.SceneObject.AddComponent(new AudioSource { Clip = AudioClip.FromSamples("song", 1, AudioMixer.DefaultSampleRate, song), Loop = true });
        show.Tap = AudioClip.FromSamples("tap", 1, AudioMixer.DefaultSampleRate, new float[2400]);

        var cameraObject = r.CreateObject("Camera");
        cameraObject.Node.LocalPosition = new Vector3(0f, 3f, -8f);
        show.Camera = cameraObject.AddComponent<Camera>();
        r.CreateObject("Sun").AddComponent<Light>();

        var dancer = r.CreateObject("Dancer");
        // The dancer's clips address this child by its name, so renaming it means changing them
        // too.
        var body = r.CreateObject("Body", dancer.Node);
        body.AddComponent<MeshHolder>().Mesh = Primitives.RoundedBox(Vector3.One, 0.2f);
        // Shared by the body and the blinker, so the colour set in Update changes both.
        show.Material = new Material("Stone", Color.Gray);
        body.AddComponent<MeshRenderer>().SharedMaterial = show.Material;
        var controller = new AnimatorController("Dancer").AddTrigger("hitTrigger");
        // Dance gives way to Hit on the trigger, and Hit returns by itself once its clip is over.
        // The clip's 0.2 s fit within the 0.25 s between beats.
        controller.AddState("Dance", new AnimationClip("Dance", 1f, ClipWrapMode.Loop).Add("Body", AnimatedProperty.RotationZ, new WaveCurve(8f, 1f)))
            .AddTransition("Hit").WhenTrigger("hitTrigger");
        controller.AddState("Hit", new AnimationClip("Hit", 0.2f).Add("Body", AnimatedProperty.ScaleY, Curve.Tween(0.6f, 1f, 0.2f, EaseKind.OutBack)))
            .AddTransition("Dance").AfterExitTime(1f).Blend(0.05f);
        show.Dancer = dancer.AddComponent(new Animator { Controller = controller });
        // Moves only the height of the child, while the animator's clips turn and scale it, so the
        // two never write the same property.
        show.Hop = dancer.AddComponent(new AnimationPlayer
        {
            Clip = new AnimationClip("Hop", 0.2f).Add("Body", AnimatedProperty.PositionY, Curve.Tween(0.5f, 0f, 0.2f, EaseKind.InQuad)),
        });
        // A separate object, not the dancer's child named Body: the beat pushes this one and the
        // camera looks at it.
        show.Body = r.CreateObject("Ball").AddComponent(new RigidBody { Mass = 2f });
        show.Label3D = r.CreateObject("Sign", dancer.Node).AddComponent<Text3D>();
        show.Blinker = r.CreateObject("Blinker", dancer.Node);
        show.Blinker.AddComponent<MeshHolder>().Mesh = Primitives.Sphere(0.3f);
        show.Blinker.AddComponent<MeshRenderer>().SharedMaterial = show.Material;
        // Names Shine as the starting state, although Dim, which has no clip, is added first.
        var glow = new AnimatorController("Glow") { DefaultState = "Shine" };
        glow.AddState("Dim");
        glow.AddState("Shine", new AnimationClip("Shine", 0.5f, ClipWrapMode.Loop).AddUniformScale(string.Empty, new WaveCurve(0.1f, 2f, offset: 1f)));
        show.Blinker.AddComponent(new Animator { Controller = glow });

        var canvas = r.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var panel = r.CreateObject("Panel", canvas.Node).AddComponent<Image>();
        panel.Sprite = Sprite.RoundedPanel(24f);
        panel.RectNode.SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), new Vector2(640f, 360f), new Vector2(600f, 400f));
        var buttonImage = r.CreateObject("Button", panel.Node).AddComponent<Image>();
        buttonImage.RectNode.SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), new Vector2(300f, 200f), new Vector2(300f, 100f));
        show.Button = buttonImage.SceneObject.AddComponent<Button>();
        show.Button.OnClick.Add(show.Clicked);
        show.Label = r.CreateObject("Count", buttonImage.Node).AddComponent<Text>();
        show.Label.AutoSize = true;
        var badge = r.CreateObject("Badge", panel.Node).AddComponent<Image>();
        badge.RectNode.SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), new Vector2(100f, 100f), new Vector2(80f, 80f));
        badge.SceneObject.AddComponent<Button>();
        show.Badge = badge.SceneObject;
        r.CreateObject("BadgeText", show.Badge.Node).AddComponent<Text>().Value = "2";
        return show;
    }

    /// <summary>
    /// Holds the scene's moving parts and counts what happens to them, for the test to read
    /// afterwards.
    /// </summary>
    private sealed class Show : Component
    {
        /// <summary>
        /// Both wait objects are yielded anew each round, so the loops create none while being
        /// measured.
        /// </summary>
        private readonly WaitSeconds beat = new(0.25f);
        private readonly WaitRealSeconds second = new(1f);

        public AudioSource? Music { get; set; }

        public AudioClip? Tap { get; set; }

        public Camera? Camera { get; set; }

        public Material? Material { get; set; }

        public Animator? Dancer { get; set; }

        public AnimationPlayer? Hop { get; set; }

        public RigidBody? Body { get; set; }

        public Text3D? Label3D { get; set; }

        public SceneObject? Blinker { get; set; }

        public Button? Button { get; set; }

        public SceneObject? Badge { get; set; }

        public Text? Label { get; set; }

        public int Clicks { get; private set; }

        public int OneShots { get; private set; }

        public int Beats { get; private set; }

        public int RealSeconds { get; private set; }

        public void Clicked()
        {
            Clicks++;
            // The count goes up first, so the labels run 1, 2, 3, 0 and the text changes with each
            // click.
            Label!.Value = Counts[Clicks % Counts.Length];
        }

        protected internal override void Start()
        {
            Music!.Play();
            StartTask("Beat", BeatLoop());
            StartTask(RealClock());
        }

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space))
            {
                Music!.PlayOneShot(Tap, 0.5f);
                OneShots++;
            }

            // The sine keeps blue between 0 and 1, giving the material a new colour as time
            // passes.
            Material!.Color = new Color(0.5f, 0.5f, 0.5f + (0.5f * MathF.Sin((float)Time.TimeAsDouble)));
            Camera!.Node.LookAt(Body!.Node.Position);
        }

        /// <summary>
        /// Never ends; each round changes an animator, a clip player, a body, two active flags and
        /// a 3D text in the same frame.
        /// </summary>
        private IEnumerator BeatLoop()
        {
            while (true)
            {
                yield return beat;
                Beats++;
                Dancer!.SetTrigger("hitTrigger");
                Hop!.Play();
                Body!.AddForce(Vector3.UnitY);
                Blinker!.SetActive(!Blinker.ActiveSelf);
                // Copies the blinker's state after its switch, so the two are shown and hidden
                // together.
                Badge!.SetActive(Blinker.ActiveSelf);
                Label3D!.Value = Counts[Beats % Counts.Length];
            }
        }

        /// <summary>
        /// Runs beside the beat task, but waits in real time rather than scaled time.
        /// </summary>
        private IEnumerator RealClock()
        {
            while (true)
            {
                yield return second;
                RealSeconds++;
            }
        }
    }
}
