/*
 * Builds the character selection board on a map tile, and the padlock template for locked
 * characters. Build hangs the disc and the slots on one axis node, so turning that node moves them
 * together, while the arrows and sign hang on the tile and stay put. It hands these nodes to a
 * MapTileChangeCharParams. Register must run before Build, which loads the padlock template by its
 * path.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>
/// The character board: a turning disc behind the tile with a slot for each character, the slot
/// at the front standing exactly on the tile, an arrow on either side and a sign above. A locked
/// character holds a padlock with the yellow stars it needs.
/// </summary>
internal static class CharacterBoard
{
    public const string LockPath = "WorldMap/CharacterLock";

    /// <summary>How far the slots stand from the disc's axis.</summary>
    public const float SlotRadius = 0.72f;

    private static readonly Material Surface = Surfaces.Painted("Character board", 0.45f, 0.35f);
    private static readonly Material LockSurface = Surfaces.Painted("Padlock", 0.7f, 0.5f);
    /// <summary>
    /// One colour per pad; the disc loop reads indexes 0 to 3.
    /// </summary>
    private static readonly Color[] SlotColors = [Color.FromHex("#FF8FB1"), Color.FromHex("#7FA7FF"), Color.FromHex("#FFD36E"), Color.FromHex("#7EE0A0")];

    /// <summary>
    /// Made on first use and then shared by every board.
    /// </summary>
    private static readonly Lazy<Mesh> Disc = new(() =>
    {
        var builder = new MeshBuilder()
            .AddGradient(Shapes.Prism(1.08f, 0.16f, 28, 0.05f), Color.FromHex("#6B5A88"), Color.FromHex("#EDE6F7"), MeshBuilder.Place(new Vector3(0f, -0.08f, 0f)));
        for (var k = 0; k < 4; k++)
        {
            // Pads use the same radius and quarter turns as the slots in Build, and must change
            // with them. A pad of radius 0.3 at 0.72 reaches 1.02, inside the disc's 1.08, and its
            // top rises 0.017 above the disc.
            var at = Vector3.Transform(new Vector3(0f, 0.002f, -SlotRadius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 2f));
            builder.Add(Shapes.Prism(0.3f, 0.03f, 16, 0.01f), SlotColors[k], MeshBuilder.Place(at));
        }

        return builder.Build("Character disc");
    });

    private static readonly Lazy<Mesh> Padlock = new(() => GateArch.Padlock(Color.FromHex("#3A3346"), Color.FromHex("#C9C3D6")));

    public static void Register(ResourceRegistry registry) => registry.RegisterTemplate(new ObjectTemplate(LockPath, BuildLock));

    public static MapTileChangeCharParams Build(Runtime runtime, SceneObject tile, SceneObject stone, MapStoneKit kit)
    {
        var board = tile.AddComponent<MapTileChangeCharParams>();
        stone.AddComponent<MeshHolder>().Mesh = kit.GateBase.Body;
        stone.AddComponent<MeshRenderer>().SharedMaterial = kit.Body;
        var axis = runtime.CreateObject("Axis", stone.Node);
        // The axis is one slot radius behind the stone's centre, so the slot at -SlotRadius comes
        // back to x = 0, z = 0, on the tile.
        axis.Node.LocalPosition = new Vector3(0f, 0.02f, SlotRadius);
        MapPieces.Draw(runtime, axis.Node, "Disc", Disc.Value, Surface, Vector3.Zero);
        board.charBoardAxisTrans = axis.Node;
        // Each character's numeric value gives its quarter turn: 0 is in front, and 1 starts at x
        // = -0.72 from the axis. Four values fill the circle; a value of 4 would land on slot 0.
        // The array follows ascending numeric order.
        board.charBoardTransforms = [.. Enum.GetValues<Character>().Select(c =>
        {
            var slot = runtime.CreateObject($"Slot{(int)c}", axis.Node);
            slot.Node.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -SlotRadius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (int)c * MathF.PI / 2f));
            return slot.Node;
        })];
        board.leftArrow = MapPieces.Arrow(runtime, tile.Node, "LeftArrow", new Vector3(-0.62f, 0.2f, -0.35f), left: true, kit.Glow, kit.Palette.Accent);
        board.rightArrow = MapPieces.Arrow(runtime, tile.Node, "RightArrow", new Vector3(0.62f, 0.2f, -0.35f), left: false, kit.Glow, kit.Palette.Accent);
        board.lockPrefab = runtime.Resources.LoadTemplate(LockPath);
        // Twice the slot radius is the distance from the front slot to the opposite one, so the
        // sign stands 0.1 beyond that, at z = 1.54.
        var sign = MapPieces.Text(runtime, tile.Node, "Label", new Vector3(0f, 1.95f, (SlotRadius * 2f) + 0.1f), 0.2f, MapPieces.Paper, bold: true, tilt: 30f);
        MapPieces.Label(sign, MapTexts.Characters);
        return board;
    }

    private static SceneObject BuildLock(Runtime runtime)
    {
        var root = runtime.CreateObject("CharacterLock");
        var body = MapPieces.Draw(runtime, root.Node, "Padlock", Padlock.Value, LockSurface, new Vector3(0f, 0.3f, -0.3f), castShadows: false);
        body.Node.LocalRotation = MathX.Euler(15f, 180f, 0f);
        body.Node.LocalScale = new Vector3(1.6f);
        // The text is a child of the padlock and takes on its 1.6 scale, so 0.13 becomes about
        // 0.21.
        var text = MapPieces.Text(runtime, body.Node, "Stars", new Vector3(0f, 0.11f, 0.06f), 0.13f, StarShape.Yellow, bold: true);
        // The padlock is turned half round, so a second half turn makes the text face the root's
        // way again, while its positive z offset puts it on the padlock's front, towards the
        // root's -Z.
        text.Node.LocalRotation = MathX.Euler(0f, 180f, 0f);
        return root;
    }
}
