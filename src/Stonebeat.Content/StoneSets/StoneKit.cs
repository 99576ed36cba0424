using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.StoneSets;

/// <summary>
/// The meshes and materials of one stone set, made once and shared by every stone of the set, so
/// building hundreds of stones only places nodes.
/// </summary>
internal sealed class StoneKit
{
    /// <summary>The hold column's node sits this far below the top; its mesh is a tenth of a unit tall, so at any hold its top meets the cap.</summary>
    public const float ColumnBase = -0.15f;

    /// <summary>The cap's node stands this far above the walkable top when nothing is held (the column shaper's offset).</summary>
    public const float CapLift = 0.3f;

    public const float CapThickness = 0.14f;

    /// <summary>The spring's axis above the top, the height its shaper puts the spring's end at.</summary>
    public const float SpringHeight = 0.25f;

    /// <summary>The spring's length before and after a freeze (the shaper's length at 0 distance left).</summary>
    public const float SpringRest = 0.5f;

    private static readonly Color HeartPink = Color.FromHex("#FF4F7E");
    private static readonly Color Frost = Color.FromHex("#DFF7FF");

    private StoneKit(StoneStyle style)
    {
        var name = style.Palette.Name;
        BodyMaterial = Surfaces.Painted($"{name} stone", style.BodyGloss, style.BodyRim);
        GlowMaterial = Surfaces.Glowing($"{name} accent", style.Palette.Glow, style.GlowGloss);
        Normals = [.. Enumerable.Range(0, style.NormalCount).Select(k => Make($"{name} stone {k}", p => style.Normal(k, p)))];
        Corner = Make($"{name} corner", style.Corner);
        Item = Make($"{name} item", p =>
        {
            style.Slab(p, StoneStyle.SingleSize, 0f, StoneStyle.Height);
            p.Glow.Add(Primitives.Torus(0.2f, 0.035f, 16, 6), HeartPink, MeshBuilder.Place(StoneParts.Y(0.005f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
        });
        HoldOn = [MakeHoldOn(style, StoneStyle.SingleSize), MakeHoldOn(style, StoneStyle.CornerSize)];
        HoldOff = [MakeHoldOff(style, StoneStyle.SingleSize), MakeHoldOff(style, StoneStyle.CornerSize)];
        Freeze = [MakeFreeze(style, StoneStyle.SingleSize), MakeFreeze(style, StoneStyle.CornerSize)];
        var accent = style.Palette.Accent;
        Column = new MeshBuilder().Add(Primitives.Cylinder(0.2f, 0.1f, 10), accent, MeshBuilder.Place(StoneParts.Y(0.05f))).Build($"{name} hold column");
        Spring = new MeshBuilder().Add(Shapes.Coil(0.11f, 0.024f, 1f, 7f), accent, Matrix4x4.Identity).Build($"{name} freeze spring");
        SpringEnd = new MeshBuilder()
            .Add(Shapes.Ball(0.075f, 10, 6), Frost, Matrix4x4.Identity)
            .Add(Primitives.Torus(0.1f, 0.02f, 12, 5), accent, MeshBuilder.Place(Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One))
            .Build($"{name} spring end");
    }

    public Material BodyMaterial { get; }

    public Material GlowMaterial { get; }

    public StonePair[] Normals { get; }

    public StonePair Corner { get; }

    public StonePair Item { get; }

    /// <summary>Single, then corner: the base that stays, and the cap the column lifts.</summary>
    public (StonePair Base, StonePair Cap)[] HoldOn { get; }

    public StonePair[] HoldOff { get; }

    public StonePair[] Freeze { get; }

    public Mesh Column { get; }

    public Mesh Spring { get; }

    public Mesh SpringEnd { get; }

    public static StoneKit Build(StoneStyle style) => new(style);

    private static StonePair Make(string name, Action<StoneParts> shape)
    {
        var parts = new StoneParts();
        shape(parts);
        return new StonePair(parts.Body.Build(name), parts.Glow.VertexCount > 0 ? parts.Glow.Build(name + " glow") : null);
    }

    private static (StonePair, StonePair) MakeHoldOn(StoneStyle style, float size)
    {
        var name = $"{style.Palette.Name} hold {size:0.00}";
        var accent = style.Palette.Accent;
        var stone = Make(name, p =>
        {
            style.Slab(p, size, -CapThickness, StoneStyle.Height - CapThickness);
            foreach (var side in Sides)
            {
                p.UpArrow((side * size * 0.5f) + StoneParts.Y(-0.27f), side, accent);
            }
        });
        var cap = Make(name + " cap", p =>
        {
            style.Slab(p, size * 0.92f, -CapLift, CapThickness);
            foreach (var side in Sides)
            {
                p.UpArrow((side * size * 0.46f) + StoneParts.Y(-CapLift - 0.07f), side, accent);
            }
        });
        return (stone, cap);
    }

    private static StonePair MakeHoldOff(StoneStyle style, float size) =>
        Make($"{style.Palette.Name} hold end {size:0.00}", p =>
        {
            style.Slab(p, size, 0f, 0.28f);
            p.Glow.Add(Primitives.Torus(size * 0.34f, 0.03f, 18, 6), style.Palette.Accent, MeshBuilder.Place(StoneParts.Y(0.004f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
            p.Glow.Add(Primitives.Cone(0.09f, 0.14f, 8), style.Palette.Accent, MeshBuilder.Place(StoneParts.Y(-0.33f), new Vector3(180f, 0f, 0f), Vector3.One));
        });

    private static StonePair MakeFreeze(StoneStyle style, float size) =>
        Make($"{style.Palette.Name} freeze {size:0.00}", p =>
        {
            style.Slab(p, size, 0f, StoneStyle.Height);
            p.Glow.Add(Primitives.Torus(size * 0.38f, 0.028f, 18, 6), Frost, MeshBuilder.Place(StoneParts.Y(0.004f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
            p.Glow.Add(Primitives.Cylinder(0.05f, SpringHeight, 8), Frost, MeshBuilder.Place(StoneParts.Y(SpringHeight * 0.5f)));
        });

    private static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
}

/// <summary>A stone's body mesh and, when it has any, its glowing accent mesh.</summary>
internal readonly record struct StonePair(Mesh Body, Mesh? Glow);
