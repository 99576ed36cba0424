/*
 * Checks the arrows that guide a new player on the world map: the 3D ones standing on gates and
 * the 2D one at the screen edge that points to a gate out of view. Progress saves flags and stars
 * before the map opens, and ArrowsAt then lists the marked gates as short text. For the edge
 * arrow, Away moves the character and camera, and stepped frames let the UI place the arrow again.
 * A MapInterfaceKit gives the tests the gates that the map's UI works with.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class GuideArrowTests
{
    /// <summary>Progress flags and the tutorials with a star → where the arrows stand ("L" latency, "T0".."T4", "W0".."W2") and the flags after.</summary>
    [Theory]
    [InlineData(GameProgress.None, "01234", "L", GameProgress.None)]
    [InlineData(GameProgress.Latency, "0", "T1", GameProgress.Latency | GameProgress.Tutorial0)]
    [InlineData(GameProgress.Latency, "", "T0", GameProgress.Latency)]
    [InlineData(GameProgress.Latency | GameProgress.Tutorial0 | GameProgress.Tutorial1, "3", "T2", GameProgress.Latency | GameProgress.Tutorial0 | GameProgress.Tutorial1)]
    [InlineData(GameProgress.Latency, "01234", "W0 W1 W2", GameProgress.Latency | GameProgress.Tutorial0 | GameProgress.Tutorial1 | GameProgress.Tutorial2 | GameProgress.Tutorial3 | GameProgress.Tutorial4 | GameProgress.AnyStageSign)]
    [InlineData(GameProgress.Latency | GameProgress.AnyStageSign, "", "", GameProgress.Latency | GameProgress.AnyStageSign)]
    public void The_arrows_lead_through_the_latency_test_then_the_tutorials_in_order_then_the_first_world(GameProgress progress, string clearedTutorials, string arrows, GameProgress after)
    {
        var kit = new MapInterfaceKit();
        using var map = new MapHost(kit: kit);
        // Has to run before Open, which turns stars into flags and places the arrows. With the
        // latency flag and a star on tutorial 0, opening adds Tutorial0 and marks T1.
        Progress(progress, clearedTutorials);
        map.Open();

        // Tutorials count strictly in order: with 0 and 1 done and a star only on 3, the arrow
        // stays on T2 and Tutorial3 isn't set. Without the latency flag even five stars change
        // nothing.
        Assert.Equal(arrows, ArrowsAt(kit));
        Assert.Equal(after, UserDataManager.Ins.GameProgress);
    }

    [Fact]
    public void With_every_tutorial_cleared_one_visit_shows_the_first_world_and_the_next_shows_nothing()
    {
        var kit = new MapInterfaceKit();
        using var map = new MapHost(kit: kit);
        Progress(GameProgress.Latency, "01234");
        map.Open();
        Assert.Equal("W0 W1 W2", ArrowsAt(kit));
        Assert.NotNull(WorldMapUIManager.Ins!.Arrow2D);

        // The first visit set AnyStageSign, so this one places no arrow, and the edge arrow is
        // gone as well.
        map.Open();

        Assert.Equal(string.Empty, ArrowsAt(kit));
        Assert.Null(WorldMapUIManager.Ins!.Arrow2D);
    }

    [Fact]
    public void The_edge_arrow_waits_behind_the_buttons_until_the_map_is_ready()
    {
        var kit = new MapInterfaceKit();
        using var map = new MapHost(withIntro: true, kit: kit).Open();
        var ui = WorldMapUIManager.Ins!;

        Assert.False(ui.subCanvas!.ActiveSelf);
        // Sibling 0 is drawn first, so the buttons cover the arrow where they overlap.
        Assert.Equal(0, ui.Arrow2D!.Node.SiblingIndex);
        Assert.False(ui.Arrow2D.SceneObject.ActiveSelf);

        // The gate is far out of the intro camera's view, and the rig moves: still no arrow.
        map.Map.playerParentTrans!.Position = new Vector3(300f, 0f, 0f);
        map.Map.cameraParentTrans!.Position = new Vector3(300f, 0f, 0f);
        map.Host.StepFrames(3);
        Assert.False(ui.Arrow2D.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_edge_arrow_hides_while_the_gate_is_in_view_and_points_at_it_once_the_character_walked_away()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open();
        var ui = WorldMapUIManager.Ins!;
        var arrow = ui.Arrow2D!;
        // Lets the UI become ready and look once at the gate before its state is read.
        map.Host.StepFrames(2);
        Assert.True(ui.subCanvas!.ActiveSelf);

        // The latency gate beside the origin is in view.
        Assert.False(arrow.SceneObject.ActiveSelf);

        // Far to the right of it, it is not: the arrow stands at the left edge and points left.
        Away(map, new Vector3(40f, 0f, 0f));
        map.Host.StepFrames(2);

        Assert.True(arrow.SceneObject.ActiveSelf);
        var camera = ui.mainCamera!;
        // Turns camera pixels into canvas units. The expected spot is a fraction of the view, such
        // as 0.06 of the width, times the pixel size, times this factor.
        var k = MapInterfaceKit.ReferenceHeight / camera.PixelHeight;
        Assert.Equal(0.06f * camera.PixelWidth * k, arrow.AnchoredPosition.X, 0.01f);
        Assert.Equal(0.5f * camera.PixelHeight * k, arrow.AnchoredPosition.Y, 0.01f);
        // The arrow points right when unturned, so turning the X axis by its rotation gives the
        // direction shown: (-1, 0) is left.
        var pointing = Vector3.Transform(Vector3.UnitX, arrow.Node.LocalRotation);
        Assert.Equal(-1f, pointing.X, 0.001f);
        Assert.Equal(0f, pointing.Y, 0.001f);

        // Straight behind it, the gate is above the view: the arrow stands at the top and points up.
        Away(map, new Vector3(-2f, 0f, -40f));
        map.Host.StepFrames(2);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(0.9f * camera.PixelHeight * k, arrow.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, arrow.Node.LocalRotation).Y, 0.001f);
    }

    [Fact]
    public void The_edge_arrow_is_not_placed_again_while_the_character_stands_still()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open();
        var ui = WorldMapUIManager.Ins!;
        var arrow = ui.Arrow2D!;
        Away(map, new Vector3(40f, 0f, 0f));
        map.Host.StepFrames(2);
        Assert.True(arrow.SceneObject.ActiveSelf);

        // The gate comes into view while the character stands: the arrow keeps its place.
        ui.latencyGateTransform!.Position = new Vector3(40f, 0f, 2f);
        // Several frames pass without the character moving, so a placement redone on every frame
        // would hide the arrow here.
        map.Host.StepFrames(3);
        Assert.True(arrow.SceneObject.ActiveSelf);

        // The character's first step makes it look again.
        Away(map, new Vector3(40f, 0f, 0.5f));
        // Half a unit is enough to count as movement, and a single frame must then hide the arrow.
        map.Host.StepFrames(1);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gate_straight_behind_the_camera_is_out_of_view()
    {
        var kit = new MapInterfaceKit();
        using var map = kit.Open();
        var ui = WorldMapUIManager.Ins!;
        var camera = ui.mainCamera!;
        map.Host.StepFrames(2);
        ui.latencyGateTransform!.Position = camera.Node.Position - (camera.Node.Forward * 5f);
        // Shows why this case is tricky: a point behind the camera can still project to an X
        // between 0 and 1, so the view test must also look at depth.
        Assert.InRange(camera.WorldToViewportPoint(ui.latencyGateTransform.Position).X, 0f, 1f);

        // The arrow is only looked at again after the character moves, so a small step is needed
        // before the check.
        Away(map, new Vector3(0.5f, 0f, 0f));
        map.Host.StepFrames(1);

        Assert.True(ui.Arrow2D!.SceneObject.ActiveSelf);
    }

    /// <summary>The player rig and the gate → where the edge arrow stands and its angle.</summary>
    [Theory]
    [InlineData(0f, -0.6f, 5f, 0.5f, 0.9f, 90f)]
    [InlineData(0f, 2.6f, -5f, 0.5f, 0.1f, -90f)]
    [InlineData(0f, -0.5f, -5f, 0.06f, 0.5f, 180f)]
    [InlineData(0f, 2.5f, 5f, 0.94f, 0.5f, 0f)]
    [InlineData(3f, 0f, 3f, 0.94f, 0.5f, 0f)]
    [InlineData(3f, 0f, 2.9f, 0.06f, 0.5f, 180f)]
    public void The_edge_spot_follows_the_character_first_by_its_row_then_by_the_gates_side(float rigX, float rigZ, float gateX, float x, float y, float angle)
    {
        // The character's z decides first: -0.6 gives the top and 2.6 the bottom, whatever the
        // gate's x. From -0.5 to 2.5, both included, the sides are used: a gate at the same x or
        // further right gives the right edge, so 3 against 3 is right and 2.9 against 3 is left.
        var (spot, turn) = WorldMapUIManager.EdgeSpot(new Vector3(rigX, 0f, rigZ), new Vector3(gateX, 0f, 0f));

        Assert.Equal(new Vector2(x, y), spot);
        Assert.Equal(angle, turn);
    }

    private static void Away(MapHost map, Vector3 at)
    {
        // Clears the current tile, as the new position belongs to none. Player and camera rig then
        // move together, so the view stays on the character.
        map.Map.currentMapTileParams = null;
        map.Map.playerParentTrans!.Position = at;
        map.Map.cameraParentTrans!.Position = at;
    }

    private static void Progress(GameProgress progress, string clearedTutorials)
    {
        var data = UserDataManager.Ins;
        // None stands for a fresh save, so nothing is written for it.
        if (progress != GameProgress.None)
        {
            data.SetGameProgressIfNecessary(progress);
        }

        foreach (var c in clearedTutorials)
        {
            // A digit character less '0' is the tutorial's number, so "3" records tutorial 3. An
            // empty string records nothing.
            data.SetStageClearInfomation(c - '0', 1, 30f, 10, TrackType.Tutorial);
        }
    }

    /// <summary>
    /// Lists marks in a fixed order, latency, tutorials, then world one, parted by spaces. No
    /// arrows give an empty string.
    /// </summary>
    private static string ArrowsAt(MapInterfaceKit kit)
    {
        var marks = new List<string>();
        var ui = WorldMapUIManager.Ins!;
        if (Has(ui.latencyGateTransform!))
        {
            marks.Add("L");
        }

        // Gates without an arrow become null, and OfType drops the nulls; k is still the gate's
        // place in the kit, so "T2" is the third tutorial gate.
        marks.AddRange(kit.TutorialGates.Select((g, k) => Has(g) ? $"T{k}" : null).OfType<string>());
        marks.AddRange(kit.WorldOneGates.Select((g, k) => Has(g) ? $"W{k}" : null).OfType<string>());
        return string.Join(' ', marks);
    }

    /// <summary>
    /// Looks only at direct children, by object name, and doesn't ask whether the arrow is active.
    /// </summary>
    private static bool Has(Node gate) => Enumerable.Range(0, gate.ChildCount).Any(i => gate.GetChild(i).SceneObject.Name == "Arrow3D");
}
