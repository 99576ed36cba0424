/*
 * Builds small object trees in code and hands them to a resource registry as templates, so that a
 * runtime can create the resource holder and the play canvas by path. The two builders run when
 * their template is instantiated, with the runtime passed in. The canvas builder first makes the
 * root and its manager, then lets one helper per part hang its own tree below and fill the public
 * fields of that part's component. The rectangles all come from one small factory, which ties each
 * to its parent. Order matters inside the helpers, because later lines read fields that earlier
 * lines have set.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;
using InterfaceText = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Game.Tests.Play;

/// <summary>
/// The shared objects a run uses, small and of the shape the content builds: a resource holder with
/// the five effects, four characters (an animator answering every trigger, a kinematic body) and the
/// fade materials; a canvas with the miss animation, the pause menu, the real information box, both
/// real result screens with their graph, and the burst.
/// </summary>
internal static class PlayShell
{
    /// <summary>
    /// Each name is declared as a trigger on the controller that BuildCharacter makes, so a name
    /// missing here would be missing on all four characters.
    /// </summary>
    public static readonly string[] Triggers =
    [
        "hitTrigger", "hit2Trigger", "missTrigger", "dieTrigger", "danceTrigger", "sDanceOppTrigger", "startTrigger", "getTrigger",
    ];

    /// <summary>
    /// Only stores the two builders under the paths held by ResourceManager and UIManager. No
    /// object is made here, as the builders need the runtime they are given later.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(new ObjectTemplate(ResourceManager.TemplatePath, BuildResources));
        registry.RegisterTemplate(new ObjectTemplate(UIManager.TemplatePath, BuildCanvas));
    }

    private static SceneObject BuildResources(Runtime runtime)
    {
        var root = runtime.CreateObject("ResourceManager");
        var resources = root.AddComponent<ResourceManager>();
        resources.audioSource = root.AddComponent<AudioSource>();
        // One clip per SFXIndex value, in the ascending order of Enum.GetValues, so a clip's
        // position equals its enum value only while the values run from 0 without gaps. Each holds
        // 480 zero samples at 48000 per second, which is 10 ms of silence.
        resources.sFXAudioClip = [.. Enum.GetValues<SFXIndex>().Select(e => AudioClip.FromSamples(e.ToString(), 1, 48000, new float[480]))];
        // Follows the same ordering as the clips, with one template per Character value. The inner
        // lambda calls BuildCharacter on each instantiation, so the objects are not shared between
        // instances.
        resources.characterPrefabs = [.. Enum.GetValues<Character>().Select(c => new ObjectTemplate(c.ToString(), r => BuildCharacter(r, c.ToString())))];
        resources.fadeMaterial = new Material("Fade", Color.White, BlendMode.Fade);
        resources.fadeMaterial2 = new Material("Fade2", Color.White, BlendMode.Fade);
        return root;
    }

    /// <summary>
    /// Makes a new controller on each call, so a trigger set on one character leaves the others
    /// alone. The controller gets a single state and no transitions here, which lets code fire
    /// triggers without needing real animations.
    /// </summary>
    private static SceneObject BuildCharacter(Runtime runtime, string name)
    {
        var machine = new AnimatorController("Character").AddFloat("bPM", 1f);
        foreach (var trigger in Triggers)
        {
            machine.AddTrigger(trigger);
        }

        machine.AddState("Idle");
        var character = runtime.CreateObject(name);
        character.AddComponent(new Animator { Controller = machine });
        // Kinematic, so that the physics step does not pull the character away with gravity or
        // forces.
        character.AddComponent(new RigidBody { IsKinematic = true });
        return character;
    }

    /// <summary>
    /// Assembles the canvas from the root down, since each child needs its parent's node at
    /// creation. Parts that start hidden are switched off only after their components are added and
    /// stored, so the manager's fields refer to them even while they are inactive.
    /// </summary>
    private static SceneObject BuildCanvas(Runtime runtime)
    {
        var root = runtime.CreateObject("UICanvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        var ui = root.AddComponent<UIManager>();
        var miss = Rect(runtime, "Miss", root.Node);
        ui.missAnimation = miss.SceneObject.AddComponent<AnimationPlayer>();
        // The curve shrinks the scale from 1.2 to 1 in 0.5 seconds, the same length as the clip,
        // so it ends at normal size.
        ui.missAnimation.Clip = new AnimationClip("Miss", 0.5f).AddUniformScale(string.Empty, Curve.Tween(1.2f, 1f, 0.5f));
        var hint = Rect(runtime, "Hint", root.Node);
        hint.SceneObject.AddComponent<InterfaceText>();
        ui.additionalText = hint.SceneObject.AddComponent<TextChanger>();
        hint.SceneObject.SetActive(false);
        InfoBox(runtime, root.Node);
        var pauseButton = Rect(runtime, "PauseButton", root.Node);
        ui.pauseButton = pauseButton;
        // Common parent of both result screens and the burst, stretched first so that the screens
        // stretched inside it can fill it.
        var results = Rect(runtime, "Results", root.Node);
        results.Stretch();
        Success(runtime, results.Node);
        Defeat(runtime, results.Node);
        Burst(runtime, results.Node);
        ui.pauseUI = Menu(runtime, root.Node);
        var fade = Rect(runtime, "Fade", root.Node);
        fade.Stretch();
        ui.fadePanel = fade.SceneObject.AddComponent<Image>();
        fade.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Stores nothing on the UIManager: the card is tied together only by the fields of its
    /// PlayInfoBox. Texts made with Localized carry a TextChanger, while those made with Plain are
    /// bare texts that take names and numbers directly.
    /// </summary>
    private static void InfoBox(Runtime runtime, Node canvas)
    {
        var card = Rect(runtime, "PlayInfoBox", canvas);
        var box = card.SceneObject.AddComponent<PlayInfoBox>();
        box.stageOrTutorialText = Localized(runtime, card, "Kind");
        box.stageNumberText = Plain(runtime, card, "Number");
        box.songNameText = Plain(runtime, card, "Song");
        box.currentNoteText = Plain(runtime, card, "Current");
        box.totalNoteText = Plain(runtime, card, "Total");
        box.speedText = Localized(runtime, card, "Speed");
        box.monsterFreqText = Localized(runtime, card, "Monsters");
        box.modeText = Localized(runtime, card, "Mode");
        box.modeImage = Rect(runtime, "ModeSign", card.Node).SceneObject.AddComponent<Image>();
        box.normalModeSp = Sprite.Heart("Normal");
        box.threeStarModeSp = Sprite.Star(3, 0.5f, "Three");
        box.fourStarModeSp = Sprite.Star(4, 0.5f, "Four");
        box.perfectModeSp = Sprite.Star(5, 0.5f, "Perfect");
        var outer = Rect(runtime, "BarFrame", card.Node);
        outer.SizeDelta = new Vector2(208f, 14f);
        // The bar is a child of the frame and starts with width 0, so progress begins empty inside
        // a frame 208 wide.
        var bar = Rect(runtime, "Bar", outer.Node);
        bar.SizeDelta = new Vector2(0f, 6f);
        box.noteProgressBarOuterRect = outer;
        box.noteProgressBarRect = bar;
        // Sits on the object of the current note text, so the pop from 1.3 to 1 scales that number
        // alone. It therefore has to come after currentNoteText is assigned.
        box.noteCountUpAnim = box.currentNoteText.SceneObject.AddComponent<AnimationPlayer>();
        box.noteCountUpAnim.Clip = new AnimationClip("Count", 0.2f).AddUniformScale(string.Empty, Curve.Tween(1.3f, 1f, 0.2f));
        card.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Puts SuccessUI on the outer screen object and hides only the inner panel, so the component's
    /// own object stays active while nothing of the result shows.
    /// </summary>
    private static void Success(Runtime runtime, Node host)
    {
        var (screen, panel, layout) = Screen(runtime, host, "SuccessUI");
        var ui = screen.AddComponent<SuccessUI>();
        ui.successUIPanel = panel;
        ui.topRect = Box(runtime, layout, "Top");
        ui.bottomRect = Box(runtime, layout, "Bottom");
        // The row order is a contract with the five count texts below: 0 perfect, 1 late, 2 early,
        // 3 too late, 4 too early.
        ui.detectionRects = [.. Enumerable.Range(0, 5).Select(i => Box(runtime, layout, "Row" + i))];
        ui.perfectCountText = Number(runtime, ui.detectionRects[0]);
        ui.lateCountText = Number(runtime, ui.detectionRects[1]);
        ui.earlyCountText = Number(runtime, ui.detectionRects[2]);
        ui.tooLateCountText = Number(runtime, ui.detectionRects[3]);
        ui.tooEarlyCountText = Number(runtime, ui.detectionRects[4]);
        ui.greenStarSp = Sprite.Star(5, 0.5f, "Green");
        ui.yellowStarSp = Sprite.Star(5, 0.5f, "Yellow");
        ui.grayStarSp = Sprite.Star(5, 0.5f, "Gray");
        // The stars hang under topRect and begin with the gray sprite, so both fields must be set
        // before this line. The query is spread into the array at once, which creates all five
        // stars here, from Star0 to Star4.
        ui.starImages = [.. Enumerable.Range(0, 5).Select(i =>
        {
            var star = Rect(runtime, "Star" + i, ui.topRect.Node);
            star.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Star", 0.2f).AddUniformScale(string.Empty, Curve.Tween(1.5f, 1f, 0.2f));
            var image = star.SceneObject.AddComponent<Image>();
            image.Sprite = ui.grayStarSp;
            return image;
        })];
        ui.goHomeTextObj = Rect(runtime, "GoHome", layout.Node).SceneObject;
        ui.penaltyTextObj = Rect(runtime, "Penalty", ui.topRect.Node).SceneObject;
        ui.hitErrorGraph = Graph(runtime, ui.bottomRect);
        ui.velocity = 9600f;
        ui.timeGapSmall = 0.1f;
        ui.timeGapLarge = 0.3f;
        panel.SetActive(false);
    }

    /// <summary>
    /// Has the same screen and panel split as Success, but with two rows only: 0 for too late and 1
    /// for too early. Each row carries a localized label and a count.
    /// </summary>
    private static void Defeat(Runtime runtime, Node host)
    {
        var (screen, panel, layout) = Screen(runtime, host, "DefeatUI");
        var ui = screen.AddComponent<DefeatUI>();
        ui.defeatUIPanel = panel;
        ui.topRect = Box(runtime, layout, "Top");
        ui.bottomRect = Box(runtime, layout, "Bottom");
        ui.detectionRects = [Box(runtime, layout, "RowTooLate"), Box(runtime, layout, "RowTooEarly")];
        ui.tooLateDefeatText = Localized(runtime, ui.detectionRects[0], "Label");
        ui.tooEarlyDefeatText = Localized(runtime, ui.detectionRects[1], "Label");
        ui.tooLateCountText = Number(runtime, ui.detectionRects[0]);
        ui.tooEarlyCountText = Number(runtime, ui.detectionRects[1]);
        ui.heartRateLine = Rect(runtime, "HeartRateLine", layout.Node).SceneObject;
        // The TextChanger is needed only to set its key; the field keeps the object, which holds
        // the text as well.
        var rate = Localized(runtime, Rect(runtime, "HeartRate", layout.Node), "Text");
        rate.key = "PL_HeartRate";
        ui.heartRateObj = rate.SceneObject;
        ui.retryTextObj = Rect(runtime, "Retry", layout.Node).SceneObject;
        ui.hitErrorGraph = Graph(runtime, ui.bottomRect);
        ui.velocity = 9600f;
        ui.timeGapSmall = 0.1f;
        ui.timeGapLarge = 0.3f;
        panel.SetActive(false);
    }

    /// <summary>
    /// Sets up one flake template and ranges whose minimum lies below the maximum, such as angles
    /// from -30 to 30 and speeds from 500 to 900.
    /// </summary>
    private static void Burst(Runtime runtime, Node host)
    {
        var system = Rect(runtime, "UIParticleSystem", host).SceneObject.AddComponent<UIParticleSystem>();
        system.eachParticleCount = 3;
        // The lambda uses the runtime it receives and gives the flake no parent, leaving its
        // placement to whoever instantiates it.
        system.particlePrefabs = [new ObjectTemplate("Flake", r =>
        {
            var flake = r.CreateObject("Flake");
            flake.AddComponent<RectNode>();
            flake.AddComponent<Image>();
            flake.AddComponent<UIParticle>();
            return flake;
        })];
        (system.minAngle, system.maxAngle, system.minInitialSpeed, system.maxInitialSpeed) = (-30f, 30f, 500f, 900f);
        (system.minMass, system.maxMass, system.gravity, system.airResistance, system.offTime) = (0.5f, 1.5f, 1000f, 1f, 2f);
    }

    private static PauseUI Menu(Runtime runtime, Node canvas)
    {
        var menu = Rect(runtime, "PauseUI", canvas);
        var pause = menu.SceneObject.AddComponent<PauseUI>();
        pause.pauseBox = Rect(runtime, "Box", menu.Node);
        pause.optionsTrans = [.. new[] { "Back", "Retry", "Settings", "Home" }.Select(n => Rect(runtime, n, pause.pauseBox.Node))];
        // The same rectangle as the third option, "Settings". Reordering the names above would
        // silently make another entry the settings one.
        pause.settingEntry = pause.optionsTrans[2];
        // Starts as a child of the first option, "Back", so the options must exist before it.
        pause.selector = Rect(runtime, "Selector", pause.optionsTrans[0].Node);
        menu.SceneObject.SetActive(false);
        return pause;
    }

    /// <summary>
    /// Adds the graph to the given box itself instead of a new child, so each result screen owns a
    /// separate graph on its bottomRect.
    /// </summary>
    private static HitErrorGraph Graph(Runtime runtime, RectNode box)
    {
        var graph = box.SceneObject.AddComponent<HitErrorGraph>();
        var plot = Rect(runtime, "Plot", box.Node);
        plot.SizeDelta = new Vector2(600f, 300f);
        graph.plotRect = plot;
        // Both bands are children of the plot, so their positions are relative to its 600 by 300
        // area and not to the smaller box around it.
        graph.perfectBand = Rect(runtime, "PerfectBand", plot.Node);
        graph.windowBand = Rect(runtime, "WindowBand", plot.Node);
        graph.statsText = Localized(runtime, box, "Stats");
        graph.latencyHintText = Localized(runtime, box, "Hint");
        graph.latencyHintText.SceneObject.SetActive(false);
        graph.emptyObj = Rect(runtime, "Empty", box.Node).SceneObject;
        graph.dotSprite = Sprite.Circle("Dot");
        (graph.perfectColor, graph.earlyColor, graph.lateColor, graph.tooEarlyColor, graph.tooLateColor) =
            (new Color(1f, 0.8f, 0.2f), new Color(0.4f, 0.8f, 1f), new Color(1f, 0.6f, 0.2f), new Color(0.6f, 0.5f, 1f), new Color(1f, 0.3f, 0.3f));
        return graph;
    }

    /// <summary>
    /// Panel and Layout are the same object seen as a SceneObject and as a RectNode, so whatever is
    /// placed in the layout disappears when the panel is switched off.
    /// </summary>
    private static (SceneObject Screen, SceneObject Panel, RectNode Layout) Screen(Runtime runtime, Node host, string name)
    {
        var screen = Rect(runtime, name, host);
        screen.Stretch();
        var panel = Rect(runtime, "Panel", screen.Node);
        panel.Stretch();
        return (screen.SceneObject, panel.SceneObject, panel);
    }

    /// <summary>
    /// Sets a size of 400 by 80 but no position, so boxes in one layout start at the same default
    /// place.
    /// </summary>
    private static RectNode Box(Runtime runtime, RectNode layout, string name)
    {
        var box = Rect(runtime, name, layout.Node);
        box.SizeDelta = new Vector2(400f, 80f);
        return box;
    }

    /// <summary>
    /// Puts the pop animation on the text's own object, so playing it scales the count and not the
    /// whole row.
    /// </summary>
    private static InterfaceText Number(Runtime runtime, RectNode row)
    {
        var number = Plain(runtime, row, "Count");
        number.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Pop", 0.2f).AddUniformScale(string.Empty, Curve.Tween(1.4f, 1f, 0.2f));
        return number;
    }

    private static InterfaceText Plain(Runtime runtime, RectNode parent, string name) =>
        Rect(runtime, name, parent.Node).SceneObject.AddComponent<InterfaceText>();

    /// <summary>
    /// Adds the text first and the TextChanger beside it, then returns the changer; the text stays
    /// reachable through the same object.
    /// </summary>
    private static TextChanger Localized(Runtime runtime, RectNode parent, string name)
    {
        var rect = Rect(runtime, name, parent.Node);
        rect.SceneObject.AddComponent<InterfaceText>();
        return rect.SceneObject.AddComponent<TextChanger>();
    }

    private static RectNode Rect(Runtime runtime, string name, Node parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectNode>();
}
