/*
 * Supplies the real map interface and its resources to a MapHost, cut down to small objects with
 * known timings. Open creates the host with this kit; the host calls Register for songs and
 * templates, then Build while the scene is made, and the interface later loads the arrows, canvas,
 * monsters and intro by path. The kit keeps the theme clip, the gates and a count of song loads,
 * so that tests can steer and check them from outside.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

/// <summary>
/// The real map interface on the small test map, with small templates: an arrow object, a flat
/// arrow, a touch canvas with a hidden button group, and an intro of two big letters, two small
/// letters and a rock whose title is complete 1.5 s after it starts (or never). The theme is a
/// silent clip that loads when the test says; every song the preview asks for is counted.
/// </summary>
internal sealed class MapInterfaceKit
{
    /// <summary>The title's last small letter lands here, and its clip ends with it.</summary>
    public const float TitleSeconds = 1.5f;

    public const int MonsterTemplates = 3;

    /// <summary>The touch canvas's reference height, not the shipped one, so the edge arrow must read it.</summary>
    public const float ReferenceHeight = 900f;

    private static readonly Material Scenery = new("Scenery", Color.White);

    /// <summary>
    /// Times each song's factory has run, by resource path. A path that was not asked for has no
    /// entry and reads as 0.
    /// </summary>
    private readonly Dictionary<string, int> songLoads = [];

    public MapInterfaceKit(bool themeLoaded = true, bool titleEnds = true, int monsterPlaces = MonsterTemplates)
    {
        MonsterPlaces = monsterPlaces;
        // Sixty seconds of one channel: 60,000 frames at 1000 a second. Without the Publish below
        // no frames are available, and the test has to call Theme.Publish itself when the theme
        // should be loaded.
        Theme = new AudioClip("Theme", 1, 1000, 60_000, readyAfterSeconds: 0.1f);
        if (themeLoaded)
        {
            Theme.Publish(Theme.LengthFrames);
        }

        TitleEnds = titleEnds;
    }

    public AudioClip Theme { get; }

    public bool TitleEnds { get; }

    /// <summary>
    /// May differ from MonsterTemplates, so that an intro with more or fewer places than monsters
    /// can be tried.
    /// </summary>
    public int MonsterPlaces { get; }

    /// <summary>Gates beside the small map that the tutorial arrows point at.</summary>
    public Node[] TutorialGates { get; private set; } = [];

    /// <summary>The stage gate of the map first, then two more of the first world.</summary>
    public Node[] WorldOneGates { get; private set; } = [];

    /// <summary>The map with this interface, entered as after another scene (no intro), or as a run's first entry with the intro.</summary>
    public MapHost Open(bool withIntro = false, Action? before = null, Action<WorldMapManager>? tune = null)
    {
        var map = new MapHost(tune: tune, withIntro: withIntro, kit: this);
        // Runs when the host exists but the scene does not, which is the moment to set saved or
        // shared state that the map reads as it starts.
        before?.Invoke();
        if (!withIntro)
        {
            // Set after the caller's action, so that action cannot undo it. With an intro it is
            // left alone, as on a run's first entry.
            StageInfo.Ins.PreviousSceneType = SceneType.WorldMap;
        }

        return map.Open();
    }

    /// <summary>
    /// Looks up by WorldMapUIManager's path, while Register counts by MusicManager's. The two must
    /// give the same string for a song, or this stays at 0.
    /// </summary>
    public int SongLoads(int stage, TrackType track) => songLoads.GetValueOrDefault(WorldMapUIManager.SongPath(stage, track));

    public void Register(ResourceRegistry registry)
    {
        // Just these four songs can be loaded: the map's own stage 7, one in three beats, a
        // tutorial and a special. A test that previews another needs it added here.
        foreach (var (stage, track) in new[] { (7, TrackType.Stage), (StageWithThreeBeats, TrackType.Stage), (2, TrackType.Tutorial), (0, TrackType.Special) })
        {
            var path = MusicManager.SongPath(stage, track);
            registry.RegisterClip(path, () =>
            {
                // Counted inside the factory, so it shows real loads. The clip is published in
                // full at once: 120,000 frames at 1000 a second, or 120 s.
                songLoads[path] = songLoads.GetValueOrDefault(path) + 1;
                var clip = new AudioClip(path, 1, 1000, 120_000, readyAfterSeconds: 0.1f);
                clip.Publish(clip.LengthFrames);
                return clip;
            });
        }

        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.TutorialArrow3DPath, r => r.CreateObject("Arrow3D")));
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.TutorialArrow2DPath, r =>
        {
            var o = r.CreateObject("Arrow2D");
            o.AddComponent<RectNode>().SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 80f));
            return o;
        }));
        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.MobileCursorCanvasPath, Canvas));
        for (var k = 0; k < MonsterTemplates; k++)
        {
            var name = $"Test/Monster{k}";
            registry.RegisterTemplate(new ObjectTemplate(name, r => Monster(r, name)));
        }

        registry.RegisterTemplate(new ObjectTemplate(WorldMapUIManager.IntroBGPath, Intro));
    }

    /// <summary>The first stage whose song is in three beats.</summary>
    public static int StageWithThreeBeats => Enumerable.Range(0, StageInfo.StageCount).First(n => StageInfo.GetSongInfo(n).isThreeBeat);

    public void Build(Runtime runtime, Camera camera, Node latencyGate, Node stageGate)
    {
        var root = runtime.CreateObject("WorldMapUIManager");
        var theme = root.AddComponent<AudioSource>();
        theme.Clip = Theme;
        theme.Loop = true;
        theme.PlayOnAwake = true;
        var ui = root.AddComponent<WorldMapUIManager>();
        // The preview has its own source on a child object, so it can play and stop apart from the
        // theme on the root.
        ui.previewAudioSource = runtime.CreateObject("Preview", root.Node).AddComponent<AudioSource>();
        ui.mainCamera = camera;
        ui.latencyGateTransform = latencyGate;
        // Placed at x −10, −11 and so on, left of the map's last tile at −6, so they cannot be
        // mistaken for gates on the path.
        TutorialGates = [.. Enumerable.Range(0, StageInfo.TutorialCount).Select(k => Gate(runtime, $"TutorialGate{k}", new Vector3(-10f - k, 0f, 6f)))];
        WorldOneGates = [stageGate, Gate(runtime, "WorldGate1", new Vector3(30f, 0f, 4f)), Gate(runtime, "WorldGate2", new Vector3(31f, 0f, 4f))];
        ui.tutorialGateTransforms = TutorialGates;
        ui.worldOneGateTransforms = WorldOneGates;
    }

    private static Node Gate(Runtime runtime, string name, Vector3 at)
    {
        var o = runtime.CreateObject(name);
        o.Node.LocalPosition = at;
        return o.Node;
    }

    private static SceneObject Canvas(Runtime runtime)
    {
        var root = runtime.CreateObject("MobileCursorCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1600f, ReferenceHeight);
        canvas.MatchWidthOrHeight = 1f;
        var cursor = root.AddComponent<MobileCursor>();
        var buttons = runtime.CreateObject("Buttons", root.Node);
        buttons.AddComponent<RectNode>();
        // Starts hidden, so that a test can see whether and when the group is brought up.
        buttons.SetActive(false);
        cursor.buttons = buttons;
        return root;
    }

    private static SceneObject Monster(Runtime runtime, string name)
    {
        var o = runtime.CreateObject(name);
        var controller = new AnimatorController(name).AddFloat(StaticVariables.bPMString, 1f).AddTrigger(StaticVariables.danceTrigger);
        var idle = controller.AddState("Idle");
        controller.AddState("Dance");
        // One way: after the trigger the monster stays in Dance, so the state still shows later
        // that it was fired.
        idle.AddTransition("Dance").WhenTrigger(StaticVariables.danceTrigger);
        controller.DefaultState = idle.Name;
        o.AddComponent<Animator>().Controller = controller;
        return o;
    }

    private static AnimatorController Planet()
    {
        // Declares the parameters that the intro drives but has no transitions, so a test reads
        // the values and not a change of state.
        var controller = new AnimatorController("Planet").AddFloat(IntroBG.VarFactor, 0f).AddBool(IntroBG.IsSpinning).AddBool(IntroBG.IsDungDung);
        controller.DefaultState = controller.AddState("Idle").Name;
        return controller;
    }

    private SceneObject Intro(Runtime runtime)
    {
        var root = runtime.CreateObject("IntroBG");
        var intro = root.AddComponent<IntroBG>();
        intro.staticObjsParent = runtime.CreateObject("Static", root.Node);
        foreach (var name in new[] { "Rock", "Crystal" })
        {
            var piece = runtime.CreateObject(name, intro.staticObjsParent.Node);
            piece.AddComponent<MeshHolder>().Mesh = Primitives.Box(Vector3.One);
            // Material and static flag are set before the renderer is attached, so it is already
            // static when it joins the object.
            piece.AddComponent(new MeshRenderer { SharedMaterial = Scenery, IsStatic = true });
        }

        // Loaded by the names given in Register, which must therefore have run before the intro is
        // created.
        intro.monsterPrefabList = [.. Enumerable.Range(0, MonsterTemplates).Select(k => runtime.Resources.LoadTemplate($"Test/Monster{k}")!)];
        intro.monsterPosTransforms = [.. Enumerable.Range(0, MonsterPlaces).Select(k => runtime.CreateObject($"Place{k}", root.Node).Node)];
        Animator PlanetAt(string name)
        {
            var animator = runtime.CreateObject(name, root.Node).AddComponent<Animator>();
            animator.Controller = Planet();
            return animator;
        }

        intro.spinningPlanets = [PlanetAt("Spin0"), PlanetAt("Spin1")];
        intro.dungDungPlanets = [PlanetAt("Bob0")];

        var title = runtime.CreateObject("Title", root.Node);
        var sequence = title.AddComponent<TitleAnimSequence>();
        intro.titleAnimSequence = sequence;
        // The times below are seconds from the title's start. The last of the two small letters
        // lands at 1 + 0.5 = 1.5, which is TitleSeconds; change one and the constant must follow.
        sequence.bigLetterSeconds = 0.5f;
        sequence.firstRockArrivalTime = 0.5f;
        sequence.rocksSeconds = 0.25f;
        sequence.rockAnimStartTimeGapBetweenArrival = 0f;
        sequence.firstSmallLetterArrivalTime = 1f;
        sequence.smallLetterSeconds = 0.5f;
        // Equal to the small letters' clip length of 0.2 s, so a clip that starts this long before
        // its letter lands ends with the landing.
        sequence.smallLetterAnimStartTimeGapBetweenArrival = 0.2f;
        sequence.speed = 10f;
        // The empty slot between the two letters makes the sequence deal with a missing entry.
        sequence.bigLetterAnims = [Clip(runtime, title.Node, "Big0", 0.1f), null, Clip(runtime, title.Node, "Big1", 0.1f)];
        // Without small letters the title does not complete, which gives tests an intro that keeps
        // waiting.
        if (TitleEnds)
        {
            sequence.smallLetterTransforms = [Clip(runtime, title.Node, "Small0", 0.2f).Node, Clip(runtime, title.Node, "Small1", 0.2f).Node];
        }

        // The clip is on the rock's parent, while the sequence is given the rock itself.
        var rockParent = Clip(runtime, title.Node, "RockParent", 0.3f);
        sequence.rockTransforms = [runtime.CreateObject("Rock", rockParent.Node).Node];
        return root;
    }

    /// <summary>
    /// The clip is in place before the player is attached. It scales the object from half to full
    /// size over the given seconds.
    /// </summary>
    private static AnimationPlayer Clip(Runtime runtime, Node parent, string name, float seconds)
    {
        var o = runtime.CreateObject(name, parent);
        return o.AddComponent(new AnimationPlayer { Clip = new AnimationClip(name, seconds).AddUniformScale(string.Empty, Curve.Tween(0.5f, 1f, seconds)) });
    }
}
