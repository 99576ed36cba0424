using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Tests.UI;
using Stonebeat.Game.UI;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

/// <summary>
/// A small world map on the test shell, laid out as (z up, x right):
/// <code>
///  z 2                       G7                   (gate of stage 7, head stone beside it)
///  z 1   Q     L     B       s7    S              (quit, latency, board, speed tile, settings)
///  z 0 + = + # + # @ # # C # + # #                (origin @ at x 0; = is bridge 0)
///  z-1                       e                    (ending gate's front, only with the ending)
///  z-2                       E
/// </code>
/// Cells: corner (−6,0), bridge (−5,0), quit front (−4,0), move (−3,0), latency front (−2,0),
/// move (−1,0), origin (0,0), board (0,1); moves (1,0), (2,0), corner (3,0), moves (4,0),
/// corner (5,0) under the settings gate (5,1), moves (6,0), (7,0) to the edge.
/// </summary>
internal sealed class MapHost : IDisposable
{
    public const string Scene = Common.WorldMapSceneName;

    /// <summary>
    /// Rows of key, Korean and English, with {0} and {1} filled in by the caller. The two languages
    /// differ in wording, so a test can tell from a label which one is in use.
    /// </summary>
    public const string Table =
        "Key,Korean,English\n" +
        "MP_Stage,스테이지 {0},Stage {0}\n" +
        "MP_Tutor,튜토리얼 {0},Tutorial {0}\n" +
        "MP_Special,스페셜 {0},Special {0}\n" +
        "MP_PlayT,플레이 {0} {1},Play {0} min {1}%\n" +
        "MP_ClearT,클리어 {0} {1},Clear {0} min {1}%\n" +
        "MP_JPlayT,플레이 {0},Play {0} min\n" +
        "MP_JClearT,클리어 {0},Clear {0} min\n" +
        "MP_SRec,기록 {0},Best ×{0}\n" +
        "MP_Jazz,재즈 {0},Jazz {0}\n" +
        "MP_Rock,록 {0},Rock {0}\n" +
        "CO_Speed,{0}배속,Speed ×{0}\n";

    public MapHost(bool withSettings = true, Action<WorldMapManager>? tune = null, bool withIntro = false, MapInterfaceKit? kit = null)
    {
        // The shell's own world map is left out because this class registers a scene under the
        // same name. Nothing of the map exists until that scene is loaded, which leaves room to
        // prepare state between construction and Open.
        Shell = new ShellHost(withSettings, withWorldMap: false, content: r =>
        {
            kit?.Register(r);
            r.RegisterText(LocalizationManager.TablePath, () => Table);
            r.RegisterTemplate(new ObjectTemplate(ResourceManager.TemplatePath, Resources));
            r.RegisterTemplate(new ObjectTemplate("Test/Lock", Lock));
            for (var c = 0; c < 4; c++)
            {
                // The template's lambda runs after the loop, and a for loop has one shared
                // variable, so without this copy each character would be built with c = 4.
                var k = c;
                r.RegisterTemplate(new ObjectTemplate(CharacterPath(k), runtime => Character(runtime, k)));
            }

            r.RegisterScene(new SceneDefinition(Scene, runtime => Build(runtime, tune, withIntro, kit)));
        });
    }

    public ShellHost Shell { get; }

    public HeadlessHost Host => Shell.Host;

    public Runtime Runtime => Shell.Runtime;

    /// <summary>
    /// Valid once Open has built the scene; before that there is no manager to return.
    /// </summary>
    public WorldMapManager Map => WorldMapManager.Ins!;

    /// <summary>
    /// Exists on a map built without a kit. With a kit, the real interface takes its place and this
    /// finds nothing.
    /// </summary>
    public StandInMapInterface Interface => Runtime.FindFirst<StandInMapInterface>()!;

    public MapTileChangeCharParams Board => (MapTileChangeCharParams)Tile(0, 1);

    public MapTileChangeParams Speed => (MapTileChangeParams)Tile(3, 1);

