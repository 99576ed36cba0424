using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.WorldMap;

/// <summary>Small helpers every map builder uses: a drawn piece, a text standing in the map, a localized label.</summary>
internal static class MapPieces
{
    /// <summary>The ink of signs on stone.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2433");

    /// <summary>The light ink of texts on dark signs.</summary>
    public static readonly Color Paper = Color.FromHex("#FFF7E6");

    public static SceneObject Draw(Runtime runtime, Node parent, string name, Mesh mesh, Material material, Vector3 position, bool castShadows = true)
    {
        var o = runtime.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return o;
    }

    /// <summary>A text in the map, tilted back by <paramref name="tilt"/> degrees so it faces the camera above.</summary>
    public static Text3D Text(Runtime runtime, Node parent, string name, Vector3 position, float size, Color color, bool bold = false, float tilt = 0f)
    {
        var o = runtime.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = MathX.Euler(tilt, 0f, 0f);
        var text = o.AddComponent<Text3D>();
        text.Size = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A text whose words come from the localization table under <paramref name="key"/>.</summary>
    public static TextChanger Label(Text3D text, string key, params string[] arguments)
    {
        var changer = text.SceneObject.AddComponent<TextChanger>();
        changer.key = key;
        changer.additionalTexts = arguments.Length > 0 ? arguments : null;
        return changer;
    }

    /// <summary>An arrow sign pointing along +x (or −x when <paramref name="left"/>), nodding when its clip plays.</summary>
    public static SceneObject Arrow(Runtime runtime, Node parent, string name, Vector3 position, bool left, Material material, Color color)
    {
        var o = runtime.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = MathX.Euler(0f, left ? -90f : 90f, 0f);
        var mesh = ArrowMesh(color);
        Draw(runtime, o.Node, "Chevron", mesh, material, Vector3.Zero);
        o.AddComponent<AnimationPlayer>().Clip = MapClips.Nod;
        return o;
    }

    private static Mesh ArrowMesh(Color color)
    {
        var cone = Primitives.Cone(0.11f, 0.2f, 3);
        return new Art.MeshBuilder().Add(cone, color, Art.MeshBuilder.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.45f))).Build("Arrow");
    }
}
