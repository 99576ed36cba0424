/*
 * Checks the scene graph: searching for components, re-parenting, sibling order, and world
 * placement worked out from parent and local values. Each test builds a small tree on a fresh
 * host, changes a Node and reads it back from the other side, for instance setting a local value
 * and reading the world one. Vectors that went through a rotation are compared by AssertClose,
 * since those results are rarely exact. Most numbers use a 90° turn about y, which sends +z to +x
 * and can be followed by hand.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Tests;

public class HierarchyTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Components_in_children_are_found_depth_first_and_inactive_ones_only_on_request()
    {
        var runtime = host.Runtime;
        var root = runtime.CreateObject("root");
        var hidden = runtime.CreateObject("hidden", root.Node);
        var deep = runtime.CreateObject("deep", hidden.Node);
        var visible = runtime.CreateObject("visible", root.Node);
        var inDeep = deep.AddComponent<Marker>();
        var inVisible = visible.AddComponent<Marker>();
        // This makes deep inactive as well, though its own switch was not touched, because
        // activity depends on the ancestors.
        hidden.SetActive(false);

        Assert.Same(inVisible, root.GetComponentInChildren<Marker>());
        // Depth first means that deep, under the first child, comes before visible, the second
        // child, although it lies one level lower.
        Assert.Same(inDeep, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal([inVisible], root.GetComponentsInChildren<Marker>());
        Assert.Equal([inDeep, inVisible], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The starting object is itself inactive, so without the flag nothing below it counts.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal(2, runtime.FindAll<Marker>(includeInactive: true).Count);
        Assert.Same(inVisible, runtime.FindFirst<Marker>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("parent").Node;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = runtime.CreateObject("child").Node;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = MathX.Euler(10, 20, 30);
        child.LocalScale = new Vector3(4, 4, 4);
        var (position, rotation, scale) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            AssertClose(position, child.Position);
            Assert.True(MathX.Angle(rotation, child.Rotation) < 0.01f);
            AssertClose(scale, child.LossyScale);
            // The world scale of 4 has to be kept under a parent scaled by 2, so the local scale
            // becomes 4 / 2 = 2.
            AssertClose(new Vector3(2, 2, 2), child.LocalScale);
        }
        else
        {
            AssertClose(new Vector3(1, 2, 3), child.LocalPosition);
            // (1, 2, 3) scaled by 2, turned 90° about y (+z toward +x), moved by 10 along x.
            AssertClose(new Vector3(10 + 6, 4, -2), child.Position);
        }

        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.SceneObject, runtime.RootObjects);
        Assert.Equal(1, parent.ChildCount);
        // Leaving the parent with the world placement kept must not move the child, so each case
        // ends where it stood under the parent.
        child.SetParent(null, true);
        AssertClose(keepWorld ? position : new Vector3(16, 4, -2), child.Position);
        Assert.Contains(child.SceneObject, runtime.RootObjects);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Children_keep_their_order_and_one_can_move_to_the_front()
    {
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("parent").Node;
        foreach (var name in new[] { "a", "b", "c" })
        {
            runtime.CreateObject(name, parent);
        }

        parent.Find("c")!.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Names(parent));
        Assert.Equal(0, parent.Find("c")!.SiblingIndex);
        // An index past the end is held to the last place rather than rejected.
        parent.Find("c")!.SetSiblingIndex(99);
        Assert.Equal(["a", "b", "c"], Names(parent));
        // Placing a node under its own child would close a loop in the tree, so it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent.GetChild(0)));
    }

    [Fact]
    public void A_moved_parent_moves_its_children_in_world_space()
    {
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("parent").Node;
        var child = runtime.CreateObject("child", parent).Node;
        child.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 0, 1), child.Position);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        // The turn carries the child's local +z offset over to world +x.
        AssertClose(new Vector3(1, 0, 0), child.Position);
        parent.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(1, 5, 0), child.Position);
        child.Position = Vector3.Zero;
        // Setting a world position is turned back into a local one: from the parent at (0, 5, 0)
        // the origin lies 5 below, and the turn about y leaves that unchanged.
        AssertClose(new Vector3(0, -5, 0), child.LocalPosition);
    }

    /// <summary>
    /// In the first row, local (0, 0, 2) turns to (2, 0, 0) and lands at x = 12, with yaw 90 + 90 =
    /// 180. Scaling the parent by 2 also gives 12 but leaves the yaw at 90. The two middle rows
    /// only turn the child, so it stays at x = 11.
    /// </summary>
    public static TheoryData<string, Vector3, float> WorldPlacements => new()
    {
        // what is set on a child under a parent at (10, 0, 0) turned 90° about y, then its world
        // position and world yaw
        { "local position and rotation", new Vector3(12, 0, 0), 180f },
        { "world rotation", new Vector3(11, 0, 0), 0f },
        { "look at", new Vector3(11, 0, 0), 0f },
        { "parent scale", new Vector3(12, 0, 0), 90f },
    };

    [Theory]
    [MemberData(nameof(WorldPlacements))]
    public void A_child_placed_under_a_turned_parent_reads_back_its_new_world_placement(string set, Vector3 position, float yaw)
    {
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("parent").Node;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        var child = runtime.CreateObject("child", parent).Node;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Read once, so the world placement is cached before it changes.
        AssertClose(new Vector3(11, 0, 0), child.Position);
        Assert.True(MathX.Angle(parent.Rotation, child.Rotation) < 0.01f);

        switch (set)
        {
            case "local position and rotation":
                child.SetLocalPositionAndRotation(new Vector3(0, 0, 2), MathX.Euler(0, 90, 0));
                break;
            case "world rotation":
                child.Rotation = Quaternion.Identity;
                break;
            case "parent scale":
                parent.LocalScale = new Vector3(2, 2, 2);
                break;
            default:
                // Handles the "look at" row. The target lies straight along +z from the child at
                // (11, 0, 0), so its world yaw must be 0 despite the parent's turn.
                child.LookAt(new Vector3(11, 0, 5));
                break;
        }

        AssertClose(position, child.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, yaw, 0), child.Rotation) < 0.01f, $"turned to {child.EulerAngles}");
        // Forward is the unit z vector turned by the world rotation, so it has to follow the
        // change as well.
        AssertClose(Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0)), child.Forward);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        var log = new List<string>();
        var runtime = host.Runtime;
        var inactive = runtime.CreateObject("inactive");
        inactive.SetActive(false);
        var p = runtime.Add<Probe>("o", log, "p");
        p.Node.SetParent(inactive.Node);
        Assert.False(p.IsActiveAndEnabled);
        // Back at the root nothing inactive is above it, so it is enabled again, but Awake does
        // not run a second time.
        p.Node.SetParent(null);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable"], log);
    }

    [Fact]
    public void A_default_quaternion_counts_as_no_rotation()
    {
        var parent = host.Runtime.CreateObject("parent").Node;
        var child = host.Runtime.CreateObject("child", parent).Node;
        child.LocalPosition = new Vector3(0f, 0f, 2f);
        // A default quaternion is all zeros, which is not a valid rotation; it has to be stored as
        // the identity, or the child's world position would be computed from it.
        parent.LocalRotation = default;
        child.SetLocalPositionAndRotation(child.LocalPosition, default);
        Assert.Equal(Quaternion.Identity, parent.LocalRotation);
        Assert.Equal(new Vector3(0f, 0f, 2f), child.Position);
    }

    private static string[] Names(Node parent) => [.. Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name)];

    /// <summary>
    /// Accepts a distance below 0.0001, enough for float rounding in the rotations used here.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// An empty component, used only as something to search for.
    /// </summary>
    private sealed class Marker : Component;
}
