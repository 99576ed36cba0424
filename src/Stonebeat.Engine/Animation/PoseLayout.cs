namespace Stonebeat.Engine.Animation;

/// <summary>
/// The channels of a rig by path: the nodes below the root that have channels, each node's channel
/// per property, the channels' properties and owning nodes, and the paths that led to no node.
/// Made from one model's rig and read, never changed, by the rigs of models of the same shape.
/// </summary>
internal sealed record PoseLayout(string[] Paths, int[][] Channels, List<AnimatedProperty> Properties, int[] Owners, string[] Missing);
