/*
 * Loads stone sets through the shipped content on a headless host and checks the geometry,
 * materials and moving parts of their stones. Load returns the set together with its host, because
 * the set holds only templates and a test must instantiate them on that host's runtime before it
 * can measure anything. Templates and Nodes enumerate what to check, and WorldBounds measures a
 * part where it stands. No frame is stepped, so the checks see stones as instantiated or as just
 * reshaped.
 */
using System.Numerics;
using Stonebeat.Content.StoneSets;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tests.Rendering;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.Tests.StoneSets;

/// <summary>The five stone sets as the chart builder loads them.</summary>
public sealed class StoneSetContentTests
{
    /// <summary>
    /// Set numbers that SetPath turns into resource paths. A set that is not listed here is skipped
    /// by the three theories that run over all sets.
    /// </summary>
    public static TheoryData<int> Sets => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_set_holds_its_nine_stones_with_several_plain_ones(int set)
    {
        var (_, stoneSet) = Load(set);

        // These eight single slots and the array of plain stones make up the nine kinds.
        Assert.All(
            new[] { stoneSet.HoldOnSinglePrefab, stoneSet.HoldOnDoublePrefab, stoneSet.HoldOffSinglePrefab, stoneSet.HoldOffDoublePrefab, stoneSet.FreezeSinglePrefab, stoneSet.FreezeDoublePrefab, stoneSet.ItemSinglePrefab, stoneSet.NormalDoublePrefab },
            Assert.NotNull);
        Assert.True(stoneSet.NormalSinglePrefabs.Length >= 2, "a path of one plain stone looks cloned");
        // Listing one template twice would satisfy the length check, so the entries must also
        // differ: three entries with one repeated give 3 against 2.
        Assert.Equal(stoneSet.NormalSinglePrefabs.Length, stoneSet.NormalSinglePrefabs.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_stone_is_closed_low_poly_and_stands_with_its_top_at_the_pivot(int set)
    {
        var (host, stoneSet) = Load(set);
        foreach (var template in Templates(stoneSet))
        {
            var stone = host.Runtime.Instantiate(template);
            var meshes = stone.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToArray();
            // The budget covers the whole stone, not each mesh, and a mesh drawn by two renderers
            // counts twice.
            Assert.InRange(meshes.Sum(m => m.TriangleCount), 40, 2500);
            foreach (var mesh in meshes)
            {
                MeshChecks.AssertClosed(mesh, severalParts: true);
                MeshChecks.AssertNormalsFaceOut(mesh);
            }

            var body = stone.GetComponent<MeshHolder>()!.Mesh!;
            // Heights are in the mesh's own space, where the pivot is at 0. The top may lie from
            // 0.16 below it to 0.2 above, and the bottom must be under -0.2, so a flat plate at
            // the pivot fails.
            Assert.InRange(body.Bounds.Max.Y, -0.16f, 0.2f);
            Assert.True(body.Bounds.Min.Y < -0.2f, $"{template.Path} has no body below its top");
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_stone_s_glowing_accent_is_drawn_by_the_object_it_lies_on_with_the_accent_material(int set)
    {
        var (host, stoneSet) = Load(set);
        // Nodes with fewer than two renderers are skipped below, so a set without accents would
        // pass unnoticed if they were not counted. Two hold-offs, two freezes, one item and two
        // hold caps give the minimum of 7.
        var accents = 0;
        foreach (var template in Templates(stoneSet))
        {
            var stone = host.Runtime.Instantiate(template);
            foreach (var node in Nodes(stone.Node))
            {
                Assert.NotEqual("Glow", node.Name);
                var renderers = node.SceneObject.GetComponents<MeshRenderer>();
                if (renderers.Length < 2)
                {
                    continue;
                }

                // The body, from the holder, unlit by itself; then the accent with a mesh of its own, glowing.
                Assert.Equal(2, renderers.Length);
                // Component order matters here: index 0 has to be the body and index 1 the accent.
                Assert.Same(node.SceneObject.GetComponent<MeshHolder>()!.Mesh, renderers[0].Mesh);
                Assert.Equal(Color.Black, renderers[0].SharedMaterial!.Emission);
                Assert.NotNull(renderers[1].SharedMesh);
                Assert.NotEqual(Color.Black, renderers[1].SharedMaterial!.Emission);
                Assert.True(renderers[1].CastShadows);
                accents++;
            }
        }

        // Every hold-off, freeze and item stone and every hold's cap carries an accent.
        Assert.True(accents >= 7, $"set {set} draws {accents} accents");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3.25f)]
    public void A_held_column_always_reaches_the_cap_it_lifts(float hold)
    {
        var (host, stoneSet) = Load(2);
        foreach (var template in new[] { stoneSet.HoldOnSinglePrefab!, stoneSet.HoldOnDoublePrefab! })
        {
            var stone = host.Runtime.Instantiate(template);
            var shaper = stone.GetComponent<NoteStoneHoldOn>()!;
            shaper.StoneScaleYUp(hold);

            // Column and cap are separate nodes, so a mismatch in how they are reshaped shows as a
            // gap or as a column poking through. For a hold of 3.25 the cap's top must be at 3.25
            // and the column must end somewhere inside the cap.
            var columnTop = WorldBounds(shaper.scaleYUpTrans!).Max.Y;
            var cap = WorldBounds(shaper.posYUpTrans!);
            Assert.Equal(hold, cap.Max.Y, 3);
            Assert.InRange(columnTop, cap.Min.Y, cap.Max.Y);
        }
    }

    [Fact]
    public void A_freeze_spring_reaches_its_end_knob_at_rest_and_stretched()
    {
        var (host, stoneSet) = Load(1);
        var stone = host.Runtime.Instantiate(stoneSet.FreezeSinglePrefab!);
        var shaper = stone.GetComponent<NoteStoneFreeze>()!;
        Assert.InRange(WorldBounds(shaper.scaleDownTrans!).Max.Z - shaper.posDownTrans!.Position.Z, -0.03f, 0.03f);

        // Stretching magnifies any error in the spring's length. If it starts at 0 and ends at
        // 1.02 with the knob at 1, it passes at rest, but scaled by 3 it ends at 3.06 and misses
        // the knob at 3 by more than 0.03.
        shaper.scaleDownTrans!.LocalScale = new Vector3(1f, 1f, 3f);
        shaper.posDownTrans.LocalPosition = new Vector3(0f, 0.25f, 3f);

        Assert.InRange(WorldBounds(shaper.scaleDownTrans).Max.Z - shaper.posDownTrans.Position.Z, -0.03f, 0.03f);
        // The test sets only the spring's scale, so its height must come from how the stone is
        // built, and it has to be level with the knob.
        Assert.Equal(0.25f, shaper.scaleDownTrans.Position.Y, 3);
    }

    private static (HeadlessHost Host, StoneSet Set) Load(int set)
    {
        var host = new HeadlessHost(GameContent.Register);
        var holder = host.Runtime.Instantiate(StoneSetContent.SetPath(set));
        return (host, holder.GetComponent<StoneSet>()!);
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time. A new kind of stone must be added here
    /// as well as to the nine-stone test, or its geometry goes unchecked.
    /// </summary>
    private static IEnumerable<ObjectTemplate> Templates(StoneSet set) =>
        set.NormalSinglePrefabs.Concat([set.HoldOnSinglePrefab!, set.HoldOnDoublePrefab!, set.HoldOffSinglePrefab!, set.HoldOffDoublePrefab!, set.FreezeSinglePrefab!, set.FreezeDoublePrefab!, set.ItemSinglePrefab!, set.NormalDoublePrefab!]);

    /// <summary>
    /// Depth first, parent before children. A leaf has an empty range and yields just itself.
    /// </summary>
    private static IEnumerable<Node> Nodes(Node node) => [node, .. Enumerable.Range(0, node.ChildCount).SelectMany(i => Nodes(node.GetChild(i)))];

    /// <summary>
    /// Needs a MeshHolder on the node itself and ignores its children. Going through LocalToWorld
    /// brings in the node's own scale and its parents' movement, which the column and spring tests
    /// rely on.
    /// </summary>
    private static Bounds WorldBounds(Node node)
    {
        var mesh = node.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
        return mesh.Bounds.Transform(node.LocalToWorld);
    }
}
