using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Content.Play;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Monsters;

/// <summary>
/// The seven monster templates and the heart item, by the paths the play scene hands the chart
/// builder. A monster is a root (its <see cref="Monster"/>, animator and kinematic rigid body;
/// the chart builder turns it, physics throws it) over an animated "Rig" with the body, and the
/// rig's "Crown" (drawn by the rig itself when no clip moves it). Meshes, materials and state machines are made once per game and shared.
/// </summary>
public static class MonsterContent
{
    internal static IReadOnlyList<(string Path, MonsterKind Kind)> Monsters { get; } =
    [
        (PlayPaths.MonsterSixteenth, MonsterKind.Sixteenth),
        (PlayPaths.MonsterEighth, MonsterKind.Eighth),
        (PlayPaths.MonsterTriplet, MonsterKind.Triplet),
        (PlayPaths.MonsterEighthDot, MonsterKind.EighthDot),
        (PlayPaths.MonsterFourth, MonsterKind.Fourth),
        (PlayPaths.MonsterQuestion, MonsterKind.Question),
        (PlayPaths.MonsterFreeze, MonsterKind.Freeze),
    ];

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (path, kind) in Monsters)
        {
            var look = new Lazy<MonsterLook>(() => MonsterLook.Make(kind));
            var name = path[(path.LastIndexOf('/') + 1)..];
            registry.RegisterTemplate(new ObjectTemplate(path, runtime => Build(runtime, name, look.Value)));
        }

        var heart = new Lazy<(Mesh Mesh, Material Material, AnimatorController Controller)>(() => (HeartItem.Mesh(), HeartItem.Material(), HeartItem.Controller()));
        registry.RegisterTemplate(new ObjectTemplate(PlayPaths.ItemHeart, runtime => BuildHeart(runtime, heart.Value)));
    }

    private static SceneObject Build(Runtime runtime, string name, MonsterLook look)
    {
        var root = runtime.CreateObject(name);
        root.AddComponent<Monster>();
        Body(root);
        var rig = Draw(runtime, root.Node, "Rig", look.Body, look.Material);
        if (look.CrownMoves)
        {
            Draw(runtime, rig, "Crown", look.Crown, look.Material);
        }
        else
        {
            // A crown its dance leaves alone is drawn by the rig itself.
            rig.SceneObject.AddComponent(new MeshRenderer { SharedMesh = look.Crown, SharedMaterial = look.Material });
        }

        root.AddComponent<Animator>().Controller = look.Controller;
        return root;
    }

    private static SceneObject BuildHeart(Runtime runtime, (Mesh Mesh, Material Material, AnimatorController Controller) heart)
    {
        var root = runtime.CreateObject("item_Heart");
        Body(root);
        var turn = runtime.CreateObject(HeartItem.Turn, root.Node).Node;
        var bounce = Draw(runtime, turn, "Bounce", heart.Mesh, heart.Material);
        bounce.LocalPosition = new Vector3(0f, HeartItem.Hover, 0f);
        root.AddComponent<Animator>().Controller = heart.Controller;
        return root;
    }

    /// <summary>Kinematic until the monster manager throws it.</summary>
    private static void Body(SceneObject root) => root.AddComponent<RigidBody>().IsKinematic = true;

    private static Node Draw(Runtime runtime, Node parent, string name, Mesh mesh, Material material)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o.Node;
    }
}

/// <summary>What every monster of one kind shares.</summary>
internal sealed record MonsterLook(Mesh Body, Mesh Crown, Material Material, AnimatorController Controller)
{
    /// <summary>Whether a clip of the machine moves the crown apart from the rig.</summary>
    public bool CrownMoves { get; } = Controller.States.Any(s => s.Motion?.Tracks.Any(t => t.Path == MonsterMotion.Crown) == true);

    public static MonsterLook Make(MonsterKind kind)
    {
        var parts = new MonsterParts();
        Action<MonsterParts> shape = kind switch
        {
            MonsterKind.Sixteenth => MonsterBodies.Sixteenth,
            MonsterKind.Eighth => MonsterBodies.Eighth,
            MonsterKind.Triplet => MonsterBodies.Triplet,
            MonsterKind.EighthDot => MonsterBodies.EighthDot,
            MonsterKind.Fourth => MonsterBodies.Fourth,
            MonsterKind.Question => MonsterBodies.Question,
            _ => MonsterBodies.Freeze,
        };
        shape(parts);
        var material = kind == MonsterKind.Freeze
            ? Surfaces.Glowing("Freeze monster", Color.FromHex("#0C3A4C"), 0.9f, 0.8f)
            : Surfaces.Painted($"{kind} monster", 0.4f, 0.5f);
        return new MonsterLook(parts.Body.Build($"{kind} body"), parts.Crown.Build($"{kind} crown"), material, MonsterMotion.Controller(kind.ToString(), MonsterMotion.Dance(kind)));
    }
}
