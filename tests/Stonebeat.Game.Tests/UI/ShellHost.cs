using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;
using InterfaceText = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Game.Tests.UI;

/// <summary>
/// A game host with a small canvas and resource holder of the shape the content builds: a fade
/// panel, a hint text, a pause button, a miss animation, the pause menu with its four entries, a
/// result screen, an information box and, when asked for, a settings screen (<see cref="TestSettingsScreen"/>).
/// "PlayScene" holds a play flow, a song clock and a camera that follows the zoom; beside a settings
/// screen "WorldMapScene" holds a stand-in of the world map.
/// </summary>
internal sealed class ShellHost : IDisposable
{
    public const string HintKey = "PL_GoHome";

    /// <param name="withSettings">Whether the canvas holds a settings screen.</param>
    /// <param name="withWorldMap">Whether an empty world map scene is registered.</param>
    /// <param name="content">More content, registered after the shell's.</param>
    public ShellHost(bool withSettings = false, bool withWorldMap = true, Action<ResourceRegistry>? content = null)
    {
        // The empty world map is requested only without a settings screen, because Register adds
        // its own scene under the same name when there is one. So with settings on, the world map
        // exists even if withWorldMap is false; with both off, this class sets up no scene of that
        // name.
        string[] scenes = withWorldMap && !withSettings
            ? [Common.WorldMapSceneName, Common.LatencySceneName, Common.EndingSceneName]
            : [Common.LatencySceneName, Common.EndingSceneName];
        // The caller's content runs inside the same callback, after Register, so it can build on a
        // registry that already holds the shell's entries.
        Game = new GameHost(content: r =>
        {
            Register(r, withSettings);
            content?.Invoke(r);
        }, scenes: scenes);
    }

    public GameHost Game { get; }

    public Engine.Headless.HeadlessHost Host => Game.Host;

    public Runtime Runtime => Game.Runtime;

    public UIManager UI => UIManager.Ins;

    /// <summary>
    /// Null until a scene holding a flow is loaded. The search is repeated on each read, so don't
    /// keep the result across a scene load.
    /// </summary>
    public StandInPlayFlow? Flow => Runtime.FindFirst<StandInPlayFlow>();

    public StandInSongClock? Clock => Runtime.FindFirst<StandInSongClock>();

    /// <summary>
    /// Inactive objects are included so that the lookup doesn't depend on what the canvas shows at
    /// that moment; the information box, for one, starts inactive.
    /// </summary>
    public StandInResultScreen Result => UI.GetComponentInChildren<StandInResultScreen>(includeInactive: true)!;

    public StandInInfoBox InfoBox => UI.GetComponentInChildren<StandInInfoBox>(includeInactive: true)!;

    public PauseUI Pause => UI.pauseUI!;

    /// <summary>
    /// Has something to find only when the host was built with settings; the null-forgiving mark
    /// hides that from the compiler.
    /// </summary>
    public SettingUIManager Settings => UI.GetComponentInChildren<SettingUIManager>(includeInactive: true)!;

    public StandInZoomCamera? ZoomCamera => Runtime.FindFirst<StandInZoomCamera>();

    public StandInWorldMap? WorldMap => Runtime.FindFirst<StandInWorldMap>();

    /// <summary>Loads the play scene and runs a few frames into it.</summary>
    public ShellHost InPlay()
    {
        // The stepped frames let the scene's Start methods run: the flow's sets the canvas for its
        // scene type and the clock's sets the time scale to its pitch, 1.2 by default.
        Host.LoadScene(Common.PlaySceneName);
        Host.StepFrames(2);
        return this;
    }

    /// <summary>Loads the world map stand-in and runs a few frames into it.</summary>
    public ShellHost InWorldMap()
    {
        // Only the scene registered beside a settings screen holds StandInWorldMap, whose Start
        // sets the canvas. With the empty scene, WorldMap stays null.
        Host.LoadScene(Common.WorldMapSceneName);
        Host.StepFrames(2);
        return this;
    }

    /// <summary>The entry the selector is under, by name.</summary>
    public string Selected() => Pause.selector!.Node.Parent!.Name;

    public void Dispose() => Game.Dispose();

    private static void Register(ResourceRegistry registry, bool withSettings)
    {
        // The two tables are joined with nothing between them, so the first must end in a line
        // break or its last row would run into the first settings row.
        registry.RegisterText(LocalizationManager.TablePath, () => GameHost.Table + TestSettingsScreen.Table);
        registry.RegisterTemplate(new ObjectTemplate(ResourceManager.TemplatePath, BuildResources));
        registry.RegisterTemplate(new ObjectTemplate(UIManager.TemplatePath, r => BuildCanvas(r, withSettings)));
        registry.RegisterScene(new SceneDefinition(Common.PlaySceneName, runtime =>
        {
            runtime.CreateObject("Flow").AddComponent<StandInPlayFlow>();
            runtime.CreateObject("Clock").AddComponent<StandInSongClock>();
            runtime.CreateObject("Camera").AddComponent<StandInZoomCamera>();
        }));
        if (withSettings)
        {
            registry.RegisterScene(new SceneDefinition(Common.WorldMapSceneName, runtime => runtime.CreateObject("WorldMap").AddComponent<StandInWorldMap>()));
        }
    }

