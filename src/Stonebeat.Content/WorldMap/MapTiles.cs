/*
 * Turns a map plan into scene objects in one synchronous pass. The constructor creates the parent
 * nodes for islands, bridges and the ending; BuildAll then builds each planned tile beneath one of
 * them and records its component by cell. Only after that loop can the map's references be filled
 * in, because the lookups for the origin and the gate fronts read that record. Meshes and
 * materials come from the shared kit of the tile's region, while labels, arrows and arches are
 * attached to the tile's own node beside its stone.
 */
using System.Globalization;
using System.Numerics;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// Builds the tiles of a plan and hands the map the references it keeps: the origin, the tiles in
/// front of every gate, the bridges in order and the ending gate's group.
/// </summary>
internal sealed class MapTiles
{
    private readonly Runtime runtime;
    private readonly MapPlan plan;
    private readonly WorldMapManager map;
    /// <summary>
    /// Indexed by a tile's Island value, so the order must stay that of plan.Islands.
    /// </summary>
    private readonly Node[] islands;
    /// <summary>
    /// Indexed by a tile's Bridge value; the same array is handed to the map, which therefore sees
    /// the bridges under the plan's numbering.
    /// </summary>
    private readonly SceneObject[] bridges;
    private readonly SceneObject ending;
    /// <summary>
    /// Filled by the tile loop in BuildAll and read by Fronts, FrontOf and the origin lookup. Two
    /// planned tiles on one cell would leave the later one here.
    /// </summary>
    private readonly Dictionary<MapCell, MapTileParams> built = [];

    private MapTiles(Runtime runtime, MapPlan plan, WorldMapManager map)
    {
        this.runtime = runtime;
        this.plan = plan;
        this.map = map;
        var root = runtime.CreateObject("Tiles");
        islands = [.. plan.Islands.Select(i => runtime.CreateObject(i.Name, root.Node).Node)];
        bridges = [.. Enumerable.Range(0, plan.BridgeCount).Select(k => runtime.CreateObject($"Bridge{k}", root.Node))];
        ending = runtime.CreateObject("Ending", root.Node);
    }

    /// <summary>Builds every tile of <paramref name="plan"/> and wires <paramref name="map"/> to them.</summary>
    public static void Build(Runtime runtime, MapPlan plan, WorldMapManager map) => new MapTiles(runtime, plan, map).BuildAll();

    /// <summary>
    /// An island tile answers directly. Any other tile searches the four directions in a fixed
    /// order, back, left, forward, right, and the first island cell reached decides, so changing
    /// the order can change a bridge's look.
    /// </summary>
    private static MapRegion RegionOf(MapPlan plan, PlannedTile tile)
    {
        if (tile.Island >= 0)
        {
            return plan.Islands[tile.Island].Region;
        }

        // A bridge takes the look of the island it starts from.
        foreach (var direction in new[] { MapCell.Back, MapCell.Left, MapCell.Forward, MapCell.Right })
        {
            var step = tile.Cell;
            // Each direction is followed for at most 12 cells. Cells that hold a tile without an
            // island are walked over, an empty cell ends that direction: with bridge tiles at z 3,
            // 4 and 5 and land at z 2, the tile at z 5 finds the land on its third step back.
            for (var i = 0; i < 12; i++)
            {
                step += direction;
                if (plan.At(step) is { Island: >= 0 } land)
                {
                    return plan.Islands[land.Island].Region;
                }

                if (plan.At(step) is null)
                {
                    break;
                }
            }
        }

        // Reached when no direction meets an island, so a tile still gets a region and with it a
        // kit.
        return MapRegion.Home;
    }

