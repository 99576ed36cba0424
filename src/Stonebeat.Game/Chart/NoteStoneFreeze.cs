using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Chart;

/// <summary>The spring of a freeze stone: it reaches out along the stone's forward axis and shrinks back, spinning, as the freeze runs out.</summary>
public sealed class NoteStoneFreeze : Component
{
    /// <summary>Stretched along its forward axis by the distance left in the freeze.</summary>
    public Node? scaleDownTrans;

    /// <summary>The spring's end.</summary>
    public Node? posDownTrans;

    /// <summary>Shapes the spring for <paramref name="distance"/> units left until the freeze ends; half a turn per unit the song moves.</summary>
    public void SpringScaleDown(float distance)
    {
        var s = distance + 0.5f;
        var spin = MathX.AngleAxis((MusicManager.Ins?.DeltaSongDistance ?? 0f) * 180f, Vector3.UnitZ);
        if (scaleDownTrans is not null)
        {
            scaleDownTrans.LocalScale = new Vector3(1f, 1f, s);
            scaleDownTrans.LocalRotation *= spin;
        }

        if (posDownTrans is not null)
        {
            posDownTrans.LocalPosition = new Vector3(0f, 0.25f, s);
            posDownTrans.LocalRotation *= spin;
        }
    }
}
