/*
 * Builds a complete latency scene in code and offers the steps and read-outs that the latency
 * tests share. The constructor hands the table, tuning and content to a GameHost; the content
 * callback registers templates and a scene whose builders run when the host loads them. Tests then
 * call Start to reach the prompt, Play to start the song, and TapBeats or Replay to tap. The
 * read-outs go through the singletons of the loaded scene, so they work only after it has loaded.
 * Disposing the stage disposes the host.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.Tests.Foundation;
using Stonebeat.Game.UI;
using InterfaceText = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Game.Tests.Latency;

/// <summary>
/// The latency scene on a headless host with small stand-ins for its content, built as the shipped
/// scene is: rigs, camera, hop clip, song clock with a silent beat on its audio source, line box,
/// stones with two-material decorations, a character per kind and the shared canvas with its pause
/// menu and a settings screen that only opens. <see cref="Start"/> loads the scene and waits for
/// the start prompt.
/// </summary>
internal sealed class LatencyStage : IDisposable
{
    /// <summary>
    /// Adds the latency rows to the host's own table, with a key, a Korean and an English text in
    /// each. The tests compare against the English column, so changing a text here means changing
    /// their expected strings too. {0} takes the milliseconds, as in "Done 30 ms".
    /// </summary>
    public const string Table =
        GameHost.Table +
        "CO_None,,\n" +
        "LT_Start,시작,Tap to start\n" +
        "LT_Touch,탭,Tap along\n" +
        "LT_Long,김,Too long\n" +
        "LT_NConst,고르지 않음,Uneven\n" +
        "LT_Fin,완료 {0}ms,Done {0} ms\n" +
        "PL_GoRetry,다시,Retry\n";

    /// <summary>One beat of the latency song.</summary>
    public static readonly float Beat = 0.6f / LatencySceneManager.bPM;

    /// <summary>The camera's pitch as the scene sets it; the test puts the camera at the zoom's place itself.</summary>
    public const float CameraPitch = 50f;

    /// <summary>
    /// Built once and shared by the characters of all stages, so a test can compare an animator's
    /// controller with it by reference.
    /// </summary>
    public static readonly AnimatorController CharacterMachine = Machine();

    /// <summary>
    /// Static so that tests can recognise a renderer's material by reference. The glow is used both
    /// on decorations and on the finish line.
    /// </summary>
    public static readonly Material BodyMaterial = new("Stone body", Color.White);
    public static readonly Material GlowMaterial = new("Stone glow", Color.White);

    /// <param name="songSeconds">Length of the latency song.</param>
    /// <param name="songFails">The song cannot be loaded.</param>
    public LatencyStage(float songSeconds = 127.2f, bool songFails = false)
    {
        Game = new GameHost(
            table: Table,
            tune: s =>
            {
                // Fixed values, so that how long the camera movements take does not depend on the
                // defaults of the settings.
                s.playSmoothTime = 0.08f;
                s.cameraSpecialSmoothTime = 0.5f;
            },
            content: r => Register(r, songSeconds, songFails));
        // Created before any scene is loaded, so the watcher is already there when the test
        // reports its first result.
        Watcher = Runtime.CreateObject("Watcher").AddComponent<RecordingWatcher>();
    }

    public GameHost Game { get; }

    /// <summary>What the test tells the run watcher, as the console is told.</summary>
    public RecordingWatcher Watcher { get; }

    public HeadlessHost Host => Game.Host;

    public Runtime Runtime => Game.Runtime;

    /// <summary>
    /// Null until the scene has loaded; the exclamation mark only quiets the compiler, so reading
    /// this before Start throws when it is used.
    /// </summary>
    public LatencySceneManager Test => LatencySceneManager.Ins!;

    public MusicManager Music => MusicManager.Ins!;

    public UIManager UI => UIManager.Ins;

    public string Guide => ((InterfaceText)Test.guideText!.textTMPUI!).Value;

    /// <summary>
    /// Gives an empty string while the prompt's object is inactive, so a test can tell a hidden
    /// prompt from a shown one even if the text is still set.
    /// </summary>
    public string Prompt => Test.additionalText!.SceneObject.ActiveSelf ? ((InterfaceText)Test.additionalText.textTMPUI!).Value : string.Empty;

    public string Current => Test.currentText!.Text;

    public string Average => Test.avgText!.Text;

    public IReadOnlyList<LatencyResult> Results => Watcher.LatencyResults;

    /// <summary>Loads the scene and steps until it waits for its start tap.</summary>
    public LatencyStage Start()
    {
        Host.LoadScene(Common.LatencySceneName);
        // The pattern also covers the time before the singleton exists, when it is simply false.
        // Stepping is needed because the song only becomes ready after 0.1 s.
        Assert.True(Host.StepUntil(() => LatencySceneManager.Ins is { IsWaitingForStartTap: true }, 5f));
        return this;
    }

    /// <summary>Taps to start and steps until the song plays.</summary>
    public LatencyStage Play()
    {
        // Counts as the start tap only if the test is already waiting for it, so call Start first.
        Tap();
        Assert.True(Host.StepUntil(() => Music.IsPlaying, 2f));
        return this;
    }

    /// <summary>A key that types a character: one hit, as a tap on the screen.</summary>
    public void Tap() => Host.Type(" ");

    /// <summary>A replay runner playing <paramref name="taps"/> (song seconds, earliest first) in place of the one before.</summary>
    public ReplayPlayer Replay(params double[] taps)
    {
        // Takes the earlier runner away so that two do not tap at the same time.
        Runtime.Destroy(Runtime.FindFirst<ReplayPlayer>()?.SceneObject);
        var player = Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        player.taps = taps;
        return player;
    }

    /// <summary>Replays taps at <paramref name="offsets"/> seconds from the beats after the next, one per beat, and steps until they are played; each is measured in the frame it is played.</summary>
    public void TapBeats(params float[] offsets)
    {
        // Picks a beat at least 0.2 s plus one whole beat ahead, which leaves room for early
        // offsets. Just after the start, 0.2 / 0.652 rounds up to 1, so the first tap belongs to
        // beat 2; at 3 s, 3.2 / 0.652 = 4.9 rounds up to 5 and gives beat 6.
        var first = (int)MathF.Ceiling((Music.SongModifiedTime + 0.2f) / Beat) + 1;
        // Remembered so that a test can call this several times within one run, as the test of the
        // running average does.
        var count = Test.checkCount;
        var player = Replay([.. offsets.Select((offset, k) => (double)(((first + k) * Beat) + offset))]);
        // The last beat lies less than 0.2 s plus one beat more than the number of taps ahead. The
        // limit of three extra beats therefore leaves over a second for a late offset and the
        // frame that reads it.
        Assert.True(Host.StepUntil(() => player.Played == offsets.Length, (offsets.Length + 3) * Beat));
        // Fails if a played tap was not recorded, for instance when more taps are passed than the
        // run still takes.
        Assert.Equal(count + offsets.Length, Test.checkCount);
    }

    /// <summary>The one result the test told its watcher, to the millionth.</summary>
    public void AssertResult(bool isSuccess, float average, float variance)
    {
        // Fails on no result as well as on more than one, so it suits runs without a retry.
        var result = Assert.Single(Results);
        Assert.Equal(isSuccess, result.IsSuccess);
        Assert.Equal(average, result.Average, 0.000001f);
        Assert.Equal(variance, result.Variance, 0.000001f);
    }

    /// <summary>Steps until the song clock passes <paramref name="songTime"/>.</summary>
    public void StepToSongTime(float songTime, float? delta = null) =>
        Assert.True(Host.StepUntil(() => Music.SongModifiedTime >= songTime, songTime + 2f, delta));

    public SceneObject Stone(int j) => Test.stoneParentObjs[j];

    /// <summary>
    /// Includes inactive objects, so the renderers of a hidden stone are found too.
    /// </summary>
    public MeshRenderer[] Renderers(int j) => Stone(j).GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>
    /// The value in memory; SettingsFile gives what was written to disk.
    /// </summary>
    public float StoredLatency() => SettingManager.Ins.userSetting.latency;

    /// <summary>The latency in the settings file as written.</summary>
    public string SettingsFile() => File.ReadAllText(Game.SettingsFile);

    public void Dispose() => Game.Dispose();

    private static void Register(ResourceRegistry registry, float songSeconds, bool songFails)
    {
        // Only the builders are registered here. They run when the host needs the template or
        // loads the scene, and the scene's lambda keeps the song options until then.
        registry.RegisterTemplate(new ObjectTemplate(ResourceManager.TemplatePath, BuildResources));
        registry.RegisterTemplate(new ObjectTemplate(UIManager.TemplatePath, BuildCanvas));
        registry.RegisterScene(new SceneDefinition(Common.LatencySceneName, r => BuildScene(r, songSeconds, songFails)));
    }

    private static void BuildScene(Runtime runtime, float songSeconds, bool songFails)
    {
        var cameraRig = runtime.CreateObject("CameraParent");
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.Node.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        // A child of the camera, so the box keeps its place in view, 1 below and 2.6 ahead, while
        // the camera moves. The moving line in turn is placed relative to the box.
        var box = runtime.CreateObject("LineBox", camera.Node);
        box.Node.LocalPosition = new Vector3(0f, -1f, 2.6f);
        var line = runtime.CreateObject("MovingLine", box.Node);

        var playerRig = runtime.CreateObject("PlayerParent");
        var hop = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent(new AnimationPlayer
        {
            Clip = new AnimationClip("Hop", 0.26f).Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f), new Keyframe(0.12f, 0.3f), new Keyframe(0.26f, 0f))),
        });

        var music = runtime.CreateObject("MusicManager");
        var source = music.AddComponent<AudioSource>();
        // The clip has 1000 frames a second, so one frame is a millisecond and 127.2 s come to
        // about 127,200 frames.
        var frames = (int)(songSeconds * 1000f);
        // The delay of 0.1 s keeps the song loading for a few frames, which lets a test look at
        // the state before the start prompt.
        var clip = new AudioClip("Latency", 1, 1000, frames, readyAfterSeconds: 0.1f);
        if (songFails)
        {
            clip.Fail("the beat could not be made");
        }
        else
        {
            // Marks the full length as available without writing any samples, so the clock has a
            // song to follow but nothing is heard.
            clip.Publish(frames);
        }

        // The source gets its clip before the clock is added to the same object, so the clock
        // finds both in place.
        source.Clip = clip;
        music.AddComponent<MusicManager>();

        var canvas = runtime.CreateObject("LatencyCanvas");
        canvas.AddComponent<Canvas>();
        // The references that follow are set by hand right after the component is added and before
        // the host steps again, so the test finds them when it begins to run.
        var test = runtime.CreateObject("LatencySceneManager").AddComponent<LatencySceneManager>();
        test.guideText = Label(runtime, canvas.Node, "Guide").GetComponent<TextChanger>();
        var prompt = Label(runtime, canvas.Node, "Prompt");
        prompt.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Breathe", 1f, ClipWrapMode.Loop).AddUniformScale(string.Empty, Curve.Tween(1f, 1.05f, 1f));
        // Starts hidden, which the Prompt property reports as an empty string until the test shows
        // it.
        prompt.SetActive(false);
        test.additionalText = prompt.GetComponent<TextChanger>();
        // The two number read-outs have no TextChanger because they show plain values such as
        // "30ms" and not rows of the table.
        test.currentText = Label(runtime, canvas.Node, "Current", localized: false).GetComponent<InterfaceText>();
        test.avgText = Label(runtime, canvas.Node, "Average", localized: false).GetComponent<InterfaceText>();
        test.playerParentTrans = playerRig.Node;
        test.cameraParentTrans = cameraRig.Node;
        test.cameraTrans = camera.Node;
        test.playerAddAnim = hop;
        test.stoneParentPrefab = new ObjectTemplate("Stone", BuildStone);
        // An empty object is enough, since the tests look at where a stop line stands and not at
        // how it looks.
        test.stopLinePrefab = new ObjectTemplate("StopLine", r => r.CreateObject("StopLine"));
        test.finishLinePrefab = new ObjectTemplate("FinishLine", r =>
        {
            var o = r.CreateObject("FinishLine");
            o.AddComponent<MeshHolder>();
            o.AddComponent<MeshRenderer>().SharedMaterial = GlowMaterial;
            return o;
        });
        test.normalSinglePrefabs = [new ObjectTemplate("Decoration0", BuildDecoration), new ObjectTemplate("Decoration1", BuildDecoration)];
        test.lineBox = box.Node;
        test.movingLine = line.Node;
    }

    private static SceneObject BuildStone(Runtime runtime)
    {
        var root = runtime.CreateObject("Stone");
        var stone = root.AddComponent<LatencyStoneParams>();
        // Two nested pivots let both animations scale the stone at once: the pop scales the outer
        // one and the knock the inner one, and the scales multiply. The pop clip finds its target
        // by the name "PopPivot", so the object's name and the clip's path have to stay the same.
        var pop = runtime.CreateObject("PopPivot", root.Node);
        var pivot = runtime.CreateObject("StonePivot", pop.Node);
        stone.stonePivot = pivot.Node;
        stone.stoneAnim = root.AddComponent(new AnimationPlayer { Clip = new AnimationClip("Pop", 0.3f).AddUniformScale("PopPivot", Curve.Tween(1.2f, 1f, 0.3f)) });
        stone.beatAnim = pivot.AddComponent(new AnimationPlayer { Clip = new AnimationClip("Knock", 0.3f).AddUniformScale(string.Empty, Curve.Tween(1.1f, 1f, 0.3f)) });
        return root;
    }

    /// <summary>A decoration of two parts with their own materials, as a stone with a glowing accent has.</summary>
    private static SceneObject BuildDecoration(Runtime runtime)
    {
        var root = runtime.CreateObject("Decoration");
        // The materials sit on two child renderers, so code that swaps and restores them has to
        // handle each part by itself.
        foreach (var (name, material) in new[] { ("Body", BodyMaterial), ("Glow", GlowMaterial) })
        {
            var part = runtime.CreateObject(name, root.Node);
            part.AddComponent<MeshHolder>();
            part.AddComponent<MeshRenderer>().SharedMaterial = material;
        }

        return root;
    }

    private static SceneObject Label(Runtime runtime, Node parent, string name, bool localized = true)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<RectNode>();
        o.AddComponent<InterfaceText>();
        // A label made without this has no TextChanger, so asking it for one, as is done for the
        // guide and the prompt, needs the default.
        if (localized)
        {
            o.AddComponent<TextChanger>();
        }

        return o;
    }

    private static SceneObject BuildResources(Runtime runtime)
    {
        var root = runtime.CreateObject("ResourceManager");
        var resources = root.AddComponent<ResourceManager>();
        resources.audioSource = root.AddComponent<AudioSource>();
        // One clip for each sound, in the order of the enum's values, so that an index taken from
        // the enum finds its clip. Each holds 480 zero samples at 48,000 a second, 10 ms of
        // silence.
        resources.sFXAudioClip = [.. Enum.GetValues<SFXIndex>().Select(e => AudioClip.FromSamples(e.ToString(), 1, 48000, new float[480]))];
        // Follows the enum's order in the same way. Each template keeps its own character value
        // for when it is built.
        resources.characterPrefabs = [.. Enum.GetValues<Character>().Select(c => new ObjectTemplate("Character" + c, r => BuildCharacter(r, c)))];
        resources.fadeMaterial = new Material("Fade", Color.White, BlendMode.Fade);
        return root;
    }

    private static SceneObject BuildCharacter(Runtime runtime, Character character)
    {
        var root = runtime.CreateObject(character.ToString());
        // Kinematic, so gravity and collisions do not move the character and its position is left
        // to the game code.
        root.AddComponent(new RigidBody { IsKinematic = true });
        root.AddComponent(new Animator { Controller = CharacterMachine });
        return root;
    }

    /// <summary>The shared canvas with the parts the latency test uses: the pause button and the pause menu with its four entries.</summary>
    private static SceneObject BuildCanvas(Runtime runtime)
    {
        var root = runtime.CreateObject("UICanvas");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIManager>();
        var pauseButton = runtime.CreateObject("PauseButton", root.Node).AddComponent<RectNode>();
        ui.pauseButton = pauseButton;
        var menu = runtime.CreateObject("PauseUI", root.Node);
        menu.AddComponent<RectNode>();
        var pause = menu.AddComponent<PauseUI>();
        var entries = new List<RectNode>();
        // The order matters: below, entry 2 is taken as the settings entry and entry 0 carries the
        // selector. The clicks look up PauseUI.Ins when pressed and not here, where the menu is
        // still being built.
        foreach (var (name, click) in new (string, Action)[]
        {
            ("Back", () => PauseUI.Ins.BackButtonClick()),
            ("Retry", () => PauseUI.Ins.RetryButtonClick()),
            ("Settings", () => PauseUI.Ins.SettingButtonClick()),
            ("Home", () => PauseUI.Ins.HomeButtonClick()),
        })
        {
            var entry = runtime.CreateObject(name, menu.Node).AddComponent<RectNode>();
            entry.SceneObject.AddComponent<Button>().OnClick.Add(click);
            entries.Add(entry);
        }

        pause.optionsTrans = [.. entries];
        pause.settingEntry = entries[2];
        pause.selector = runtime.CreateObject("Selector", entries[0].Node).AddComponent<RectNode>();
        ui.pauseUI = pause;
        // Switched off only after its entries and selector are wired, so the menu starts closed
        // until the pause button opens it.
        menu.SetActive(false);
        var settings = runtime.CreateObject("SettingUI", root.Node);
        settings.AddComponent<RectNode>();
        settings.AddComponent<Tests.UI.StandInSettingsScreen>();
        settings.SetActive(false);
        var fade = runtime.CreateObject("Fade", root.Node);
        fade.AddComponent<RectNode>();
        ui.fadePanel = fade.AddComponent<Image>();
        // Hidden at first, so the fade panel does not cover the scene before a fade begins.
        fade.SetActive(false);
        return root;
    }

    private static AnimatorController Machine()
    {
        var machine = new AnimatorController("Character").AddFloat(StaticVariables.bPMString, 1f);
        machine.AddState("Idle");
        // Each trigger leads to its state from any other. No transition leads back to Idle, so a
        // character stays in the last state that was triggered, and a test can still read it many
        // frames later.
        foreach (var (trigger, state) in new[]
        {
            (StaticVariables.worldStartTrigger, "WorldStart"), (StaticVariables.hitTrigger, "Hit"), (StaticVariables.hit2Trigger, "Hit2"),
            (StaticVariables.danceTrigger, "Dance"), (StaticVariables.dieTrigger, "Die"),
        })
        {
            machine.AddTrigger(trigger);
            machine.AddState(state);
            machine.AddAnyStateTransition(state).WhenTrigger(trigger);
        }

        machine.DefaultState = "Idle";
        return machine;
    }
}
