using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Monsters;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Ending;

/// <summary>
/// The monster group: one monster of every kind in a row on a cloud bank, which the show lowers
/// behind the dancers and raises again. Their state machine is the play monsters' idle and dance,
/// with a way back from the dance to the idle for the show's "danceJustEndTrigger". They carry no
/// play monster component: the show alone tells them when to dance.
/// </summary>
internal static class EndingMonsters
{
    /// <summary>Larger than on a stone, so they read from the opening view's distance.</summary>
    public const float MonsterScale = 1.5f;

    public const float Spacing = 1.35f;

    private static readonly MonsterKind[] Kinds =
        [MonsterKind.Sixteenth, MonsterKind.Eighth, MonsterKind.Triplet, MonsterKind.Fourth, MonsterKind.EighthDot, MonsterKind.Question, MonsterKind.Freeze];

    private static readonly Lazy<(MonsterLook Look, AnimatorController Controller)[]> Looks = new(() => [.. Kinds.Select(Make)]);

    private static readonly Lazy<Mesh> CloudMesh = new(BuildCloud);

    private static readonly Material CloudMaterial = Surfaces.Painted("Ending cloud", 0.15f, 0.6f);

    public static (Node Group, Animator[] Animators) Build(Runtime runtime)
    {
        var group = runtime.CreateObject("Monsters");
        var cloud = runtime.CreateObject("Cloud", group.Node);
        cloud.AddComponent<MeshHolder>().Mesh = CloudMesh.Value;
        cloud.AddComponent<MeshRenderer>().SharedMaterial = CloudMaterial;

        var animators = new Animator[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            var (look, controller) = Looks.Value[i];
            var root = runtime.CreateObject(Kinds[i] + "Monster", group.Node);
            var x = (i - ((Kinds.Length - 1) * 0.5f)) * Spacing;

            // Facing the camera, the middle ones a little further back so the row curves.
            root.Node.SetLocalPositionAndRotation(new Vector3(x, 0f, MathF.Abs(x) * -0.12f), MathX.Euler(0f, 180f + (x * -4f), 0f));
            root.Node.LocalScale = new Vector3(MonsterScale);
            var rig = Draw(runtime, root.Node, "Rig", look.Body, look.Material);
            Draw(runtime, rig, "Crown", look.Crown, look.Material);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animators[i] = animator;
        }

        return (group.Node, animators);
    }

    private static (MonsterLook, AnimatorController) Make(MonsterKind kind)
    {
        var look = MonsterLook.Make(kind);
        var controller = MonsterMotion.Controller(kind + " ending", MonsterMotion.Dance(kind));
        controller.AddTrigger(StaticVariables.danceJustEndTrigger);
        controller.States.First(s => s.Name == "Dance").AddTransition("Idle").WhenTrigger(StaticVariables.danceJustEndTrigger).Blend(0.25f);
        return (look, controller);
    }

    private static Node Draw(Runtime runtime, Node parent, string name, Mesh mesh, Material material)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o.Node;
    }

    /// <summary>A long bank of puffs, flat on top where the monsters stand, shaded violet underneath.</summary>
    private static Mesh BuildCloud()
    {
        var builder = new MeshBuilder();
        var under = Color.FromHex("#B9A2DE");
        var top = Color.FromHex("#FFF4FA");
        var rng = new Random(7100);
        var half = (Kinds.Length - 1) * 0.5f * Spacing + 0.9f;
        for (var k = 0; k < 14; k++)
        {
            var x = -half + (k * (2f * half / 13f));
            var r = 0.55f + (0.25f * rng.NextSingle());
            builder.AddGradient(Shapes.Ball(r, 14, 9), under, top, MeshBuilder.Place(new Vector3(x, -r * 0.55f, (rng.NextSingle() - 0.5f) * 0.5f), Quaternion.Identity, new Vector3(1f, 0.7f, 1f)));
        }

        return builder.Build("Ending cloud");
    }
}
