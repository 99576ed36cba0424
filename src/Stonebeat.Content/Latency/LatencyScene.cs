using System.Numerics;
using Stonebeat.Content.Music;
using Stonebeat.Content.Play;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Latency;

/// <summary>
/// "LatencyScene": the player and camera rigs on the first stone (the stones themselves are laid by
/// the test at its start), the camera looking down the row with the line box held low in its view,
/// the song clock with the latency beat on its audio source, the dusk backdrop, the canvas with the
/// guide, the prompt and the two read-outs.
/// </summary>
internal static class LatencyScene
{
    /// <summary>Steeper than the play camera: the character stands higher in the view, leaving the lower third for the box, and the row climbs the screen ahead.</summary>
    public const float CameraPitch = 50f;

    public const float FieldOfView = 52f;

    /// <summary>A hop onto the next stone: up a third of a unit and down within a quarter second, while the rig glides forward.</summary>
    private static readonly AnimationClip Hop = new AnimationClip("Latency hop", 0.26f)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.12f, 0.32f, EaseKind.InQuad), new Keyframe(0.26f, 0f)));

    public static void Build(Runtime runtime)
    {
        LatencyBackdrop.Build(runtime);

        var cameraRig = runtime.CreateObject("CameraParent");
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 300f;
        camera.Node.LocalPosition = SettingManager.Ins.GetCameraPosBySightOption();
        camera.Node.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var (lineBox, movingLine) = LatencyLineBox.Build(runtime, camera);

        var playerRig = runtime.CreateObject("PlayerParent");
        var hop = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent(new AnimationPlayer { Clip = Hop });

        var music = runtime.CreateObject("MusicManager");
        music.AddComponent<AudioSource>().Clip = runtime.Resources.LoadClip(MusicPaths.LatencySong);
        music.AddComponent<MusicManager>();

        var canvas = LatencyCanvas.Build(runtime);
        var test = runtime.CreateObject("LatencySceneManager").AddComponent<LatencySceneManager>();
        test.currentText = canvas.Current;
        test.avgText = canvas.Average;
        test.guideText = canvas.Guide;
        test.additionalText = canvas.Prompt;
        test.playerParentTrans = playerRig.Node;
        test.cameraParentTrans = cameraRig.Node;
        test.cameraTrans = camera.Node;
        test.playerAddAnim = hop;
        var resources = runtime.Resources;
        test.stoneParentPrefab = resources.LoadTemplate(LatencyPaths.Stone);
        test.stopLinePrefab = resources.LoadTemplate(LatencyPaths.StopLine);
        test.finishLinePrefab = resources.LoadTemplate(PlayPaths.FinishLine);
        test.normalSinglePrefabs = [.. Enumerable.Range(0, LatencyPaths.DecorationCount).Select(k => resources.LoadTemplate(LatencyPaths.Decoration(k))).OfType<ObjectTemplate>()];
        test.lineBox = lineBox;
        test.movingLine = movingLine;
    }
}
