using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Backgrounds;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The land under the tiles and the scenery around them: each island is a plateau that follows
/// its paths one cell wide on every side, hung with rocky roots, dotted with its world's small
/// props where the path leaves room, and ringed by its world's floating scenery. Everything here
/// is still and merged into a few meshes.
/// </summary>
internal static class MapScenery
{
    /// <summary>The ground's top sits this far below the tops of the stones.</summary>
    public const float GroundDrop = 1.05f;

    private static readonly Mesh Slab = Primitives.Box(new Vector3(1f, 0.08f, 1f));
    private static readonly Mesh Rim = Shapes.BevelBox(new Vector3(1.06f, 0.4f, 1.06f), 0.12f);
    private static readonly Mesh Root = Shapes.Faceted(Primitives.Cone(0.62f, 1f, 6));

    /// <summary>The scenery of every island, each island's merged meshes under a node of its own.</summary>
    public static void Build(Runtime runtime, MapPlan plan)
    {
        var root = runtime.CreateObject("Scenery");
        var kit = MapSceneryKit.Of(plan);
        for (var i = 0; i < plan.Islands.Count; i++)
        {
            // One batch per island, so the renderer leaves out the islands the camera does not see.
            var own = runtime.CreateObject(plan.Islands[i].Name, root.Node);
            foreach (var piece in kit.Islands[i])
            {
                var o = runtime.CreateObject(piece.Name, own.Node);
                o.AddComponent<MeshHolder>().Mesh = piece.Mesh;
                var renderer = o.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = piece.Material;
                renderer.IsStatic = true;
                renderer.CastShadows = piece.CastShadows;
            }
        }
    }

    /// <summary>Shapes one island's land and scenery as static pieces under <paramref name="own"/>, ready to be merged.</summary>
    public static void Shape(Runtime runtime, Node own, MapPlan plan, int i)
    {
        var island = plan.Islands[i];
        var cells = plan.Tiles.Where(t => t.Island == i).Select(t => t.Cell).ToHashSet();
        var rng = new Random(1000 + i);
        var ground = Ground(cells);
        var (top, earth) = MapLooks.Ground(island.Region);
        var land = new SceneryBuilder(runtime, own, MapLooks.Palette(island.Region), 0f);
        var y = island.Height - GroundDrop;
        foreach (var cell in ground)
        {
            var edge = !ground.Contains(cell + MapCell.Forward) || !ground.Contains(cell + MapCell.Back)
                || !ground.Contains(cell + MapCell.Left) || !ground.Contains(cell + MapCell.Right);
            var at = new Vector3(cell.X, y, cell.Z);
            // Only the rim gets a rounded edge and a rocky root below it, since the camera
            // above never sees under the middle.
            if (edge)
            {
                land.Matte.AddGradient(Rim, ColorMath.Darker(top, 0.3f), ColorMath.Darker(top, 0.05f), MeshBuilder.Place(at - new Vector3(0f, 0.24f, 0f)));
                var depth = ScenerySpace.Range(rng, 0.8f, 2.2f);
                land.Matte.AddGradient(Root, ColorMath.Darker(earth, 0.5f), earth, MeshBuilder.Place(at - new Vector3(0f, 0.4f + (depth * 0.5f), 0f), new Vector3(180f, ScenerySpace.Range(rng, 0f, 60f), 0f), new Vector3(1f, depth, 1f)));
            }
            if (!Near(cells, cell) && rng.NextSingle() < 0.7f)
            {
                Decor(land, rng, island.Region, at, top);
            }
        }

        Tops(land, ground, y, top);
        land.Place(island.Name + " land", Vector3.Zero, Quaternion.Identity, 1f);
        Surroundings(runtime, own, island, cells, rng);
    }

    /// <summary>The land's flat top, one slab per run of cells along x: seamless, and a few vertices for a whole row.</summary>
    private static void Tops(SceneryBuilder land, HashSet<MapCell> ground, float y, Color top)
    {
        foreach (var row in ground.GroupBy(c => c.Z))
        {
            var xs = row.Select(c => c.X).Order().ToList();
            var start = 0;
            for (var i = 1; i <= xs.Count; i++)
            {
                if (i < xs.Count && xs[i] == xs[i - 1] + 1)
                {
                    continue;
                }

                var (from, to) = (xs[start], xs[i - 1]);
                var centre = new Vector3((from + to) * 0.5f, y - 0.04f, row.Key);
                land.Matte.Add(Slab, top, MeshBuilder.Place(centre, Quaternion.Identity, new Vector3(to - from + 1, 1f, 1f)));
                start = i;
            }
        }
    }

