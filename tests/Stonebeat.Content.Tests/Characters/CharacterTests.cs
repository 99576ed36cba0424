/*
 * Checks the character templates by instantiating them on a headless host, driving their Animator
 * through triggers or direct plays, and reading back state names, node transforms and meshes.
 * Nearly every test begins with Make, which gives it a fresh host whose figure has already run one
 * frame, so no animator state passes from one case to the next. Parts of the figure are reached by
 * slash-separated paths through Find. Triggers act only when the host steps, so each test sets
 * them first, steps, and then asserts.
 */
using System.Numerics;
using Stonebeat.Content.Characters;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Characters;

/// <summary>The four character templates: their animators, their bodies and how they move.</summary>
public class CharacterTests
{
    /// <summary>
    /// Feeds the trigger theory below. A trigger missing here is not covered by it, and each entry
    /// needs exactly one row in CharacterAnimator.TriggerStates, because the test looks it up with
    /// Single.
    /// </summary>
    private static readonly string[] Triggers =
    [
        StaticVariables.hitTrigger, StaticVariables.hit2Trigger, StaticVariables.missTrigger, StaticVariables.dieTrigger,
        StaticVariables.danceTrigger, StaticVariables.sDanceOppTrigger, StaticVariables.startTrigger, StaticVariables.getTrigger,
        StaticVariables.worldStartTrigger, StaticVariables.sDanceTrigger, StaticVariables.standTrigger, StaticVariables.danceJustEndTrigger,
    ];

    /// <summary>
    /// Crosses the enum's values with the trigger list, so a new character is covered without an
    /// edit here, while a new trigger has to be added to the list by hand.
    /// </summary>
    public static TheoryData<Character, string> EveryTriggerOfEveryCharacter()
    {
        var data = new TheoryData<Character, string>();
        foreach (var character in Enum.GetValues<Character>())
        {
            foreach (var trigger in Triggers)
            {
                data.Add(character, trigger);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTriggerOfEveryCharacter))]
    public void Every_trigger_leads_to_its_own_state_from_wherever_the_character_is(Character character, string trigger)
    {
        var (host, figure) = Make(character);
        var animator = figure.GetComponent<Animator>()!;
        var expected = CharacterAnimator.TriggerStates.Single(t => t.Trigger == trigger).State;
        Assert.True(animator.HasParameter(trigger));

        // From the idle bob, and again from the middle of another state.
        foreach (var from in new[] { StaticVariables.hitTrigger, StaticVariables.dieTrigger })
        {
            // The check comes before the `from` trigger, which therefore prepares the next pass:
            // the first pass starts in the state Make leaves, the second six frames into the hit
            // reaction.
            animator.SetTrigger(trigger);
            host.Step();
            Assert.Equal(expected, animator.CurrentState.Name);
            animator.SetTrigger(from);
            host.StepFrames(6);
        }
    }

    /// <summary>
    /// One-shot states must hand back to the idle bob by themselves. The check after one frame
    /// proves that the reaction began, since otherwise a trigger that did nothing would pass too.
    /// </summary>
    [Theory]
    [InlineData("hitTrigger")]
    [InlineData("hit2Trigger")]
    [InlineData("missTrigger")]
    [InlineData("getTrigger")]
    [InlineData("startTrigger")]
    [InlineData("worldStartTrigger")]
    [InlineData("danceJustEndTrigger")]
    public void A_reaction_settles_back_into_the_idle_bob(string trigger)
    {
        var (host, figure) = Make(Character.DandyBoy);
        var animator = figure.GetComponent<Animator>()!;
        animator.SetTrigger(trigger);
        host.Step();
        Assert.NotEqual(CharacterAnimator.IdleState, animator.CurrentState.Name);

        host.StepSeconds(1.2f);

        Assert.Equal(CharacterAnimator.IdleState, animator.CurrentState.Name);
    }

