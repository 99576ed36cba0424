using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The stones of one region's tiles, made once and shared: plain path stones in three looks (the
/// map picks one at random for each), corners, the slabs under gates and speed tiles, bridge
/// planks, and the gate arch. Everything is painted by vertex on two materials, body and glow.
/// </summary>
internal sealed class MapStoneKit
{
    /// <summary>How many plain looks a path stone is picked from.</summary>
    public const int PlainLooks = 3;

    private static readonly Lazy<MapStoneKit>[] Kits = [.. Enum.GetValues<MapRegion>().Select(r => new Lazy<MapStoneKit>(() => new MapStoneKit(r)))];

    private MapStoneKit(MapRegion region)
    {
        var style = Style(region);
        Palette = style.Palette;
        var name = region.ToString();
        Body = Surfaces.Painted($"{name} map stone", style.BodyGloss, style.BodyRim);
        Glow = Surfaces.Glowing($"{name} map accent", style.Palette.Glow, style.GlowGloss);
        Plain = [.. Enumerable.Range(0, PlainLooks).Select(k => Merged($"{name} path {k}", p => style.Normal(k % style.NormalCount, p)))];
        Corner = Pair($"{name} corner", style.Corner);
        GateBase = Pair($"{name} gate base", p =>
        {
            style.Slab(p, StoneStyle.CornerSize, 0f, StoneStyle.Height + 0.04f);
            p.Glow.Add(Primitives.Torus(0.34f, 0.03f, 14, 4), Palette.Accent, MeshBuilder.Place(StoneParts.Y(0.004f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)));
        });
        Speed = Pair($"{name} speed", p =>
        {
            style.Slab(p, StoneStyle.SingleSize, 0f, StoneStyle.Height);
            p.Glow.Add(Primitives.Torus(0.26f, 0.022f, 14, 4), Color.White, MeshBuilder.Place(StoneParts.Y(0.004f), Quaternion.Identity, new Vector3(1f, 0.5f, 1f)));
        });
        Plank = new MeshBuilder()
            .AddGradient(Shapes.BevelBox(new Vector3(0.86f, 0.16f, 0.7f), 0.06f), Palette.StoneDeep, Palette.StoneAlt, MeshBuilder.Place(StoneParts.Y(-0.08f)))
            .Add(Primitives.Cylinder(0.035f, 0.3f, 6), Palette.Accent, MeshBuilder.Place(new Vector3(0.4f, 0.1f, 0f)))
            .Add(Primitives.Cylinder(0.035f, 0.3f, 6), Palette.Accent, MeshBuilder.Place(new Vector3(-0.4f, 0.1f, 0f)))
            .Build($"{name} bridge plank");
        Arch = GateArch.Build(name, Palette);
        HeadStone = HeadStones.Slab(Palette);
        LitPlate = new Material($"{name} lit plate", Palette.Accent) { Emission = Palette.Accent * 0.55f, Glossiness = 0.5f, RimStrength = 0.3f };
    }

    public WorldPalette Palette { get; }

    public Material Body { get; }

    public Material Glow { get; }

    /// <summary>The plain looks; the first is the one placed, the others the map may swap in.</summary>
    public Mesh[] Plain { get; }

    public StonePair Corner { get; }

    public StonePair GateBase { get; }

    public StonePair Speed { get; }

    public Mesh Plank { get; }

    public Mesh Arch { get; }

    /// <summary>The standing stone beside the region's gates, without its texts.</summary>
    public Mesh HeadStone { get; }

    /// <summary>The number plate of a cleared gate, glowing in the region's accent.</summary>
    public Material LitPlate { get; }

    public static MapStoneKit Of(MapRegion region) => Kits[(int)region].Value;

    private static StoneStyle Style(MapRegion region) => region switch
    {
        MapRegion.Canyon => new CanyonStones(),
        MapRegion.Glacier => new GlacierStones(),
        MapRegion.Volcano => new VolcanoStones(),
        MapRegion.Nebula => new NebulaStones(),
        MapRegion.Butterfly => new PetalStones(),
        _ => new MeadowStones(),
    };

    private static StonePair Pair(string name, Action<StoneParts> shape)
    {
        var parts = new StoneParts();
        shape(parts);
        return new StonePair(parts.Body.Build(name), parts.Glow.VertexCount > 0 ? parts.Glow.Build(name + " glow") : null);
    }

    /// <summary>Body and accent in one mesh: a path stone is one draw, whichever look it takes.</summary>
    private static Mesh Merged(string name, Action<StoneParts> shape)
    {
        var pair = Pair(name, shape);
        return pair.Glow is { } glow ? MeshJoin.Join(name, pair.Body, glow) : pair.Body;
    }
}