    public MapTileParams Current => Map.currentMapTileParams!;

    /// <summary>The character's yaw on the map, in degrees from −180 to 180.</summary>
    public float Yaw
    {
        get
        {
            var forward = Map.playerTrans!.Forward;
            // Measured from +z towards +x: facing +z gives 0, facing +x gives 90, facing −x gives
            // −90.
            var y = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
            // A half turn may come out as −180 or 180 through rounding. Folding the lower end up
            // gives one value to compare with: a forward of (−0.0001, 0, −1) is about −179.99 and
            // reads as 180.
            return y < -179.9f ? 180f : y;
        }
    }

    /// <summary>Button effects played so far.</summary>
    public int Buttons => Host.SoundEffects.Count(e => e.Clip.Name == nameof(SFXIndex.Button));

    public static string CharacterPath(int c) => $"Test/Character{c}";

    /// <summary>Loads the map and runs its first frame.</summary>
    public MapHost Open()
    {
        Host.LoadScene(Scene);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Inactive tiles are included so that those under a switched-off bridge or ending can still be
    /// read. A cell without a tile throws.
    /// </summary>
    public MapTileParams Tile(int x, int z) => Runtime.FindAll<MapTileParams>(includeInactive: true).First(t => t.Cell == new MapCell(x, 0, z));

    /// <summary>Puts the character on a tile as if it had walked there.</summary>
    public void StandOn(int x, int z)
    {
        // Both must change together: the manager decides from the current tile, while the rig is
        // what is seen to stand there. No frame runs and the facing stays as it was.
        Map.currentMapTileParams = Tile(x, z);
        Map.playerParentTrans!.Position = Map.currentMapTileParams.Node.Position;
    }

    /// <summary>Presses a key and runs the frame that reads it.</summary>
    public void Press(Engine.Input.Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    /// <summary>
    /// True while the tile's animation is still playing, so ask soon after the step; a tile without
    /// one counts as not landed.
    /// </summary>
    public bool Landed(int x, int z) => Tile(x, z).noteHitAnim is { IsPlaying: true };

    public void Dispose() => Shell.Dispose();

    private static void Build(Runtime runtime, Action<WorldMapManager>? tune, bool withIntro, MapInterfaceKit? kit)
    {
        var map = runtime.CreateObject("WorldMapManager").AddComponent<WorldMapManager>();
        map.noIntroForTest = !withIntro;
        map.charStarCutLevel = WorldMapManager.DefaultCharStarCutLevel;
        map.greenStar = new Mesh("Green");
        map.yellowStar = new Mesh("Yellow");
        var plain = new Mesh("Plain");
        // The Move tiles below carry this same plain mesh instance, the first entry of the array,
        // with two variants beside it.
        map.stoneMeshArrays = [new MeshArray { meshs = [plain, new Mesh("Plain 1"), new Mesh("Plain 2")] }];

        var cameraRig = runtime.CreateObject("CameraParent");
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.Node.LocalRotation = MathX.Euler(45f, 0f, 0f);
        map.cameraTrans = camera.Node;
        map.cameraParentTrans = cameraRig.Node;
        var playerRig = runtime.CreateObject("PlayerParent");
        map.playerParentTrans = playerRig.Node;
        // The hop's player sits on a child of the rig, so the hop and the walk across the map work
        // on different nodes.
        var hop = runtime.CreateObject("Hop", playerRig.Node).AddComponent<AnimationPlayer>();
        hop.Clip = new AnimationClip("Hop", 0.3f).Add(string.Empty, AnimatedProperty.PositionY, Curve.Tween(0f, 0.3f, 0.3f));
        map.playerAddAnim = hop;

        var tiles = runtime.CreateObject("Tiles");
        // The bridge tile and the two ending tiles get parents of their own, so that each group
        // can be shown or hidden by switching one object.
        var bridge = runtime.CreateObject("Bridge0", tiles.Node);
        var ending = runtime.CreateObject("Ending", tiles.Node);
        Tile(runtime, tiles, -6, 0, MapTileType.Corner);
        Tile(runtime, bridge, -5, 0, MapTileType.Bridge);
        var quitFront = Tile(runtime, tiles, -4, 0, MapTileType.Corner);
        Tile(runtime, tiles, -4, 1, MapTileType.GateQuit);
        Tile(runtime, tiles, -3, 0, MapTileType.Move, plain);
        var latencyFront = Tile(runtime, tiles, -2, 0, MapTileType.Corner);
        var latencyGate = Tile(runtime, tiles, -2, 1, MapTileType.GateLatency);
        Tile(runtime, tiles, -1, 0, MapTileType.Move, plain);
        var origin = Tile(runtime, tiles, 0, 0, MapTileType.Corner);
        BuildBoard(runtime, tiles);
        Tile(runtime, tiles, 1, 0, MapTileType.Move, plain);
        Tile(runtime, tiles, 2, 0, MapTileType.Move, plain);
        Tile(runtime, tiles, 3, 0, MapTileType.Corner);
        var speed = SpeedTile(runtime, tiles);
        var gate = Tile(runtime, tiles, 3, 2, MapTileType.Gate);
        gate.stageNumber = 7;
        HeadStone(runtime, gate);
        Tile(runtime, tiles, 4, 0, MapTileType.Move, plain);
        Tile(runtime, tiles, 5, 0, MapTileType.Corner);
        Tile(runtime, tiles, 5, 1, MapTileType.GateSetting);
        Tile(runtime, tiles, 6, 0, MapTileType.Move, plain);
        Tile(runtime, tiles, 7, 0, MapTileType.Move, plain);
        Tile(runtime, ending, 3, -1, MapTileType.Corner);
        Tile(runtime, ending, 3, -2, MapTileType.GeteEnding);

        // Fronts are the tiles from which a gate is entered. Some serve twice to keep the map
        // small: the latency front is also the first tutorial's, and the quit front the first
        // special's.
        map.mapTileOrigin = origin;
        map.mapTileFrontQuitMobile = quitFront;
        map.mapTileFrontLatency = latencyFront;
        map.mapTileFrontStages = new MapTileParams?[StageInfo.StageCount];
        // Stage 7 is the one stage with a front here, and that front is its speed tile at (3,1).
        // The index must agree with the stageNumber of both the gate and the speed tile.
        map.mapTileFrontStages[7] = speed;
        // The second tutorial is left without a front on purpose of the layout: the small map has
        // no tile for it.
        map.mapTileFrontTutorials = [latencyFront, null];
        map.mapTileFrontSpecials = [quitFront];
        map.endingTileParent = ending;
        map.bridges = [bridge];
        StarTag(runtime);
        if (kit is not null)
        {
            kit.Build(runtime, camera, latencyGate.Node, gate.Node);
        }
        else
        {
            runtime.CreateObject("MapInterface").AddComponent<StandInMapInterface>();
        }

        if (withIntro && kit is null)
        {
            runtime.CreateObject("Intro").AddComponent<StandInIntro>();
        }

        // Runs last, so a test can override anything set above before the map's first frame.
        tune?.Invoke(map);
    }

    private static MapTileParams Tile(Runtime runtime, SceneObject parent, int x, int z, MapTileType type, Mesh? mesh = null) =>
        Setup(runtime, runtime.CreateObject($"{type} {x},{z}", parent.Node), x, z, type, mesh, o => o.AddComponent<MapTileParams>());

    private static MapTileParams Setup(Runtime runtime, SceneObject o, int x, int z, MapTileType type, Mesh? mesh, Func<SceneObject, MapTileParams> add)
    {
        // The parents made in Build are not moved, so the local position is also the tile's cell
        // on the map.
        o.Node.LocalPosition = new Vector3(x, 0f, z);
        // The stone must be the tile's first child: BuildBoard picks it up with GetChild(0).
        var stone = runtime.CreateObject("Stone", o.Node);
        stone.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Land", 0.3f).Add(string.Empty, AnimatedProperty.PositionY, Curve.Tween(0f, -0.1f, 0.3f));
        if (mesh is not null)
        {
            stone.AddComponent<MeshHolder>().Mesh = mesh;
        }

        // The tile component goes on last, when the stone with its player and optional mesh is
        // already in place.
        var tile = add(o);
        tile.mapTileType = type;
        return tile;
    }

    private static MapTileChangeParams SpeedTile(Runtime runtime, SceneObject parent)
    {
        var o = runtime.CreateObject("Speed 3,1", parent.Node);
        var tile = (MapTileChangeParams)Setup(runtime, o, 3, 1, MapTileType.Change, null, s => s.AddComponent<MapTileChangeParams>());
        tile.stageNumber = 7;
        tile.leftArrow = Arrow(runtime, o, "LeftArrow");
        tile.rightArrow = Arrow(runtime, o, "RightArrow");
        var label = runtime.CreateObject("SpeedLabel", o.Node);
        label.AddComponent<Text3D>();
        var changer = label.AddComponent<TextChanger>();
        changer.key = "CO_Speed";
        // With the table's CO_Speed row this reads "Speed ×1.0" in English.
        changer.additionalTexts = ["1.0"];
        tile.speedTextObj = label;
        return tile;
    }

    private static SceneObject Arrow(Runtime runtime, SceneObject parent, string name)
    {
        var arrow = runtime.CreateObject(name, parent.Node);
        arrow.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Nod", 0.3f).AddUniformScale(string.Empty, Curve.Tween(1f, 1.4f, 0.3f));
        return arrow;
    }

    private static void BuildBoard(Runtime runtime, SceneObject parent)
    {
        var o = runtime.CreateObject("Board 0,1", parent.Node);
        var board = (MapTileChangeCharParams)Setup(runtime, o, 0, 1, MapTileType.ChangeChar, null, s => s.AddComponent<MapTileChangeCharParams>());
        // Child 0 is the stone that Setup made, so the board hangs from it and moves with the
        // landing. Taking it after the arrows are added still works, but taking it before Setup
        // would not.
        var axis = runtime.CreateObject("Axis", o.Node.GetChild(0));
        axis.Node.LocalPosition = new Vector3(0f, 0f, 0.7f);
        board.charBoardAxisTrans = axis.Node;
        // Four slots on a circle of 0.7 around the axis, a quarter turn apart: slot 0 at (0, 0,
        // −0.7), slot 1 at (−0.7, 0, 0), slot 2 at (0, 0, 0.7), slot 3 at (0.7, 0, 0). As the axis
        // itself is at z 0.7, slot 0 ends up over the tile's centre, and each quarter turn of the
        // axis brings another slot there.
        board.charBoardTransforms = [.. Enumerable.Range(0, 4).Select(k =>
        {
            var slot = runtime.CreateObject($"Slot{k}", axis.Node);
            slot.Node.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 2f));
            return slot.Node;
        })];
        board.leftArrow = Arrow(runtime, o, "LeftArrow");
        board.rightArrow = Arrow(runtime, o, "RightArrow");
        board.lockPrefab = runtime.Resources.LoadTemplate("Test/Lock");
    }