    /// <summary>
    /// The counterpart of the reactions: these states have no way out of their own. Five seconds is
    /// far longer than the 1.2 seconds in which the reactions must have settled.
    /// </summary>
    [Theory]
    [InlineData("danceTrigger")]
    [InlineData("sDanceTrigger")]
    [InlineData("standTrigger")]
    [InlineData("sDanceOppTrigger")]
    [InlineData("dieTrigger")]
    public void Loops_and_the_fall_stay_until_the_next_trigger(string trigger)
    {
        var (host, figure) = Make(Character.BlondeGirl);
        var animator = figure.GetComponent<Animator>()!;
        animator.SetTrigger(trigger);
        host.Step();
        var state = animator.CurrentState.Name;

        host.StepSeconds(5f);

        Assert.Equal(state, animator.CurrentState.Name);
    }

    /// <summary>
    /// The rows put the winner first as well as second (dance beats hit after it and hit2 before
    /// it), so the outcome must come from a ranking of the triggers and not from the order of the
    /// calls.
    /// </summary>
    [Theory]
    [InlineData("hitTrigger", "danceTrigger", "Dance")]
    [InlineData("danceTrigger", "hit2Trigger", "Dance")]
    [InlineData("missTrigger", "dieTrigger", "Die")]
    [InlineData("getTrigger", "missTrigger", "Miss")]
    public void Of_two_triggers_in_one_frame_the_one_that_ends_the_run_wins(string first, string second, string state)
    {
        var (host, figure) = Make(Character.HiphopBoy);
        var animator = figure.GetComponent<Animator>()!;
        animator.SetTrigger(first);
        animator.SetTrigger(second);
        host.StepFrames(3);

        Assert.Equal(state, animator.CurrentState.Name);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Dance")]
    [InlineData("SDance")]
    [InlineData("Ready")]
    public void The_dances_keep_to_the_tempo_the_game_gives(string state)
    {
        // Each call builds its own host, so both tempos are measured over the same 20 frames from
        // the same start.
        float Progress(float bpm)
        {
            var (host, figure) = Make(Character.BrownGirl);
            var animator = figure.GetComponent<Animator>()!;
            animator.SetFloat(StaticVariables.bPMString, bpm);
            animator.Play(state);
            host.StepFrames(20);
            return animator.CurrentState.Time;
        }

        // State time must grow in proportion to the tempo parameter: twice the value, 1.8 against
        // 0.9, gives twice the progress.
        Assert.Equal(2f * Progress(0.9f), Progress(1.8f), 3);
        // The motions are authored on a beat of 1 / (100 / 60) = 0.6 seconds, that is 100 beats a
        // minute.
        Assert.Equal(CharacterMotions.Beat, 1f / (100f / 60f), 4);
    }

    [Theory]
    [InlineData(Character.BrownGirl)]
    [InlineData(Character.DandyBoy)]
    [InlineData(Character.BlondeGirl)]
    [InlineData(Character.HiphopBoy)]
    public void The_feet_stay_on_the_ground_while_the_body_bobs_and_the_root_is_left_to_the_game(Character character)
    {
        var (host, figure) = Make(character);
        var animator = figure.GetComponent<Animator>()!;
        var lowest = new List<float>();
        var hips = new List<float>();
        foreach (var state in new[] { "Idle", "Ready", "SDance", "Stand", "Hit", "Hit2" })
        {
            animator.Play(state);
            for (var i = 0; i < 30; i++)
            {
                host.Step();
                // The lower of the two soles is kept for each frame, so one foot may lift as long
                // as the other stays down.
                lowest.Add(new[] { "Rig/LegLeft", "Rig/LegRight" }.Min(Sole));
                hips.Add(Find(figure, "Rig/Body").Position.Y);
            }
        }

        Assert.All(lowest, y => Assert.InRange(y, -0.01f, 0.03f));
        // Guards against a figure that passes the ground check by standing still: over the sampled
        // states the body has to travel more than 0.04 units in height.
        Assert.True(hips.Max() - hips.Min() > 0.04f, "the body never bobbed");
        // The game places the figure through its root node, so a clip that animated the root would
        // fight with that. Motion belongs on Rig and the nodes below it.
        Assert.Equal(Vector3.Zero, figure.Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, figure.Node.LocalRotation);

        // Takes the lowest mesh vertex in world space, so the leg's rotation and the rig's squash
        // count as well as its position.
        float Sole(string leg)
        {
            var node = Find(figure, leg);
            var toWorld = node.LocalToWorld;
            var lowest = float.MaxValue;
            foreach (var p in node.SceneObject.GetComponent<MeshHolder>()!.Mesh!.Positions)
            {
                lowest = MathF.Min(lowest, Vector3.Transform(p, toWorld).Y);
            }

            return lowest;
        }
    }

    /// <summary>
    /// Follows the Rig node, not the root, through 30 frames of the start reaction: a peak of 0.15
    /// to 0.25 units, a vertical scale that dips below 0.92, and a height back at zero on the last
    /// frame.
    /// </summary>
    [Fact]
    public void A_hop_leaves_the_ground_and_lands_squashed()
    {
        var (host, figure) = Make(Character.BrownGirl);
        var animator = figure.GetComponent<Animator>()!;
        var rig = Find(figure, "Rig");
        animator.SetTrigger(StaticVariables.startTrigger);
        var heights = new List<float>();
        var squash = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            heights.Add(rig.LocalPosition.Y);
            squash.Add(rig.LocalScale.Y);
        }

        Assert.InRange(heights.Max(), 0.15f, 0.25f);
        Assert.True(squash.Min() < 0.92f, "no squash on landing");
        Assert.Equal(0f, heights[^1], 3);
    }

