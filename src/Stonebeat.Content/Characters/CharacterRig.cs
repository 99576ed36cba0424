using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Characters;

/// <summary>
/// A character's object tree. The root (feet at its origin, looking along +z) carries the animator
/// and a kinematic rigid body and is left to the game to place and turn; everything the animator
/// moves hangs below it:
/// Rig (hops, squash and stretch about the feet) → Body (hips: bob, lean, twist) → Head (neck),
/// ArmLeft, ArmRight (shoulders); Rig → LegLeft, LegRight (hips).
/// </summary>
internal static class CharacterRig
{
    public const float HipHeight = 0.3f;
    public const float HipSpread = 0.085f;
    public const float NeckHeight = 0.41f;
    public const float ShoulderHeight = 0.35f;

    /// <summary>Arms hang a little away from the body at rest.</summary>
    public const float ArmRest = 10f;

    public const string Rig = "Rig";
    public const string Body = "Rig/Body";
    public const string Head = "Rig/Body/Head";
    public const string ArmLeft = "Rig/Body/ArmLeft";
    public const string ArmRight = "Rig/Body/ArmRight";
    public const string LegLeft = "Rig/LegLeft";
    public const string LegRight = "Rig/LegRight";

    /// <summary>One material for every character: white, so each part shows the colours painted on it.</summary>
    private static readonly Material Surface = new("Character", Color.White) { Glossiness = 0.3f, RimStrength = 0.4f };

    public static SceneObject Build(Runtime runtime, string name, CharacterMeshes meshes)
    {
        var shoulderSpread = meshes.ShoulderSpread;
        var root = runtime.CreateObject(name);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var rig = runtime.CreateObject("Rig", root.Node);
        var body = Part(runtime, "Body", rig.Node, new Vector3(0f, HipHeight, 0f), meshes.Torso);
        Part(runtime, "Head", body.Node, new Vector3(0f, NeckHeight, 0f), meshes.Head);
        Part(runtime, "ArmLeft", body.Node, new Vector3(-shoulderSpread, ShoulderHeight, 0f), meshes.ArmLeft).Node.LocalRotation = MathX.Euler(0f, 0f, -ArmRest);
        Part(runtime, "ArmRight", body.Node, new Vector3(shoulderSpread, ShoulderHeight, 0f), meshes.ArmRight).Node.LocalRotation = MathX.Euler(0f, 0f, ArmRest);
        Part(runtime, "LegLeft", rig.Node, new Vector3(-HipSpread, HipHeight, 0f), meshes.LegLeft);
        Part(runtime, "LegRight", rig.Node, new Vector3(HipSpread, HipHeight, 0f), meshes.LegRight);
        root.AddComponent<Animator>().Controller = CharacterAnimator.Controller;
        return root;
    }

    private static SceneObject Part(Runtime runtime, string name, Node parent, Vector3 joint, Mesh mesh)
    {
        var part = runtime.CreateObject(name, parent);
        part.Node.LocalPosition = joint;
        part.AddComponent<MeshHolder>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = Surface;
        return part;
    }
}
