using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Characters;

/// <summary>The finished meshes of one character and where its shoulders sit, built once and shared by every copy of it.</summary>
internal sealed record CharacterMeshes(Mesh Torso, Mesh Head, Mesh ArmLeft, Mesh ArmRight, Mesh LegLeft, Mesh LegRight, float ShoulderSpread)
{
    public static CharacterMeshes From(CharacterParts parts, string name) => new(
        parts.Torso.Build(name + " torso"),
        parts.Head.Build(name + " head"),
        parts.ArmLeft.Build(name + " left arm"),
        parts.ArmRight.Build(name + " right arm"),
        parts.LegLeft.Build(name + " left leg"),
        parts.LegRight.Build(name + " right leg"),
        parts.ShoulderSpread);
}
