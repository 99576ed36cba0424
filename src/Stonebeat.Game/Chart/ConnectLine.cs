using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Chart;

/// <summary>
/// The bar joining the two stones of a double note. It follows both stones while they come in and,
/// once the second note is taken or the run is over, stays where it is on the first stone.
/// </summary>
public sealed class ConnectLine : Component
{
    /// <summary>The bar itself, stretched along z to the distance between the stones.</summary>
    public Node? scaleTrans;

    public NoteParams? startNote;
    public NoteParams? endNote;
    public bool isFirstStop;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (isFirstStop || startNote is null || endNote is null)
        {
            return;
        }

        if (endNote.isStop || PlayUIManager.Ins is { IsFinished: true })
        {
            isFirstStop = true;
            Node.SetParent(startNote.StonePivotTrans, worldPositionStays: true);
            Place();
            return;
        }

        if (MusicManager.Ins is not { IsPaused: true })
        {
            Place();
        }
    }

    private void Place()
    {
        if (startNote is null || endNote is null)
        {
            return;
        }

        var from = startNote.StonePivotTrans.Position;
        var to = endNote.StonePivotTrans.Position;
        var halfway = Quaternion.Lerp(startNote.Node.Rotation, endNote.Node.Rotation, 0.5f);
        Node.Position = from;
        Node.Rotation = MathX.LookRotation(to - from, Vector3.Transform(Vector3.UnitY, halfway));
        if (scaleTrans is not null)
        {
            scaleTrans.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
        }
    }
}
