using System.Numerics;
using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>The column of a held stone: it grows upward with the hold and carries its top along.</summary>
public sealed class NoteStoneHoldOn : Component
{
    /// <summary>Stretched upward: one tenth of a unit of its own height per unit of hold.</summary>
    public Node? scaleYUpTrans;

    /// <summary>Kept at the column's top.</summary>
    public Node? posYUpTrans;

    public void StoneScaleYUp(float distance)
    {
        if (scaleYUpTrans is not null)
        {
            scaleYUpTrans.LocalScale = new Vector3(1f, (distance * 10f) + 1f, 1f);
        }

        if (posYUpTrans is not null)
        {
            posYUpTrans.LocalPosition = new Vector3(0f, distance + 0.3f, 0f);
        }
    }
}
