using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Latency;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Latency;

/// <summary>
/// The box that shows where each tap fell in its beat, held low in the camera's view: a line sweeps
/// it once per beat from left to right, the beat is a cool mark near its left end (taps up to 50 ms
/// early count on the beat), and every tap leaves a warm mark where the line was.
/// </summary>
internal static class LatencyLineBox
{
    /// <summary>How far in front of the camera the box hangs.</summary>
    public const float Distance = 2.6f;

    /// <summary>The box's centre below the view's centre, as a share of half the view's height: under the character in every zoom.</summary>
    public const float ScreenDrop = 0.8f;

    public const float LineHeight = 0.2f;

    /// <summary>Room above the lines, inside the box, for the labels of the beat and the late side.</summary>
    public const float LabelRoom = 0.11f;

    /// <summary>Where the beat lies in the box: the sweep's place a threshold after the box's left end.</summary>
    public static readonly float BeatX = (LatencySceneManager.minusThreshold * 2f * LatencySceneManager.boxHalfWidth * LatencySceneManager.bPM / 0.6f) - LatencySceneManager.boxHalfWidth;

    private static readonly float Width = 2f * LatencySceneManager.boxHalfWidth;

    private static readonly Mesh BoxMesh = Primitives.RoundedBox(new Vector3(Width + 0.16f, LineHeight + LabelRoom + 0.1f, 0.01f), 0.06f, 3);
    private static readonly Mesh TrackMesh = Primitives.RoundedBox(new Vector3(Width, 0.016f, 0.004f), 0.006f, 1);
    private static readonly Mesh BeatMesh = Primitives.RoundedBox(new Vector3(0.034f, LineHeight, 0.01f), 0.012f, 2);
    private static readonly Mesh SweepMesh = Primitives.RoundedBox(new Vector3(0.03f, LineHeight, 0.012f), 0.012f, 2);

    /// <summary>Builds the box under <paramref name="camera"/>; returns the box, the stop lines' parent, and the sweeping line.</summary>
    public static (Node Box, Node MovingLine) Build(Runtime runtime, Camera camera)
    {
        var box = runtime.CreateObject("LineBox", camera.Node);
        var halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad) * Distance;
        box.Node.LocalPosition = new Vector3(0f, -ScreenDrop * halfHeight, Distance);

        Part(runtime, box.Node, "Backing", BoxMesh, LatencyLook.Flat("Line box", LatencyLook.Box), new Vector3(0f, LabelRoom * 0.5f, 0.012f));
        Part(runtime, box.Node, "Track", TrackMesh, LatencyLook.Flat("Line box track", LatencyLook.Track), Vector3.Zero);
        Part(runtime, box.Node, "BeatMark", BeatMesh, LatencyLook.Flat("Beat mark", LatencyLook.Beat), new Vector3(BeatX, 0f, -0.004f));
        Label(runtime, box.Node, "BeatLabel", "LT_Beat", new Vector3(BeatX, (LineHeight * 0.5f) + (LabelRoom * 0.5f), -0.004f), TextAnchor.MiddleCenter, LatencyLook.Beat);
        Label(runtime, box.Node, "LateLabel", "LT_Late", new Vector3(LatencySceneManager.boxHalfWidth, (LineHeight * 0.5f) + (LabelRoom * 0.5f), -0.004f), TextAnchor.MiddleRight, ShellStyle.SoftInk);

        var line = runtime.CreateObject("MovingLine", box.Node);
        line.Node.LocalPosition = new Vector3(LatencySceneManager.boxHalfWidth - LatencySceneManager.minusThreshold, 0f, 0f);
        Part(runtime, line.Node, "Sweep", SweepMesh, LatencyLook.Flat("Sweeping line", LatencyLook.Sweep), new Vector3(0f, 0f, -0.016f));
        return (box.Node, line.Node);
    }

    private static void Part(Runtime runtime, Node parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = runtime.CreateObject(name, parent);
        part.Node.LocalPosition = position;
        part.AddComponent<MeshHolder>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    private static void Label(Runtime runtime, Node parent, string name, string key, Vector3 position, TextAnchor alignment, Color color)
    {
        var label = runtime.CreateObject(name, parent);
        label.Node.LocalPosition = position;
        var text = label.AddComponent<Text3D>();
        text.Size = 0.07f;
        text.Bold = true;
        text.Color = color;
        text.Alignment = alignment;
        label.AddComponent<TextChanger>().key = key;
    }
}
