using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Chart;

/// <summary>
/// The six ways a stone comes in, each taking d, the song distance less the note's real distance
/// (negative while it approaches, 0 on arrival): sliding one unit per unit of d along the note's
/// local x (front notes) or z (side notes), or swinging about the note's root by the unit angle.
/// </summary>
public sealed partial class NoteParams
{
    private float unitAngleDeg;

    /// <summary>Chooses the note's motion by its come type and note type and puts the stone at <paramref name="initDistance"/>.</summary>
    public void InitSetNotePosOrRotAction(float initDistance)
    {
        unitAngleDeg = StageInfo.Ins.unitAngleDeg;
        SetNotePosOrRotAction.Clear();
        Action<float> motion = (comeType, noteType) switch
        {
            (Coordinate.Straight, NoteType.FrontFromLeft) => SetNotePositionFFL,
            (Coordinate.Straight, NoteType.FrontFromRight) => SetNotePositionFFR,
            (Coordinate.Straight, _) => SetNotePositionLOR,
            (_, NoteType.FrontFromLeft) => SetNoteRotationFFL,
            (_, NoteType.FrontFromRight) => SetNoteRotationFFR,
            _ => SetNoteRotationLOR,
        };
        SetNotePosOrRotAction.Add(motion);
        SetNotePosOrRotAction.Invoke(initDistance);
    }

    public void SetNotePositionFFL(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(d, 0f, 0f), targetRot);

    public void SetNotePositionFFR(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(-d, 0f, 0f), targetRot);

    public void SetNotePositionLOR(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(0f, 0f, -d), targetRot);

    public void SetNoteRotationFFL(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(unitAngleDeg * d, Vector3.UnitZ);

    public void SetNoteRotationFFR(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(-unitAngleDeg * d, Vector3.UnitZ);

    public void SetNoteRotationLOR(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(unitAngleDeg * d, Vector3.UnitX);
}
