using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.Play;

/// <summary>The bar between the stones of a double note, and the gate after the last stone.</summary>
internal static class LineTemplates
{
    // One unit long from the bar's origin along z, so the line's scale is the distance between stones.
    private static readonly Mesh BarMesh = Primitives.RoundedBox(new Vector3(0.16f, 0.09f, 1f), 0.04f, 2);
    private static readonly Material BarMaterial = PlayLook.Bar();
    private static readonly Mesh PostMesh = Primitives.Capsule(0.07f, 1.3f, 12, 3);
    private static readonly Mesh BannerMesh = Primitives.RoundedBox(new Vector3(1.8f, 0.22f, 0.08f), 0.05f, 2);
    private static readonly Material PostMaterial = PlayLook.Post();
    private static readonly Material RibbonMaterial = PlayLook.Ribbon();

    public static SceneObject BuildConnectLine(Runtime runtime)
    {
        var root = runtime.CreateObject("ConnectLine");
        var line = root.AddComponent<ConnectLine>();
        var bar = runtime.CreateObject("Bar", root.Node);
        var mesh = runtime.CreateObject("BarMesh", bar.Node);

        // Sunk a little into the stones' tops, so it joins them rather than floating over them.
        mesh.Node.LocalPosition = new Vector3(0f, -0.07f, 0.5f);
        mesh.AddComponent<MeshHolder>().Mesh = BarMesh;
        mesh.AddComponent<MeshRenderer>().SharedMaterial = BarMaterial;
        line.scaleTrans = bar.Node;
        return root;
    }

    public static SceneObject BuildFinishLine(Runtime runtime)
    {
        var root = runtime.CreateObject("FinishLine");

        // Just past the last stone: two posts and a ribbon the player would run through.
        root.Node.LocalPosition = new Vector3(0f, 0f, 0.7f);
        Part(runtime, root, "PostLeft", PostMesh, PostMaterial, new Vector3(-0.85f, 0.65f, 0f), Quaternion.Identity);
        Part(runtime, root, "PostRight", PostMesh, PostMaterial, new Vector3(0.85f, 0.65f, 0f), Quaternion.Identity);
        Part(runtime, root, "Ribbon", BannerMesh, RibbonMaterial, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        return root;
    }

    private static void Part(Runtime runtime, SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var part = runtime.CreateObject(name, root.Node);
        part.Node.SetLocalPositionAndRotation(position, rotation);
        part.AddComponent<MeshHolder>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
