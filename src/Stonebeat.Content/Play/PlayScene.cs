using System.Numerics;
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

        var playerRig = runtime.CreateObject("PlayerParent", planet.Node);
        playerRig.Node.LocalPosition = posAdjust;
        var playerAddAnim = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent<AnimationPlayer>();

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

        var (panel, message) = PlayMessage.Build(runtime);
        var flow = runtime.CreateObject("PlayUIManager").AddComponent<PlayUIManager>();
        flow.readyObj = ready;
        flow.messageObj = panel;
        flow.messageText = message;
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
    private static Light Environment(Runtime runtime)
    {
        var settings = runtime.Rendering().Settings;
        settings.Sky = new Sky("Play morning", new Color(0.22f, 0.42f, 0.8f), PlayLook.Haze, new Color(0.5f, 0.58f, 0.74f)) { HorizonSharpness = 1.5f };
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.02f;
        settings.FogColor = PlayLook.Haze;
        settings.AmbientSource = AmbientSource.Gradient;
        settings.AmbientSkyColor = new Color(0.42f, 0.48f, 0.64f);
        settings.AmbientEquatorColor = new Color(0.36f, 0.38f, 0.45f);
        settings.AmbientGroundColor = new Color(0.24f, 0.22f, 0.22f);

        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.Color = PlayLook.Sunlight;
        sun.Intensity = 1.1f;

        // From high behind the player's right shoulder: stones coming in are lit on the side they show.
        sun.Node.Rotation = MathX.LookRotation(new Vector3(-0.35f, -0.8f, 0.5f));
        settings.Sun = sun;
        return sun;
    }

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