    private void BuildAll()
    {
        foreach (var tile in plan.Tiles)
        {
            built[tile.Cell] = BuildTile(tile);
        }

        // The plan must hold a tile at its origin, or this lookup throws.
        map.mapTileOrigin = built[plan.Origin];
        map.mapTileFrontStages = Fronts(TrackType.Stage, StageInfo.StageCount);
        map.mapTileFrontTutorials = Fronts(TrackType.Tutorial, StageInfo.TutorialCount);
        map.mapTileFrontSpecials = Fronts(TrackType.Special, StageInfo.SpecialCount);
        map.mapTileFrontLatency = FrontOf(MapTileType.GateLatency);
        map.mapTileFrontQuitMobile = FrontOf(MapTileType.GateQuit);
        map.endingTileParent = ending;
        foreach (var run in MapLayout.Bridges)
        {
            Signpost(run);
        }

        map.bridges = bridges;
        // One entry per region in the order of the enum's values, each holding that region's plain
        // path meshes. Asking for every region's kit here also creates those that no tile has used
        // yet.
        map.stoneMeshArrays = [.. Enum.GetValues<MapRegion>().Select(r => new MeshArray { meshs = MapStoneKit.Of(r).Plain })];
    }

    /// <summary>A post beside a bridge's first tile with a green star and the stars that finish the bridge.</summary>
    private void Signpost(MapBridgeRun run)
    {
        // Bridge indices count from zero, so a run whose highest index is 5 asks for 6 stars. The
        // run must name at least one bridge, and the plan must have a tile at its starting cell.
        var needed = run.Bridges.Max() + 1;
        var first = plan.At(new MapCell(run.X, 0, run.Z))!.Value;
        // A quarter turn of the run's direction. For a run along +z the side is +x, and
        // subtracting it below puts the post 0.85 to the left of the path and half a cell before
        // the first tile.
        var side = new MapCell(run.Direction.Z, 0, -run.Direction.X);
        var o = runtime.CreateObject($"BridgeSign {needed}");
        o.Node.LocalPosition = new Vector3(run.X - (side.X * 0.85f), MapPlan.NodeHeight(first), run.Z - (side.Z * 0.85f)) - new Vector3(run.Direction.X, 0f, run.Direction.Z) * 0.5f;
        o.AddComponent<BridgeSign>().needed = needed;
        var kit = MapStoneKit.Of(RegionOf(plan, first));
        MapPieces.Draw(runtime, o.Node, "Post", GateArch.Post(kit.Palette), kit.Body, Vector3.Zero);
        var star = MapPieces.Draw(runtime, o.Node, "Star", HeadStones.GreenStar, kit.Body, new Vector3(-0.16f, 0.78f, -0.08f), castShadows: false);
        star.Node.LocalScale = new Vector3(0.22f);
        star.Node.LocalRotation = MathX.Euler(25f, 0f, 0f);
        MapPieces.Text(runtime, o.Node, "Stars", new Vector3(0.14f, 0.78f, -0.1f), 0.2f, MapPieces.Paper, bold: true, tilt: 25f).Value = needed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Indexes speed tiles by their number within one track. A number outside 0 to count - 1 is
    /// passed over, a number without a tile stays null, and of two tiles with the same number the
    /// later one in the plan wins.
    /// </summary>
    private MapTileParams?[] Fronts(TrackType track, int count)
    {
        var fronts = new MapTileParams?[count];
        foreach (var tile in plan.Tiles)
        {
            if (tile.Type == MapTileType.Change && tile.Track == track && tile.Number >= 0 && tile.Number < count)
            {
                fronts[tile.Number] = built[tile.Cell];
            }
        }

        return fronts;
    }

    /// <summary>
    /// The front tile is the one a single step back from the gate. Since tiles are structs, a
    /// failed search yields a default tile rather than null, so the type is compared again; a
    /// missing gate or an empty cell behind it gives null.
    /// </summary>
    private MapTileParams? FrontOf(MapTileType gate)
    {
        var found = plan.Tiles.FirstOrDefault(t => t.Type == gate);
        return found.Type == gate && built.TryGetValue(found.Cell + MapCell.Back, out var front) ? front : null;
    }

    /// <summary>
    /// The ending flag is tested first, then the bridge, so a tile with neither must carry a valid
    /// island index. The tile's node holds the cell position, and the stone is a child with its own
    /// animation player.
    /// </summary>
    private MapTileParams BuildTile(PlannedTile tile)
    {
        var parent = tile.IsEndingOnly ? ending.Node : tile.Bridge >= 0 ? bridges[tile.Bridge].Node : islands[tile.Island];
        var o = runtime.CreateObject($"{tile.Type} {tile.Cell.X},{tile.Cell.Z}", parent);
        o.Node.LocalPosition = new Vector3(tile.Cell.X, MapPlan.NodeHeight(tile), tile.Cell.Z);
        var region = RegionOf(plan, tile);
        var kit = MapStoneKit.Of(region);
        var stone = runtime.CreateObject("Stone", o.Node);
        stone.AddComponent<AnimationPlayer>().Clip = MapClips.Landing;
        // Each tile carries one parameter component. The special kinds add a component of their
        // own in their builder, so the plain one is added only for the rest, and the common fields
        // are set on whichever came back.
        MapTileParams component = tile.Type switch
        {
            MapTileType.Change => SpeedTile(o, stone, kit),
            MapTileType.ChangeChar => CharacterBoard.Build(runtime, o, stone, kit),
            MapTileType.GeteEnding => EndingGate(o, stone, kit),
            _ => o.AddComponent<MapTileParams>(),
        };
        component.mapTileType = tile.Type;
        component.trackType = tile.Track;
        component.stageNumber = tile.Number;
        // Speed tiles and the ending gate have no case because their builders above have already
        // dressed the stone; a second pass would add another mesh holder and renderer to it.
        switch (tile.Type)
        {
            case MapTileType.Move:
                // Plain looks have body and accent merged into one mesh, so a path stone needs
                // only the body material and no glow child.
                Body(stone, kit.Plain[0], kit.Body);
                break;
            case MapTileType.Corner:
                Pair(stone, kit.Corner, kit);
                break;
            case MapTileType.Bridge:
                Body(stone, kit.Plank, kit.Body);
                break;
            case MapTileType.Gate:
                GateTile(o, stone, tile, kit);
                break;
            case MapTileType.GateLatency or MapTileType.GateSetting or MapTileType.GateQuit:
                SignGate(o, stone, tile.Type, kit);
                break;
        }

        return component;
    }

    private static void Body(SceneObject stone, Mesh mesh, Material material)
    {
        stone.AddComponent<MeshHolder>().Mesh = mesh;
        stone.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private void Pair(SceneObject stone, StonePair pair, MapStoneKit kit)
    {
        Body(stone, pair.Body, kit.Body);
        // The kit leaves the glow null when a shape adds no accent vertices, and then no child is
        // created.
        if (pair.Glow is { } glow)
        {
            MapPieces.Draw(runtime, stone.Node, "Glow", glow, kit.Glow, Vector3.Zero, castShadows: false);
        }
    }

    private MapTileChangeParams SpeedTile(SceneObject o, SceneObject stone, MapStoneKit kit)
    {
        var speed = o.AddComponent<MapTileChangeParams>();
        Pair(stone, kit.Speed, kit);
        speed.leftArrow = MapPieces.Arrow(runtime, o.Node, "LeftArrow", new Vector3(-0.56f, 0.14f, 0f), left: true, kit.Glow, kit.Palette.Accent);
        speed.rightArrow = MapPieces.Arrow(runtime, o.Node, "RightArrow", new Vector3(0.56f, 0.14f, 0f), left: false, kit.Glow, kit.Palette.Accent);
        var label = MapPieces.Text(runtime, o.Node, "SpeedLabel", new Vector3(0f, 0.06f, -0.56f), 0.24f, MapPieces.Paper, bold: true, tilt: 50f);
        // The label starts at the lowest song speed; the component keeps the label's object as its
        // speed text.
        MapPieces.Label(label, MapTexts.Speed, MapTileChangeParams.SpeedText(StageInfo.MinSongSpeed));
        speed.speedTextObj = label.SceneObject;
        return speed;
    }

    // The arch stands on the tile beside its stone: the stone takes a random turn, the arch must face the camera.
    private void GateTile(SceneObject o, SceneObject stone, PlannedTile tile, MapStoneKit kit)
    {
        Pair(stone, kit.GateBase, kit);
        MapPieces.Draw(runtime, o.Node, "Arch", kit.Arch, kit.Body, Vector3.Zero);
        // The plate begins with the dim material, and the lamp holds the region's lit one for a
        // cleared gate. The number is a child of the plate, so it shares the plate's tilt.
        var plate = Plate(o, GateArch.Plate(Color.White), GateLamp.Dim);
        var lamp = plate.AddComponent<GateLamp>();
        lamp.lit = kit.LitPlate;
        // Stage numbers count from zero, so number 0 reads "1"; gates on the special track read
        // "SP" whatever their number.
        var number = tile.Track == TrackType.Special ? "SP" : (tile.Number + 1).ToString(CultureInfo.InvariantCulture);
        MapPieces.Text(runtime, plate.Node, "Number", new Vector3(0f, 0f, -0.05f), 0.22f, MapPieces.Ink, bold: true).Value = number;
        HeadStones.Build(runtime, o, tile, plan, kit);
    }

    /// <summary>
    /// The plate hangs on the tile's node, not on the stone, so it keeps facing the same way as the
    /// arch when the stone is turned.
    /// </summary>
    private SceneObject Plate(SceneObject o, Mesh mesh, Material material)
    {
        var plate = MapPieces.Draw(runtime, o.Node, "Plate", mesh, material, GateArch.PlateAt);
        plate.Node.LocalRotation = MathX.Euler(GateArch.PlateTilt, 0f, 0f);
        return plate;
    }

    private void SignGate(SceneObject o, SceneObject stone, MapTileType type, MapStoneKit kit)
    {
        Pair(stone, kit.GateBase, kit);
        MapPieces.Draw(runtime, o.Node, "Arch", kit.Arch, kit.Body, Vector3.Zero);
        Plate(o, GateArch.Plate(kit.Palette.Accent), kit.Glow);
        // BuildTile calls this for three gate types only, so the default arm stands for the quit
        // gate.
        var key = type switch
        {
            MapTileType.GateLatency => MapTexts.Latency,
            MapTileType.GateSetting => MapTexts.Settings,
            _ => MapTexts.Quit,
        };
        var text = MapPieces.Text(runtime, o.Node, "Label", GateArch.PlateAt + new Vector3(0f, 0.3f, -0.05f), 0.16f, MapPieces.Paper, bold: true, tilt: 20f);
        MapPieces.Label(text, key);
    }

    private MapTileGateEndingParams EndingGate(SceneObject o, SceneObject stone, MapStoneKit kit)
    {
        var gate = o.AddComponent<MapTileGateEndingParams>();
        Pair(stone, kit.GateBase, kit);
        // This arch ignores the region's palette and is drawn with the glow material, where the
        // other gates use the body material.
        MapPieces.Draw(runtime, o.Node, "Arch", GateArch.Build("Ending", Art.WorldPalette.Butterfly with { Stone = StarShape.Yellow, StoneAlt = Color.FromHex("#FFB52E") }), kit.Glow, Vector3.Zero);
        var text = MapPieces.Text(runtime, o.Node, "Label", GateArch.PlateAt + new Vector3(0f, 0.3f, -0.05f), 0.16f, MapPieces.Paper, bold: true, tilt: 20f);
        MapPieces.Label(text, MapTexts.Ending);
        gate.textObj = text.SceneObject;
        return gate;
    }

}
