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
    private Motion motion;

    // Made once per note and kept across retries, so a rebuild on the same note allocates none.
    private Action<float>? move;

    private enum Motion
    {
        SlideFromLeft,
        SlideFromRight,
        SlideSide,
        SwingFromLeft,
        SwingFromRight,
        SwingSide,
    }

    /// <summary>Chooses the note's motion by its come type and note type and puts the stone at <paramref name="initDistance"/>.</summary>
    public void InitSetNotePosOrRotAction(float initDistance)
    {
        unitAngleDeg = StageInfo.Ins.unitAngleDeg;
        SetNotePosOrRotAction.Clear();
        motion = (comeType, noteType) switch
        {
            (Coordinate.Straight, NoteType.FrontFromLeft) => Motion.SlideFromLeft,
            (Coordinate.Straight, NoteType.FrontFromRight) => Motion.SlideFromRight,
            (Coordinate.Straight, _) => Motion.SlideSide,
            (_, NoteType.FrontFromLeft) => Motion.SwingFromLeft,
            (_, NoteType.FrontFromRight) => Motion.SwingFromRight,
            _ => Motion.SwingSide,
        };
        SetNotePosOrRotAction.Add(move ??= Move);
        SetNotePosOrRotAction.Invoke(initDistance);
    }

    public void SetNotePositionFFL(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(d, 0f, 0f), targetRot);

    public void SetNotePositionFFR(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(-d, 0f, 0f), targetRot);

    public void SetNotePositionLOR(float d) => Node.LocalPosition = targetPos + Vector3.Transform(new Vector3(0f, 0f, -d), targetRot);

    public void SetNoteRotationFFL(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(unitAngleDeg * d, Vector3.UnitZ);

    public void SetNoteRotationFFR(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(-unitAngleDeg * d, Vector3.UnitZ);

    public void SetNoteRotationLOR(float d) => Node.LocalRotation = targetRot * MathX.AngleAxis(unitAngleDeg * d, Vector3.UnitX);

    private void Move(float d)
    {
        switch (motion)
        {
            case Motion.SlideFromLeft:
                SetNotePositionFFL(d);
                break;
            case Motion.SlideFromRight:
                SetNotePositionFFR(d);
                break;
            case Motion.SlideSide:
                SetNotePositionLOR(d);
                break;
            case Motion.SwingFromLeft:
                SetNoteRotationFFL(d);
                break;
            case Motion.SwingFromRight:
                SetNoteRotationFFR(d);
                break;
            default:
                SetNoteRotationLOR(d);
                break;
        }
    }
}
