using System.Numerics;
using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>A node's local placement, kept to put the node back where its template had it.</summary>
public readonly record struct NodePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static NodePose Of(Node node) => new(node.LocalPosition, node.LocalRotation, node.LocalScale);

    public void ApplyTo(Node node)
    {
        node.SetLocalPositionAndRotation(Position, Rotation);
        node.LocalScale = Scale;
    }
}