    private static SceneObject BuildResources(Runtime runtime)
    {
        var root = runtime.CreateObject("ResourceManager");
        var resources = root.AddComponent<ResourceManager>();
        resources.audioSource = root.AddComponent<AudioSource>();
        // One silent clip per enum value, in ascending value order. A clip's position equals its
        // enum value only while the values run from zero without gaps.
        resources.sFXAudioClip = [.. Enum.GetValues<SFXIndex>().Select(e => AudioClip.FromSamples(e.ToString(), 1, 48000, new float[480]))];
        return root;
    }

    private static SceneObject BuildCanvas(Runtime runtime, bool withSettings)
    {
        var root = runtime.CreateObject("UICanvas");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIManager>();
        ui.fadeInSeconds = 0.3f;

        var miss = Rect(runtime, "Miss", root.Node);
        // The clip below addresses this child by the name "Flash", so renaming one means renaming
        // the other.
        var flash = Rect(runtime, "Flash", miss.Node).SceneObject.AddComponent<Image>();
        ui.missAnimation = miss.SceneObject.AddComponent<AnimationPlayer>();
        ui.missAnimation.Clip = new AnimationClip("Miss", 0.5f)
            .Add("Flash", AnimatedProperty.ColorA, Curve.Tween(1f, 0f, 0.5f))
            .Add("Flash", AnimatedProperty.ColorR, Curve.Constant(1f))
            .Add("Flash", AnimatedProperty.ColorG, Curve.Constant(0.2f))
            .Add("Flash", AnimatedProperty.ColorB, Curve.Constant(0.2f));
        // Starts fully transparent, so the flash is unseen until the clip drives alpha from 1 down
        // to 0 over half a second.
        flash.Color = Engine.Rendering.Color.White.WithAlpha(0f);

        var hint = Rect(runtime, "Hint", root.Node);
        hint.SceneObject.AddComponent<InterfaceText>();
        ui.additionalText = hint.SceneObject.AddComponent<TextChanger>();
        // The first and last keys are both 1, so the looping pulse goes from 1 to 1.1 and back
        // without a jump at the seam.
        hint.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Pulse", 1f, ClipWrapMode.Loop)
            .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f)));
        hint.SceneObject.SetActive(false);

        // Hidden until a scene shows it, as a panel of the canvas may be.
        var info = Rect(runtime, "InfoBox", root.Node);
        info.SceneObject.AddComponent<StandInInfoBox>();
        info.SceneObject.SetActive(false);

        var pauseButton = Rect(runtime, "PauseButton", root.Node);
        pauseButton.SetAnchoredBox(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(40f, 40f));
        pauseButton.SceneObject.AddComponent<Image>();
        pauseButton.SceneObject.AddComponent<Button>().OnClick.Add(() => UIManager.Ins.PauseButtonClick());
        ui.pauseButton = pauseButton;

        var result = Rect(runtime, "SuccessUI", root.Node).SceneObject;
        var screen = result.AddComponent<StandInResultScreen>();
        // The panel is a separate child so that hiding it leaves the component's own object
        // active; IsActive reads the panel's state, not the screen's.
        screen.panel = Rect(runtime, "Panel", result.Node).SceneObject;
        screen.panel.SetActive(false);

        var menu = Rect(runtime, "PauseUI", root.Node);
        var pause = menu.SceneObject.AddComponent<PauseUI>();
        pause.pauseBox = Rect(runtime, "Box", menu.Node);
        var entries = new List<RectNode>();
        foreach (var (name, click) in new (string, Action)[]
        {
            ("Back", () => PauseUI.Ins.BackButtonClick()),
            ("Retry", () => PauseUI.Ins.RetryButtonClick()),
            ("Settings", () => PauseUI.Ins.SettingButtonClick()),
            ("Home", () => PauseUI.Ins.HomeButtonClick()),
        })
        {
            // The list's count is read before the entry is added, so it serves as the row index:
            // Back sits at 150, Retry at 50, Settings at -50 and Home at -150. At 80 units high,
            // that leaves 20 between entries.
            var entry = Rect(runtime, name, pause.pauseBox.Node);
            entry.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 150f - (100f * entries.Count)), new Vector2(300f, 80f));
            entry.SceneObject.AddComponent<Image>();
            Rect(runtime, "Label", entry.Node).SceneObject.AddComponent<InterfaceText>();
            entry.SceneObject.AddComponent<Button>().OnClick.Add(click);
            entries.Add(entry);
        }

        pause.optionsTrans = [.. entries];
        // Index 2 is the Settings entry by its place in the array above; reordering the array
        // means changing this index too.
        pause.settingEntry = entries[2];
        // The selector shows its place by its parent, which is what Selected reads, so the menu
        // starts with Back selected.
        pause.selector = Rect(runtime, "Selector", entries[0].Node);
        pause.selector.Stretch();
        ui.pauseUI = pause;
        menu.SceneObject.SetActive(false);

        if (withSettings)
        {
            TestSettingsScreen.Build(runtime, root.Node);
        }

        // Created after the other panels, including the optional settings screen, which makes it
        // the last child of the canvas.
        var fade = Rect(runtime, "Fade", root.Node);
        fade.Stretch();
        ui.fadePanel = fade.SceneObject.AddComponent<Image>();
        fade.SceneObject.SetActive(false);
        return root;
    }

    private static RectNode Rect(Runtime runtime, string name, Node parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectNode>();
}