    private static void HeadStone(Runtime runtime, MapTileParams gate)
    {
        var o = runtime.CreateObject("HeadStone", gate.Node);
        var head = o.AddComponent<HeadStone>();
        TextChanger Line(string name)
        {
            var line = runtime.CreateObject(name, o.Node);
            line.AddComponent<Text3D>();
            return line.AddComponent<TextChanger>();
        }

        head.stageNumberText = Line("Title");
        // The song's name is a bare text without a TextChanger, unlike the other lines, which are
        // filled through table keys.
        var song = runtime.CreateObject("Song", o.Node).AddComponent<Text3D>();
        head.songNameTMP = song;
        head.addInfoText = Line("Genre");
        head.itemChanceText = Line("Time");
        head.speedRecordText = Line("Speed");
        // The five stars start with one shared mesh that is neither the green nor the yellow one,
        // so a star that was filled in can be told from an untouched one.
        var empty = new Mesh("Empty star");
        MeshHolder Star(int k)
        {
            var holder = runtime.CreateObject($"Star{k}", o.Node).AddComponent<MeshHolder>();
            holder.Mesh = empty;
            return holder;
        }

        head.firstStar = Star(0);
        head.otherStars = [.. Enumerable.Range(1, 4).Select(Star)];
    }

    private static void StarTag(Runtime runtime)
    {
        var o = runtime.CreateObject("StarTag");
        var tag = o.AddComponent<StarCountTag>();
        Node Bar(string name) => runtime.CreateObject(name, o.Node).Node;
        tag.greenBar = Bar("Green");
        tag.greenEmptyBar = Bar("GreenEmpty");
        tag.yellowBar = Bar("Yellow");
        tag.yellowEmptyBar = Bar("YellowEmpty");
        tag.greenText = runtime.CreateObject("GreenText", o.Node).AddComponent<Text3D>();
        tag.yellowText = runtime.CreateObject("YellowText", o.Node).AddComponent<Text3D>();
    }

