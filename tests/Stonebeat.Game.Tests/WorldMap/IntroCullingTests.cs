/*
 * Tests which scenery IntroCulling takes out of the draw list while solids stand between it and
 * the camera, and when it puts it back. Each test builds a Stage, which owns a headless runtime, a
 * camera, the culling component and the island mesh, then adds pieces around them. The hiding runs
 * either directly through Look or by stepping a frame with viewer set. The renderer list, Hidden
 * and Enabled are then compared with what the geometry predicts.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

/// <summary>
/// The title's hiding on a small stage: a camera at the origin looking along +z, a cube of 4 from
/// z 10 to 14 in front of it standing for the title island, and pieces of scenery around.
/// </summary>
public class IntroCullingTests
{
    private static readonly Material Stone = new("Stone", Color.White);

    private sealed class Stage : IDisposable
    {
        public Stage(params Vector3[][] occluders)
        {
            Host = new HeadlessHost();
            Host.Step();
            Camera = Host.Runtime.CreateObject("Camera").AddComponent<Camera>();
            var intro = Host.Runtime.CreateObject("Intro");
            Culling = intro.AddComponent<IntroCulling>();
            // An occluder is a solid given by its corner points. With none passed, the cube from z
            // 10 to 14 is used, the same box that Island draws.
            Culling.occluders = occluders.Length > 0 ? occluders : [Cube(new Vector3(0f, 0f, 12f), 2f)];
            Island = Piece("Island", new Vector3(0f, 0f, 12f), 4f, intro.Node);
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        public IntroCulling Culling { get; }

        public MeshRenderer Island { get; }

        public RegisteredList<MeshRenderer> Drawn => Host.Runtime.Rendering().Renderers;

        /// <summary>The intro starts looking through the camera: it hides what it can now and, every frame after, asks again as things change.</summary>
        public void Look()
        {
            Culling.viewer = Camera;
            Culling.Refresh();
        }

        public MeshRenderer Piece(string name, Vector3 at, float size, Node? parent = null)
        {
            var o = Host.Runtime.CreateObject(name, parent);
            o.Node.LocalPosition = at;
            o.AddComponent<MeshHolder>().Mesh = Primitives.Box(new Vector3(size));
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = Stone;
            return renderer;
        }

        public bool IsDrawn(MeshRenderer renderer)
        {
            for (var i = 0; i < Drawn.Count; i++)
            {
                if (ReferenceEquals(Drawn[i], renderer))
                {
                    return true;
                }
            }

            return false;
        }

        public void Dispose() => Host.Runtime.Shutdown();

        /// <summary>
        /// Bit 0 of k picks the side in x, bit 1 in y and bit 2 in z, so 0 to 7 give each corner
        /// once: with half 2, k = 5 is centre + (2, −2, 2).
        /// </summary>
        public static Vector3[] Cube(Vector3 centre, float half) =>
            [.. Enumerable.Range(0, 8).Select(k => centre + new Vector3((k & 1) == 0 ? -half : half, (k & 2) == 0 ? -half : half, (k & 4) == 0 ? -half : half))];
    }

    /// <summary>A piece's centre and size → whether the cube hides it from the camera at the origin.</summary>
    [Theory]
    [InlineData(0f, 0f, 40f, 2f, true)]
    [InlineData(3f, 2f, 40f, 4f, true)]
    [InlineData(0f, 0f, 18f, 1f, true)]
    [InlineData(0f, 0f, 40f, 14f, false)]
    [InlineData(8f, 0f, 40f, 2f, false)]
    [InlineData(12f, 0f, 40f, 2f, false)]
    [InlineData(0f, 0f, 5f, 1f, false)]
    [InlineData(0f, 0f, 13.5f, 1f, false)]
    [InlineData(0f, 0f, 15f, 2f, false)]
    [InlineData(0f, 7.5f, 40f, 2f, false)]
    [InlineData(0f, -7.5f, 40f, 2f, false)]
    [InlineData(0f, 0f, -40f, 2f, false)]
    public void A_piece_is_left_out_only_when_the_island_hides_all_of_it_from_the_camera(float x, float y, float z, float size, bool hidden)
    {
        // The near face sets the cube's outline, 2 / 10 = 0.2 to each side. At z 40 a piece of
        // size 2 reaches 1 / 39, well inside; size 14 reaches 7 / 33 = 0.21 and shows round the
        // edge, as does one at x 8 with 9 / 39 = 0.23. Depth counts too: pieces in front of the
        // cube, inside it or touching its back face at z 14 stay drawn.
        using var stage = new Stage();
        var piece = stage.Piece("Piece", new Vector3(x, y, z), size);
        stage.Host.Step();

        stage.Look();

        Assert.Equal(!hidden, stage.IsDrawn(piece));
        Assert.Equal(hidden, stage.Culling.Hidden.Contains(piece));
        Assert.True(piece.Enabled != hidden);
    }

    /// <summary>Two cubes side by side along an axis (1 x, 2 y): a piece behind where they meet is hidden by neither alone, and by both together.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_piece_behind_where_two_solids_meet_is_left_out(int axis)
    {
        var side = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
        // Shifted 1.9 each way, the cubes overlap by 0.2 and together span −3.9 to 3.9. One alone
        // reaches 0.1 past the middle, 0.1 / 10 = 0.01, while the piece needs 3 / 37 = 0.08 on
        // both sides; the pair gives 0.39.
        using var stage = new Stage(Stage.Cube(new Vector3(0f, 0f, 12f) - (1.9f * side), 2f), Stage.Cube(new Vector3(0f, 0f, 12f) + (1.9f * side), 2f));
        var piece = stage.Piece("Piece", new Vector3(0f, 0f, 40f), 6f);
        var beside = stage.Piece("Beside", (30f * side) + new Vector3(0f, 0f, 40f), 6f);
        stage.Host.Step();

        stage.Look();

        Assert.False(stage.IsDrawn(piece));
        Assert.True(stage.IsDrawn(beside));
    }

    [Fact]
    public void Each_frame_the_hiding_follows_the_camera_new_pieces_and_hidden_pieces_that_move()
    {
        using var stage = new Stage();
        var piece = stage.Piece("Piece", new Vector3(0f, 0f, 40f), 2f);
        // Refresh is not called in this test: with viewer set, each step has to bring the hiding
        // up to date by itself.
        stage.Culling.viewer = stage.Camera;
        stage.Host.Step();
        Assert.False(stage.IsDrawn(piece));

        var newcomer = stage.Piece("Newcomer", new Vector3(1f, 0f, 45f), 2f);
        stage.Host.Step();
        Assert.False(stage.IsDrawn(newcomer));
        Assert.False(stage.IsDrawn(piece));

        // The newcomer is disabled at this point, so the culling has to keep watching pieces it
        // has taken out. At x 20 its inner edge lies at 19 / 46 = 0.41, beyond 0.2.
        newcomer.Node.LocalPosition = new Vector3(20f, 0f, 45f);
        stage.Host.Step();
        Assert.True(stage.IsDrawn(newcomer));
        Assert.False(stage.IsDrawn(piece));

        // From a height of 5, the line to the piece's top passes the cube's back edge about 3.6
        // high, above its top at 2.
        stage.Camera.Node.LocalPosition = new Vector3(0f, 5f, 0f);
        stage.Host.Step();
        Assert.True(stage.IsDrawn(piece));

        stage.Camera.Node.LocalPosition = Vector3.Zero;
        stage.Host.Step();
        Assert.False(stage.IsDrawn(piece));
    }

    [Fact]
    public void The_island_and_what_hangs_under_the_intro_are_never_left_out()
    {
        using var stage = new Stage();
        // Scenery this small would be hidden here, so hanging under the intro's node is what keeps
        // it drawn.
        var monster = stage.Piece("Monster", new Vector3(0f, 0f, 30f), 1f, stage.Culling.Node);
        stage.Host.Step();

        stage.Look();

        Assert.True(stage.IsDrawn(stage.Island));
        Assert.True(stage.IsDrawn(monster));
        Assert.Empty(stage.Culling.Hidden);
    }

    [Fact]
    public void A_piece_comes_back_as_soon_as_the_camera_moves_to_where_it_could_be_seen_and_goes_again_when_it_is_hidden()
    {
        using var stage = new Stage();
        var piece = stage.Piece("Piece", new Vector3(0f, 0f, 40f), 2f);
        stage.Host.Step();
        stage.Look();
        Assert.False(stage.IsDrawn(piece));

        // From x 4, the line to the piece's far side, x −1 at z 39, is still at x 2.2 when it
        // passes z 14, clear of the cube's side at 2.
        stage.Camera.Node.LocalPosition = new Vector3(4f, 0f, 0f);
        stage.Look();
        Assert.True(stage.IsDrawn(piece));
        Assert.Empty(stage.Culling.Hidden);

        stage.Camera.Node.LocalPosition = Vector3.Zero;
        stage.Look();
        Assert.False(stage.IsDrawn(piece));

        // Standing inside the island, the camera cannot see it whole: it hides nothing.
        stage.Camera.Node.LocalPosition = new Vector3(0f, 0f, 12f);
        stage.Look();
        Assert.True(stage.IsDrawn(piece));
    }

    [Fact]
    public void Switching_the_intro_off_brings_every_hidden_piece_back_in_the_order_they_were_drawn_in()
    {
        using var stage = new Stage();
        // Behind and Also behind lie within the cube's outline, the other three reach past it.
        // Mixing them means that a returning piece merely appended to the list would show up as a
        // wrong order.
        var pieces = new[]
        {
            stage.Piece("Left", new Vector3(-9f, 0f, 40f), 2f),
            stage.Piece("Behind", new Vector3(0f, 0f, 40f), 2f),
            stage.Piece("Right", new Vector3(9f, 0f, 40f), 2f),
            stage.Piece("Also behind", new Vector3(1f, 1f, 50f), 2f),
            stage.Piece("Far right", new Vector3(30f, 0f, 40f), 2f),
        };
        stage.Host.Step();
        var before = Order(stage);

        stage.Look();
        // Sorted by name, Also behind first, so the check does not depend on the order Hidden
        // keeps.
        Assert.Equal([pieces[3], pieces[1]], stage.Culling.Hidden.OrderBy(r => r.Name));
        Assert.Equal(before.Where(r => r != pieces[1] && r != pieces[3]), Order(stage));

        stage.Camera.Node.LocalPosition = new Vector3(20f, 0f, 0f);
        stage.Look();
        Assert.Equal(before, Order(stage));

        stage.Camera.Node.LocalPosition = Vector3.Zero;
        stage.Look();
        Assert.NotEmpty(stage.Culling.Hidden);
        stage.Culling.SceneObject.SetActive(false);

        // The island is missing too, because it hangs under the intro object that was just
        // switched off.
        Assert.Equal(before.Where(r => r != stage.Island), Order(stage));
        Assert.All(pieces, p => Assert.True(p.Enabled));
    }

    [Fact]
    public void A_piece_switched_off_by_someone_else_is_not_switched_back_on()
    {
        using var stage = new Stage();
        var piece = stage.Piece("Piece", new Vector3(0f, 0f, 40f), 2f);
        // At x 9 this piece sticks out past the cube's outline, so the culling has not hidden it
        // and the later switch-off is the test's own.
        var other = stage.Piece("Other", new Vector3(9f, 0f, 40f), 2f);
        stage.Host.Step();
        stage.Look();
        other.Enabled = false;

        stage.Camera.Node.LocalPosition = new Vector3(4f, 0f, 0f);
        stage.Look();

        Assert.True(stage.IsDrawn(piece));
        Assert.False(stage.IsDrawn(other));
        Assert.False(other.Enabled);
    }

    /// <summary>
    /// Copies the list, because the order taken first must stay as it was while later calls change
    /// the draw list.
    /// </summary>
    private static List<MeshRenderer> Order(Stage stage) => [.. Enumerable.Range(0, stage.Drawn.Count).Select(i => stage.Drawn[i])];
}
