/*
 * Instantiates the monster and heart templates on a headless host and checks their structure,
 * animation and looks. The structural tests look at components, meshes and nodes right after
 * creation, while the animation tests set parameters or a rotation, step frames and read the state
 * again. Silhouette reduces a monster to colour, size and height, so that the kinds can be
 * compared with each other.
 */
using System.Numerics;
using Stonebeat.Content.Monsters;
using Stonebeat.Content.Play;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tests.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Monsters;

/// <summary>The monster and heart templates the chart builder puts on stones.</summary>
public sealed class MonsterContentTests
{
    public static TheoryData<string> Paths =>
    [
        PlayPaths.MonsterSixteenth, PlayPaths.MonsterEighth, PlayPaths.MonsterTriplet, PlayPaths.MonsterEighthDot,
        PlayPaths.MonsterFourth, PlayPaths.MonsterQuestion, PlayPaths.MonsterFreeze, PlayPaths.ItemHeart,
    ];

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_monster_and_the_heart_has_its_animator_parameters_and_a_kinematic_body(string path)
    {
        var host = new HeadlessHost(GameContent.Register);
        var o = host.Runtime.Instantiate(path);

        var animator = o.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter("danceTrigger") && animator.HasParameter("dieTrigger") && animator.HasParameter("bPM"));
        Assert.True(o.GetComponent<RigidBody>()!.IsKinematic);
        // The heart shares the animator parameters and the body with the monsters but must not
        // carry a Monster component.
        Assert.Equal(path != PlayPaths.ItemHeart, o.GetComponent<Monster>() is not null);
        foreach (var renderer in o.GetComponentsInChildren<MeshRenderer>())
        {
            MeshChecks.AssertClosed(renderer.Mesh!, severalParts: true);
            MeshChecks.AssertNormalsFaceOut(renderer.Mesh!);
        }
    }

    /// <summary>
    /// A crown that moves on its own needs its own node; otherwise the rig draws it. The flag says
    /// which of the two a template must be.
    /// </summary>
    [Theory]
    [InlineData(PlayPaths.MonsterSixteenth, true)]
    [InlineData(PlayPaths.MonsterEighth, false)]
    [InlineData(PlayPaths.MonsterTriplet, false)]
    [InlineData(PlayPaths.MonsterEighthDot, false)]
    [InlineData(PlayPaths.MonsterFourth, true)]
    [InlineData(PlayPaths.MonsterQuestion, true)]
    [InlineData(PlayPaths.MonsterFreeze, true)]
    public void A_crown_its_dance_moves_has_a_node_of_its_own_and_another_is_drawn_by_the_rig(string path, bool moves)
    {
        var host = new HeadlessHost(GameContent.Register);
        var rig = host.Runtime.Instantiate(path).Node.Find("Rig")!;

        var crown = rig.Find("Crown");
        Assert.Equal(moves, crown is not null);
        // Either way there are two renderers: both on the rig, or counted across the rig and the
        // crown node. They must share one material.
        var drawers = crown is null ? rig.SceneObject.GetComponents<MeshRenderer>() : [.. rig.SceneObject.GetComponents<MeshRenderer>(), .. crown.SceneObject.GetComponents<MeshRenderer>()];
        Assert.Equal(2, drawers.Length);
        Assert.Single(drawers.Select(r => r.SharedMaterial).Distinct());
        // A separate crown must start with no offset from the rig, so its mesh sits where it would
        // if the rig drew it. Without a crown the product is null and the fallback makes the
        // comparison hold.
        Assert.Equal(Matrix4x4.Identity, crown?.LocalToWorld * rig.WorldToLocal ?? Matrix4x4.Identity);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.4f)]
    public void A_monster_idles_until_the_dance_trigger_then_dances_at_the_tempo_and_dies_on_its_trigger(float tempo)
    {
        var host = new HeadlessHost(GameContent.Register);
        var animator = host.Runtime.Instantiate(PlayPaths.MonsterEighth).GetComponent<Animator>()!;
        host.StepFrames(5);
        Assert.Equal("Idle", animator.CurrentState.Name);

        animator.SetFloat("bPM", tempo);
        animator.SetTrigger("danceTrigger");
        // The first of the 31 frames takes the trigger and the other 30 advance the dance. Its
        // clock runs at the tempo, so 2.4 gives 30 × 2.4 = 72 frame lengths and 1.2 gives 36.
        host.StepFrames(31);
        Assert.Equal("Dance", animator.CurrentState.Name);
        Assert.Equal(30 * host.Runtime.Time.DeltaTime * tempo, animator.CurrentState.Time, 3);

        animator.SetTrigger("dieTrigger");
        host.Step();
        Assert.Equal("Die", animator.CurrentState.Name);
    }

    /// <summary>
    /// A loop that ended between beats would slip against the music on every repeat. A ratio of 2
    /// passes; 2.5 rounds to 2 and fails.
    /// </summary>
    [Fact]
    public void A_dance_loop_lasts_a_whole_number_of_beats_for_every_kind()
    {
        foreach (var kind in Enum.GetValues<MonsterKind>())
        {
            var beats = MonsterMotion.Dance(kind).Length / MonsterMotion.Beat;
            Assert.Equal(MathF.Round(beats), beats, 4);
        }
    }

    /// <summary>
    /// The outer child holds the turn and its own child holds the bounce. If the animation wrote to
    /// the outer one, the 90 degrees set here would be overwritten within the 60 frames.
    /// </summary>
    [Fact]
    public void The_heart_bounces_below_its_first_child_so_the_turn_given_to_that_child_stays()
    {
        var host = new HeadlessHost(GameContent.Register);
        var heart = host.Runtime.Instantiate(PlayPaths.ItemHeart);
        var turn = heart.Node.GetChild(0);
        turn.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var bounce = turn.GetChild(0);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            heights.Add(bounce.LocalPosition.Y);
        }

        Assert.Equal(90f, turn.LocalEulerAngles.Y, 2);
        Assert.True(heights.Max() - heights.Min() > 0.05f, "the heart does not bounce");
        // The lowest point counts as well as the range, since a bounce could be lively and still
        // dip into the stone.
        Assert.True(heights.Min() > 0.2f, "the heart sinks into its stone");
    }

    [Fact]
    public void Each_kind_has_its_own_colour_and_the_sixteenth_is_smallest_and_the_quarter_tallest()
    {
        var host = new HeadlessHost(GameContent.Register);
        var looks = MonsterContent.Monsters.ToDictionary(m => m.Kind, m => Silhouette(host.Runtime.Instantiate(m.Path)));
        foreach (var (a, lookA) in looks)
        {
            // Taking only kinds with a greater key compares each pair once and no kind with
            // itself.
            foreach (var (b, lookB) in looks.Where(l => l.Key > a))
            {
                // This is the distance in RGB: a grey of 0.5 against one of 0.6 differs by about
                // 0.17 and would fail.
                Assert.True(Vector3.Distance(lookA.Colour, lookB.Colour) > 0.2f, $"{a} and {b} are coloured alike");
            }
        }

        Assert.Equal(MonsterKind.Fourth, looks.MaxBy(l => l.Value.Height).Key);
        // Smallest is judged by the volume of the body's bounds, without a separate crown, whereas
        // height above includes the crown.
        Assert.Equal(MonsterKind.Sixteenth, looks.MinBy(l => l.Value.Size.X * l.Value.Size.Y * l.Value.Size.Z).Key);
    }

    /// <summary>The body's colour (averaged over its surface), its size, and the height of the whole monster with its crown.</summary>
    private static (Vector3 Colour, Vector3 Size, float Height) Silhouette(SceneObject monster)
    {
        var body = monster.Node.Find("Rig")!.SceneObject.GetComponent<MeshHolder>()!.Mesh!;
        var p = body.Positions;
        var c = body.Colors;
        var indices = body.Indices;
        var (sum, area) = (Vector3.Zero, 0f);
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The cross product's length is twice the triangle's area. The factor is in both the
            // sum and the total, so it cancels in the mean. Weighting by area keeps finely divided
            // regions from dominating the colour.
            var a = Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]).Length();
            for (var k = 0; k < 3; k++)
            {
                var colour = c[indices[t + k]];
                // Each corner stands for a third of its triangle.
                sum += new Vector3(colour.R, colour.G, colour.B) * (a / 3f);
            }

            area += a;
        }

        var mean = sum / area;
        // The bounds are in each mesh's own space, which can be compared because a separate crown
        // starts without an offset from the rig.
        var height = monster.GetComponentsInChildren<MeshRenderer>().Max(r => r.Mesh!.Bounds.Max.Y);
        return (mean, body.Bounds.Size, height);
    }
}
