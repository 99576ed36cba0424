using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Play;

/// <summary>
/// "PlayScene": the planet the path is laid on with the player and camera rigs on it, placed as a
/// run's ready state has them, the sun, and the managers of the chart, the song, the judgement, the
/// monsters, the background and the flow. The background of the track brings the sky, fog and scenery.
/// </summary>
internal static class PlayScene
{
    /// <summary>The camera looks down at the path at this pitch in every zoom.</summary>
    public const float CameraPitch = 45.01f;

    /// <summary>A killed monster is thrown at 4.5 units a second: clear of the path within a beat.</summary>
    public const float FlyingVelocity = 4.5f;

    /// <summary>About 20 units per second² of fall (see <see cref="MonsterManager.gravity"/>).</summary>
    public const float Gravity = -1000f;

    /// <summary>Where the hearts float, from the character's feet: up and to the left, above the row the side stones slide in on and beside the path ahead.</summary>
    public static readonly Vector3 HeartsPlace = new(-0.85f, 1.55f, -0.2f);

    public const float HeartSpacing = 0.26f;

    /// <summary>The icons sit this far above their parent, so that where the success gathers the parent, low in front of the character, they stay in view.</summary>
    public const float HeartLift = 0.3f;

    /// <summary>The little hop the character's holder makes on an ordinary hit.</summary>
    private static readonly AnimationClip Hop = new AnimationClip("Hit hop", 0.18f)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.08f, 0.07f, EaseKind.InQuad), new Keyframe(0.18f, 0f)));

    public static void Build(Runtime runtime)
    {
        var stageInfo = StageInfo.Ins;
        if (stageInfo.unitAngleDeg <= 0f)
        {
            // Opened without a gate choosing a track: the first stage, as its gate would set it.
            runtime.Log.Info("No track was chosen for the play scene; it plays stage 1.");
            stageInfo.SetTrack(TrackType.Stage, 0, StageInfo.MinSongSpeed);
        }

        var posAdjust = new Vector3(0f, stageInfo.radius, 0f);
        var sun = Environment(runtime);

        // Ready state: the planet at the origin of a flat path, or lowered by the radius so that a
        // curved path turns about the origin; the rigs on it stand on the intro note.
        var planet = runtime.CreateObject("MotherPlanet");
        planet.Node.LocalPosition = stageInfo.IsPlane() ? Vector3.Zero : -posAdjust;

        var cameraRig = runtime.CreateObject("CameraParent", planet.Node);
        cameraRig.Node.LocalPosition = posAdjust;
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClip = 300f;
        camera.Node.LocalPosition = SettingManager.Ins.GetCameraPosBySightOption() - posAdjust;
        camera.Node.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var ready = ReadySign(runtime, camera.Node);

        var countIn = CountInSign.Build(runtime, camera.Node);

        var playerRig = runtime.CreateObject("PlayerParent", planet.Node);
        playerRig.Node.LocalPosition = posAdjust;
        var playerAddAnim = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent<AnimationPlayer>();
        playerAddAnim.Clip = Hop;

        var midi = runtime.CreateObject("MidiManager").AddComponent<MidiManager>();
        midi.motherPlanetTrans = planet.Node;
        Templates(runtime, midi);

        var music = runtime.CreateObject("MusicManager");
        music.AddComponent<AudioSource>();
        music.AddComponent<MusicManager>();

        var monsters = runtime.CreateObject("MonsterManager").AddComponent<MonsterManager>();
        monsters.flyingVelocity = FlyingVelocity;
        monsters.gravity = Gravity;

        runtime.CreateObject("BGManager").AddComponent<BGManager>().mainLight = sun;

        var composer = runtime.CreateObject("Composer").AddComponent<Composer>();
        composer.motherPlanet = planet.Node;
        composer.cameraTrans = camera.Node;
        composer.cameraParentTrans = cameraRig.Node;
        composer.playerParentTrans = playerRig.Node;
        composer.playerAddAnim = playerAddAnim;
        composer.perfectMesh = JudgementSigns.Of(Judgement.Perfect);
        composer.earlyMesh = JudgementSigns.Of(Judgement.Early);
        composer.lateMesh = JudgementSigns.Of(Judgement.Late);
        composer.tooEarlyMesh = JudgementSigns.Of(Judgement.TooEarly);
        composer.tooLateMesh = JudgementSigns.Of(Judgement.TooLate);
        Hearts(runtime, cameraRig.Node, composer);

        var (panel, message) = PlayMessage.Build(runtime);
        var flow = runtime.CreateObject("PlayUIManager").AddComponent<PlayUIManager>();
        flow.readyObj = ready;
        flow.messageObj = panel;
        flow.messageText = message;
        flow.startCountMeshFilter = countIn;
        flow.startCountMeshs = CountInSign.Meshes();
    }

    /// <summary>
    /// The three hearts float up and to the left of the character's head, facing the camera, clear
    /// of the stones that come in; "+N" beside them counts hearts beyond three. They ride
    /// the camera rig; the judgement lowers them by the stage radius at the ready state, as it does
    /// the camera.
    /// </summary>
    private static void Hearts(Runtime runtime, Node cameraRig, Composer composer)
    {
        var parent = runtime.CreateObject("Hearts", cameraRig);
        parent.Node.SetLocalPositionAndRotation(HeartsPlace, MathX.Euler(new Vector3(CameraPitch, 0f, 0f)));
        var material = HeartIcons.Material();
        var icons = new MeshHolder[3];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = runtime.CreateObject("Heart" + i, parent.Node);
            icon.Node.LocalPosition = new Vector3((i - 1) * HeartSpacing, HeartLift, 0f);
            icons[i] = icon.AddComponent<MeshHolder>();
            icons[i].Mesh = HeartIcons.Filled;
            var renderer = icon.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }

        var plus = runtime.CreateObject("AddHeart", parent.Node);
        plus.Node.LocalPosition = new Vector3((1.5f * HeartSpacing) + 0.04f, HeartLift, 0f);
        var text = plus.AddComponent<Text3D>();
        text.Size = 0.17f;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = Color.White;
        plus.SetActive(false);

        composer.heartsParentObj = parent;
        composer.playerHearts = icons;
        composer.filledHeart = HeartIcons.Filled;
        composer.emptyHeart = HeartIcons.Empty;
        composer.addHeartText = text;
    }

    private static void Templates(Runtime runtime, MidiManager midi)
    {
        var resources = runtime.Resources;
        midi.notePrefab = resources.LoadTemplate(PlayPaths.Note);
        midi.connectLinePrefab = resources.LoadTemplate(PlayPaths.ConnectLine);
        midi.finishLinePrefab = resources.LoadTemplate(PlayPaths.FinishLine);
        midi.monster_Sixteenth = resources.LoadTemplate(PlayPaths.MonsterSixteenth);
        midi.monster_Eighth = resources.LoadTemplate(PlayPaths.MonsterEighth);
        midi.monster_Triplet = resources.LoadTemplate(PlayPaths.MonsterTriplet);
        midi.monster_EighthDot = resources.LoadTemplate(PlayPaths.MonsterEighthDot);
        midi.monster_Fourth = resources.LoadTemplate(PlayPaths.MonsterFourth);
        midi.monster_Question = resources.LoadTemplate(PlayPaths.MonsterQuestion);
        midi.monster_Freeze = resources.LoadTemplate(PlayPaths.MonsterFreeze);
        midi.item_Heart = resources.LoadTemplate(PlayPaths.ItemHeart);
    }

    /// <summary>The sun and an open morning look, which the track's background then replaces.</summary>
    private static Light Environment(Runtime runtime) => new SceneEnvironment(
        new Sky("Play morning", new Color(0.22f, 0.42f, 0.8f), PlayLook.Haze, new Color(0.5f, 0.58f, 0.74f)) { HorizonSharpness = 1.5f },
        AmbientSky: new Color(0.42f, 0.48f, 0.64f),
        AmbientEquator: new Color(0.36f, 0.38f, 0.45f),
        AmbientGround: new Color(0.24f, 0.22f, 0.22f),
        SunColor: PlayLook.Sunlight,
        SunIntensity: 1.1f,

        // From high behind the player's right shoulder: stones coming in are lit on the side they show.
        SunDirection: new Vector3(-0.35f, -0.8f, 0.5f))
    {
        FogDensity = 0.02f,
        FogColor = PlayLook.Haze,
    }.Apply(runtime);

    /// <summary>"Get ready!" floating four units in front of the camera, facing it.</summary>
    private static SceneObject ReadySign(Runtime runtime, Node camera)
    {
        var sign = runtime.CreateObject("Ready", camera.Parent);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.LocalRotation);
        sign.Node.SetLocalPositionAndRotation(camera.LocalPosition + (forward * 4f), camera.LocalRotation);
        var text = sign.AddComponent<Text3D>();
        text.Size = 0.55f;
        text.Bold = true;
        text.Color = new Color(1f, 0.82f, 0.36f);
        sign.AddComponent<TextChanger>().key = "PL_Ready";
        return sign;
    }
}