    [Fact]
    public void The_characters_differ_in_shape_not_only_in_colour()
    {
        var host = new HeadlessHost(GameContent.Register);
        // ToList runs the query once. Left lazy, each later access would instantiate the figures
        // again.
        var shapes = Enum.GetValues<Character>().Select(c =>
        {
            var figure = host.Runtime.Instantiate(CharacterContent.TemplatePath(c));
            return (Head: Find(figure, "Rig/Body/Head").SceneObject.GetComponent<MeshHolder>()!.Mesh!, Torso: Find(figure, "Rig/Body").SceneObject.GetComponent<MeshHolder>()!.Mesh!);
        }).ToList();

        for (var a = 0; a < shapes.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a figure with itself. The size
            // differences of head and torso are added, so a clear difference in either is enough.
            for (var b = a + 1; b < shapes.Count; b++)
            {
                var head = (shapes[a].Head.Bounds.Size - shapes[b].Head.Bounds.Size).Length();
                var torso = (shapes[a].Torso.Bounds.Size - shapes[b].Torso.Bounds.Size).Length();
                Assert.True(head + torso > 0.08f, $"{(Character)a} and {(Character)b} share an outline");
            }
        }

        // Every figure stays small and chunky: about a unit and a quarter tall, a big head on a short body.
        foreach (var (head, _) in shapes)
        {
            Assert.InRange(head.Bounds.Size.Y, 0.45f, 0.85f);
        }
    }

    /// <summary>
    /// Six renderers share a single material, which works because the colours come from the mesh
    /// vertices. A part without vertex colours or with a material of its own fails here.
    /// </summary>
    [Theory]
    [InlineData(Character.BrownGirl)]
    [InlineData(Character.HiphopBoy)]
    public void A_character_has_a_kinematic_body_and_every_part_is_painted(Character character)
    {
        var (_, figure) = Make(character);

        Assert.True(figure.GetComponent<RigidBody>()!.IsKinematic);
        var renderers = figure.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(6, renderers.Length);
        Assert.All(renderers, r => Assert.True(r.Mesh!.HasColors));
        Assert.Single(renderers.Select(r => r.SharedMaterial).Distinct());
    }

    /// <summary>
    /// The returned figure has lived through one frame, so its components have been updated once
    /// before a test touches them. The host must be kept to step it further.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Figure) Make(Character character)
    {
        var host = new HeadlessHost(GameContent.Register);
        var figure = host.Runtime.Instantiate(CharacterContent.TemplatePath(character));
        host.Step();
        return (host, figure);
    }

    /// <summary>
    /// Walks down one name at a time from the figure's node, which is itself not part of the path.
    /// A misspelt name surfaces as a null reference, not as a readable assertion.
    /// </summary>
    private static Node Find(SceneObject figure, string path)
    {
        var node = figure.Node;
        foreach (var name in path.Split('/'))
        {
            node = node.Find(name)!;
        }

        return node;
    }
}