    private static SceneObject Resources(Runtime runtime)
    {
        var root = runtime.CreateObject("ResourceManager");
        var resources = root.AddComponent<ResourceManager>();
        resources.audioSource = root.AddComponent<AudioSource>();
        // One silent clip of 480 / 48000 = 0.01 s per effect, in the order of the enum's values,
        // and named after the value so that Buttons can count it.
        resources.sFXAudioClip = [.. Enum.GetValues<SFXIndex>().Select(e => AudioClip.FromSamples(e.ToString(), 1, 48000, new float[480]))];
        // Loads the templates by path when this object is built, so the four characters must have
        // been registered by then.
        resources.characterPrefabs = [.. Enumerable.Range(0, 4).Select(c => runtime.Resources.LoadTemplate(CharacterPath(c))!)];
        return root;
    }

    private static SceneObject Character(Runtime runtime, int c)
    {
        var o = runtime.CreateObject($"Character{c}");
        var controller = new AnimatorController("Stand-in");
        controller.AddFloat(StaticVariables.bPMString, 1f);
        // The triggers exist so that the map can set them, but no transition uses them: the
        // character stays in Idle whatever is fired.
        foreach (var trigger in new[] { StaticVariables.hitTrigger, StaticVariables.hit2Trigger, StaticVariables.worldStartTrigger, StaticVariables.sDanceTrigger, StaticVariables.standTrigger })
        {
            controller.AddTrigger(trigger);
        }

        controller.DefaultState = controller.AddState("Idle").Name;
        o.AddComponent<Animator>().Controller = controller;
        return o;
    }

    private static SceneObject Lock(Runtime runtime)
    {
        var o = runtime.CreateObject("Lock");
        runtime.CreateObject("Text", o.Node).AddComponent<Text3D>();
        return o;
    }
}

/// <summary>Records the preview calls the map makes.</summary>
internal sealed class StandInMapInterface : Component, IWorldMapPreview
{
    /// <summary>
    /// Kept in call order as plain text, for example "on Stage 7" followed by "off", so a test can
    /// compare the whole sequence.
    /// </summary>
    public List<string> Calls { get; } = [];

    public CallbackList OnItemRatioChangeEvent { get; } = new();

    public void MusicPreviewOn(int stageNumber, TrackType trackType) => Calls.Add($"on {trackType} {stageNumber}");

    public void MusicPreviewOff() => Calls.Add("off");
}

/// <summary>An intro that lasts until a test lets it end.</summary>
internal sealed class StandInIntro : Component, IWorldMapIntro
{
    public bool isOver;

    public IEnumerator Play()
    {
        // Checked once a frame. If isOver is already true when Play starts, the intro ends without
        // waiting a frame.
        while (!isOver)
        {
            yield return null;
        }
    }
}
