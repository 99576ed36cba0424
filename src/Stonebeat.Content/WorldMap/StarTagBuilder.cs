/*
 * Assembles the star tag as a root carrying the StarCountTag component and a tilted board beneath
 * it. Row is called once per colour and returns the nodes and text that the component keeps, so
 * later changes to the bars and counts go through those references.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>The star tag: a dark sign on two posts with a green and a yellow row, each a star, a bar and the count.</summary>
internal static class StarTagBuilder
{
    /// <summary>
    /// Both the bar meshes and the offset between the two bar nodes derive from this length, so the
    /// bars keep covering the same span when it changes.
    /// </summary>
    public const float BarLength = 1.1f;

    private static readonly Material Surface = Surfaces.Painted("Star tag", 0.35f, 0.3f);
    private static readonly Material BarSurface = Surfaces.Glowing("Star bar", Color.FromHex("#101010"), 0.5f, 0.2f);

    public static StarCountTag Build(Runtime runtime, Vector3 position)
    {
        var root = runtime.CreateObject("StarTag");
        root.Node.LocalPosition = position;
        var board = runtime.CreateObject("Board", root.Node);
        // Panel and rows are children of the board, so this one tilt applies to them together.
        board.Node.LocalRotation = MathX.Euler(28f, 0f, 0f);
        board.Node.LocalPosition = new Vector3(0f, 0.75f, 0f);
        // The panel box is set back by 0.07, a little over half its depth of 0.12, so that the
        // rows near z = 0 stand in front of it.
        var panel = new MeshBuilder()
            .AddGradient(Primitives.RoundedBox(new Vector3(2.3f, 0.95f, 0.12f), 0.12f, 1), Color.FromHex("#231C2C"), Color.FromHex("#3D3350"), MeshBuilder.Place(new Vector3(0f, 0f, 0.07f)))
            .Add(Primitives.Cylinder(0.06f, 1.1f, 8), Color.FromHex("#5A4A3A"), MeshBuilder.Place(new Vector3(-0.9f, -0.6f, 0.1f)))
            .Add(Primitives.Cylinder(0.06f, 1.1f, 8), Color.FromHex("#5A4A3A"), MeshBuilder.Place(new Vector3(0.9f, -0.6f, 0.1f)))
            .Build("Star tag board");
        MapPieces.Draw(runtime, board.Node, "Panel", panel, Surface, Vector3.Zero);
        var tag = root.AddComponent<StarCountTag>();
        (tag.greenBar, tag.greenEmptyBar, tag.greenText) = Row(runtime, board.Node, "Green", 0.2f, HeadStones.GreenStar, StarShape.Green);
        (tag.yellowBar, tag.yellowEmptyBar, tag.yellowText) = Row(runtime, board.Node, "Yellow", -0.2f, HeadStones.YellowStar, StarShape.Yellow);
        return tag;
    }

    private static (Node Bar, Node Empty, Text3D Count) Row(Runtime runtime, Node board, string name, float y, Mesh star, Color color)
    {
        var icon = MapPieces.Draw(runtime, board, name + "Star", star, Surface, new Vector3(-0.92f, y, -0.02f), castShadows: false);
        icon.Node.LocalScale = new Vector3(0.28f);
        // The left end of both bars, in board space; the filled bar's node sits exactly here.
        var left = -0.7f;
        var bar = runtime.CreateObject(name + "Bar", board);
        bar.Node.LocalPosition = new Vector3(left, y, -0.01f);
        // The mesh is centred half a length to the right of its node, so scaling the node along x
        // keeps the left end fixed.
        MapPieces.Draw(runtime, bar.Node, "Fill", Bar(0.5f, color), BarSurface, Vector3.Zero, castShadows: false);
        var empty = runtime.CreateObject(name + "EmptyBar", board);
        // This node sits at the right end, x = 0.4, and its mesh reaches left, so scaling keeps
        // that end fixed. With the filled bar at 0.25 and this one at 0.75, both end at x = -0.425
        // without a gap.
        empty.Node.LocalPosition = new Vector3(left + BarLength, y, -0.01f);
        MapPieces.Draw(runtime, empty.Node, "Fill", Bar(-0.5f, Color.FromHex("#4A4256")), BarSurface, Vector3.Zero, castShadows: false);
        var count = MapPieces.Text(runtime, board, name + "Count", new Vector3(0.78f, y, -0.03f), 0.17f, MapPieces.Paper, bold: true);
        // The bar nodes are returned rather than their fill children, because only the nodes lie
        // at the fixed ends.
        return (bar.Node, empty.Node, count);
    }

    /// <summary>A bar one length long reaching right of its node (or left, for a negative <paramref name="centre"/>).</summary>
    private static Mesh Bar(float centre, Color color) =>
        new MeshBuilder().Add(Primitives.Box(new Vector3(BarLength, 0.16f, 0.04f)), color, MeshBuilder.Place(new Vector3(centre * BarLength, 0f, 0f))).Build("Star bar");
}
