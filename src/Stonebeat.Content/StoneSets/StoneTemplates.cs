using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.StoneSets;

/// <summary>Builds the stone objects of one set from its kit: plain stones, held columns and freeze springs.</summary>
internal static class StoneTemplates
{
    /// <summary>A stone whose root draws its body and, by a second renderer, its glowing accent: one object per stone.</summary>
    public static SceneObject Plain(Runtime runtime, StoneKit kit, StonePair stone, string name)
    {
        var root = runtime.CreateObject(name);
        root.AddComponent<MeshHolder>().Mesh = stone.Body;
        root.AddComponent<MeshRenderer>().SharedMaterial = kit.BodyMaterial;
        Glow(root, stone, kit);
        return root;
    }

    /// <summary>A held stone: the base, the column that grows with the hold, and the cap the column carries.</summary>
    public static SceneObject HoldOn(Runtime runtime, StoneKit kit, int size, string name)
    {
        var (stone, cap) = kit.HoldOn[size];
        var root = Plain(runtime, kit, stone, name);
        var column = Draw(runtime, root.Node, "Column", kit.Column, kit.GlowMaterial);
        column.LocalPosition = new Vector3(0f, StoneKit.ColumnBase, 0f);
        var top = Draw(runtime, root.Node, "Top", cap.Body, kit.BodyMaterial);
        top.LocalPosition = new Vector3(0f, StoneKit.CapLift, 0f);
        Glow(top.SceneObject, cap, kit);

        var shaper = root.AddComponent<NoteStoneHoldOn>();
        shaper.scaleYUpTrans = column;
        shaper.posYUpTrans = top;
        return root;
    }

    /// <summary>The stone at the top of a hold; it carries the column shaper too, with nothing of its own to grow.</summary>
    public static SceneObject HoldOff(Runtime runtime, StoneKit kit, int size, string name)
    {
        var root = Plain(runtime, kit, kit.HoldOff[size], name);
        root.AddComponent<NoteStoneHoldOn>();
        return root;
    }

    /// <summary>A freeze stone with its spring reaching out along its forward axis.</summary>
    public static SceneObject Freeze(Runtime runtime, StoneKit kit, int size, string name)
    {
        var root = Plain(runtime, kit, kit.Freeze[size], name);
        var spring = Draw(runtime, root.Node, "Spring", kit.Spring, kit.GlowMaterial);
        spring.LocalPosition = new Vector3(0f, StoneKit.SpringHeight, 0f);
        spring.LocalScale = new Vector3(1f, 1f, StoneKit.SpringRest);
        var end = Draw(runtime, root.Node, "SpringEnd", kit.SpringEnd, kit.GlowMaterial);
        end.LocalPosition = new Vector3(0f, StoneKit.SpringHeight, StoneKit.SpringRest);
        var shaper = root.AddComponent<NoteStoneFreeze>();
        shaper.scaleDownTrans = spring;
        shaper.posDownTrans = end;
        return root;
    }

    private static void Glow(SceneObject o, StonePair stone, StoneKit kit)
    {
        if (stone.Glow is { } glow)
        {
            o.AddComponent(new MeshRenderer { SharedMesh = glow, SharedMaterial = kit.GlowMaterial });
        }
    }

    private static Node Draw(Runtime runtime, Node parent, string name, Mesh mesh, Material material)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o.Node;
    }
}
