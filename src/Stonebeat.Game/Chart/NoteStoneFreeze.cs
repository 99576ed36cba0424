using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>The spring of a freeze stone: it reaches out along the stone's forward axis and shrinks back as the freeze runs out.</summary>
public sealed class NoteStoneFreeze : Component
{
    /// <summary>Stretched along its forward axis by the distance left in the freeze.</summary>
    public Node? scaleDownTrans;

    /// <summary>The spring's end.</summary>
    public Node? posDownTrans;
}