    /// <summary>Every cell within one step (diagonals too) of a tile.</summary>
    private static HashSet<MapCell> Ground(HashSet<MapCell> cells)
    {
        var ground = new HashSet<MapCell>();
        foreach (var c in cells)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    ground.Add(new MapCell(c.X + dx, 0, c.Z + dz));
                }
            }
        }

        return ground;
    }

    /// <summary>Whether a tile is on the cell or right next to it.</summary>
    private static bool Near(HashSet<MapCell> cells, MapCell cell) =>
        cells.Contains(cell) || cells.Contains(cell + MapCell.Forward) || cells.Contains(cell + MapCell.Back)
        || cells.Contains(cell + MapCell.Left) || cells.Contains(cell + MapCell.Right);

    /// <summary>A small thing on the ground beside the path in the region's manner.</summary>
    private static void Decor(SceneryBuilder s, Random rng, MapRegion region, Vector3 at, Color ground)
    {
        var p = s.Palette;
        var jitter = new Vector3(ScenerySpace.Range(rng, -0.25f, 0.25f), 0f, ScenerySpace.Range(rng, -0.25f, 0.25f));
        var spot = at + jitter;
        switch (region)
        {
            case MapRegion.Home or MapRegion.Meadow or MapRegion.Butterfly:
                if (rng.Next(3) == 0)
                {
                    MeadowScenery.Tree(s, spot, ScenerySpace.Range(rng, 0.22f, 0.34f), region == MapRegion.Butterfly ? Color.FromHex("#E58AC8") : Color.FromHex("#4E9E4C"));
                }
                else
                {
                    s.Matte.AddGradient(Shapes.Ball(0.16f, 8, 4), ColorMath.Darker(ground, 0.35f), ColorMath.Lighter(ground, 0.1f), MeshBuilder.Place(spot + new Vector3(0f, 0.06f, 0f), Quaternion.Identity, new Vector3(1.3f, 0.8f, 1.1f)));
                    s.Glow.Add(Shapes.Ball(0.035f, 5, 3), p.Accent, MeshBuilder.Place(spot + new Vector3(0.1f, 0.16f, 0f)));
                }

                break;
            case MapRegion.Canyon:
                var hoodoo = ScenerySpace.Range(rng, 0.3f, 0.8f);
                s.Matte.AddGradient(Shapes.Faceted(Primitives.Cylinder(0.14f, hoodoo, 7)), p.StoneDeep, p.StoneAlt, MeshBuilder.Place(spot + new Vector3(0f, hoodoo * 0.5f, 0f)));
                s.Matte.Add(Shapes.Faceted(Primitives.Cylinder(0.2f, 0.08f, 7)), p.Stone, MeshBuilder.Place(spot + new Vector3(0f, hoodoo, 0f)));
                break;
            case MapRegion.Glacier:
                s.Glossy.AddGradient(Shapes.Crystal(0.12f, ScenerySpace.Range(rng, 0.3f, 0.7f), 5), p.StoneAlt, Color.White, MeshBuilder.Place(spot + new Vector3(0f, 0.2f, 0f), new Vector3(ScenerySpace.Range(rng, -12f, 12f), ScenerySpace.Range(rng, 0f, 90f), 0f), Vector3.One));
                break;
            case MapRegion.Volcano:
                s.Matte.AddGradient(Shapes.Faceted(Shapes.Lumpy(Shapes.Ball(0.18f, 7, 5), 0.3f, rng.Next(1, 99))), p.StoneDeep, p.Stone, MeshBuilder.Place(spot + new Vector3(0f, 0.08f, 0f)));
                s.Glow.Add(Shapes.Ball(0.05f, 5, 3), p.Accent, MeshBuilder.Place(spot + new Vector3(0.12f, 0.02f, 0.05f), Quaternion.Identity, new Vector3(1.6f, 0.4f, 1.6f)));
                break;
            default:
                s.Glow.AddGradient(Shapes.Crystal(0.09f, ScenerySpace.Range(rng, 0.3f, 0.6f), 5), p.StoneAlt, p.Accent, MeshBuilder.Place(spot + new Vector3(0f, 0.18f, 0f), new Vector3(ScenerySpace.Range(rng, -20f, 20f), 0f, ScenerySpace.Range(rng, -20f, 20f)), Vector3.One));
                break;
        }
    }

    /// <summary>The world's floating scenery around an island, and one landmark far off.</summary>
    private static void Surroundings(Runtime runtime, Node root, MapIsland island, HashSet<MapCell> cells, Random rng)
    {
        var recipe = MapLooks.Recipe(island.Region);
        var s = new SceneryBuilder(runtime, root, recipe.Palette, 0f);
        var (minX, maxX) = (cells.Min(c => c.X), cells.Max(c => c.X));
        var (minZ, maxZ) = (cells.Min(c => c.Z), cells.Max(c => c.Z));
        var centre = new Vector3((minX + maxX) * 0.5f, island.Height, (minZ + maxZ) * 0.5f);
        var half = new Vector2(((maxX - minX) * 0.5f) + 2.5f, ((maxZ - minZ) * 0.5f) + 2.5f);
        var count = island.Region == MapRegion.Butterfly ? 2 : 4;
        for (var k = 0; k < count; k++)
        {
            var kind = recipe.Props[rng.Next(recipe.Props.Count)];
            if (kind.MaxSize > 6.5f)
            {
                continue;
            }

            var angle = ScenerySpace.Range(rng, 0f, MathF.Tau);
            var reach = 1f + ScenerySpace.Range(rng, 0.15f, 0.8f);
            var (sin, cos) = MathF.SinCos(angle);

            // Below the map's level, so the path always stays in front of its scenery.
            var at = centre + new Vector3(cos * half.X * reach, ScenerySpace.Range(rng, -6f, -1.5f), sin * half.Y * reach);
            kind.Build(s, rng);
            s.Place(kind.Name, at, MathX.Euler(0f, ScenerySpace.Range(rng, 0f, 360f), 0f), ScenerySpace.Range(rng, kind.MinSize, kind.MaxSize) * 0.7f);
        }

        if (island.Region is MapRegion.Meadow or MapRegion.Glacier or MapRegion.Nebula)
        {
            recipe.Landmark(s, rng, (int)island.Region % 3);
            s.Place(island.Name + " landmark", centre + new Vector3(island.X < 10 ? -22f : 22f, 6f, 18f), Quaternion.Identity, 5f);
        }
    }
}
