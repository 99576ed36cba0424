using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Play;

/// <summary>
/// The player and camera motion: the rigs at the ready state, the glide to each consumed note (or
/// the ride up a hold), the stones shown as they come near and the character's hit reaction. The
/// glides step once when they start, inside the consuming call, and then once per frame after the
/// per-frame steps; they are stepped here rather than as frame tasks so that consuming a note
/// allocates nothing.
/// </summary>
public sealed partial class Composer
{
    /// <summary>The camera looks down at the path at this pitch in every zoom.</summary>
    public const float CameraPitch = 45.01f;

    public const string NaturalMoveCoroutineName = "NaturalMoveCoroutine";
    public const string HoldOnPosChangeName = "HoldOnPosChange";

    public bool isSuccessCameraMoveStarted;
    public int stoneOnStraightIndex;
    public int stoneOnCircleIndex;
    public Vector3 posAdjust;
    public Vector3 holdOnBasePos;
    public Vector3 refPosVector3;
    public Vector3 refRotVector3;
    public float refRotW;
    public Vector3 heartParentInitPos;
    public Quaternion heartParentInitRot = Quaternion.Identity;

    private Glide glide;
    private NoteParams? glideTarget;
    private Vector3 holdCameraVelocity;
    private int glideSteppedFrame = -1;

    /// <summary>Which of the two glides runs; at most one does.</summary>
    private enum Glide
    {
        None,
        NaturalMove,
        HoldOn,
    }

    /// <summary>The name of the glide that runs, or null; the glides answer to these names as tasks would.</summary>
    public string? RunningGlide => glide switch
    {
        Glide.NaturalMove => NaturalMoveCoroutineName,
        Glide.HoldOn => HoldOnPosChangeName,
        _ => null,
    };

    /// <summary>Places the camera, the rigs, the character, the hearts and the planet for the ready state.</summary>
    public void SetBasePos()
    {
        if (cameraTrans is not null)
        {
            cameraTrans.LocalPosition = SettingManager.Ins.GetCameraPosBySightOption() - posAdjust;
        }

        if (playerTrans is not null)
        {
            playerTrans.LocalPosition = -posAdjust;
        }

        if (cameraParentTrans is not null)
        {
            cameraParentTrans.LocalPosition = posAdjust;
        }

        if (playerParentTrans is not null)
        {
            playerParentTrans.LocalPosition = posAdjust;
        }

        if (heartsParentObj is not null)
        {
            var hearts = heartsParentObj.Node;
            hearts.SetLocalPositionAndRotation(heartParentInitPos - posAdjust, heartParentInitRot);
            hearts.LocalScale = Vector3.One;
        }

        if (motherPlanet is not null)
        {
            motherPlanet.LocalPosition = StageInfo.Ins.IsPlane() ? Vector3.Zero : -posAdjust;
        }

        SetMotherPlanetHoldOnBasePos();
    }

    public void SetMotherPlanetHoldOnBasePos() => holdOnBasePos = motherPlanet?.Position ?? Vector3.Zero;

    /// <summary>The camera to the zoom's sight position; not once the success sweep has begun.</summary>
    public void SetCameraZoom()
    {
        if (isSuccessCameraMoveStarted || cameraTrans is null)
        {
            return;
        }

        var sight = SettingManager.Ins.GetCameraPosBySightOption();
        cameraTrans.LocalPosition = new Vector3(sight.X, sight.Y - StageInfo.Ins.radius, sight.Z);
    }

    /// <summary>Shows straight-approaching stones in chart order once they are within the straight sight distance.</summary>
    public void StoneOnStraightForCamera()
    {
        var notes = NoteParams.noteList;
        var d = SongDistance();
        var limit = StageInfo.Ins.StoneOnIfStraight;
        while (stoneOnStraightIndex < notes.Count)
        {
            var note = notes[stoneOnStraightIndex];
            if (note.comeType == Coordinate.Straight)
            {
                if (note.noteRealDistance - d > limit)
                {
                    return;
                }

                note.StonePivotTrans.SceneObject.SetActive(true);
            }

            stoneOnStraightIndex++;
        }
    }

    /// <summary>Shows swinging stones in chart order once they are within the sight count of their note type.</summary>
    public void StoneOnCircleForCamera()
    {
        var notes = NoteParams.noteList;
        var d = SongDistance();
        var stageInfo = StageInfo.Ins;
        while (stoneOnCircleIndex < notes.Count)
        {
            var note = notes[stoneOnCircleIndex];
            if (note.comeType != Coordinate.Straight)
            {
                var limit = note.noteType switch
                {
                    NoteType.Left => stageInfo.StoneOnLeftIfCircle,
                    NoteType.Right => stageInfo.StoneOnRightIfCircle,
                    NoteType.FrontFromLeft => stageInfo.StoneOnFFLIfCircle,
                    _ => stageInfo.StoneOnFFRIfCircle,
                };
                if (note.noteRealDistance - d > limit)
                {
                    return;
                }

                note.StonePivotTrans.SceneObject.SetActive(true);
            }

            stoneOnCircleIndex++;
        }
    }

    /// <summary>The character's reaction to a hit: one of two steps, and a hop unless the note joins or lifts.</summary>
    public void PlayerHitAnimPlay()
    {
        playerAnimator?.SetTrigger(SharedRandom.Range(0, 2) == 0 ? StaticVariables.hitTrigger : StaticVariables.hit2Trigger);
        if (playerAddAnim is null)
        {
            return;
        }

        playerAddAnim.Stop();
        if (upcomingNoteParams is { isConnected: false, isHoldOn: false })
        {
            playerAddAnim.Play();
        }
        else
        {
            playerAddAnim.Node.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The character faces the note's way, and the glide (or the hold's ride) to it begins.</summary>
    public void PlayerMovements()
    {
        if (upcomingNoteParams is not { } note)
        {
            return;
        }

        if (playerTrans is not null)
        {
            playerTrans.LocalRotation = note.noteType switch
            {
                NoteType.Left => MathX.Euler(new Vector3(0f, -90f, 0f)),
                NoteType.Right => MathX.Euler(new Vector3(0f, 90f, 0f)),
                _ => Quaternion.Identity,
            };
        }

        StopGlides();
        glideTarget = note;
        glideSteppedFrame = Time.FrameCount;
        if (note.isHoldOn)
        {
            glide = Glide.HoldOn;
            holdCameraVelocity = refPosVector3;
            var d = MusicManager.Ins?.SongModifiedDistance ?? note.noteDistance;
            UnitHoldOnPosChange(note, d - note.noteDistance, ref holdCameraVelocity);
        }
        else
        {
            glide = Glide.NaturalMove;
            NaturalMoveStep(note);
        }
    }

    /// <summary>
    /// One step of a hold's ride: the player rig rises along the note's up axis by
    /// <paramref name="distance"/> while it settles on the column's top, the camera rig follows, and
    /// the planet moves down by as much.
    /// </summary>
    public void UnitHoldOnPosChange(NoteParams targetNoteParams, float distance, ref Vector3 refCameraPosVector3)
    {
        if (playerParentTrans is null)
        {
            return;
        }

        var up = Vector3.Transform(Vector3.UnitY, targetNoteParams.targetRot);
        var s = StageInfo.Ins.PlaySmoothTime;
        var d = MusicManager.Ins?.SongModifiedDistance ?? 0f;
        var dt = Time.DeltaTime;
        playerParentTrans.LocalPosition += up * distance;
        playerParentTrans.LocalPosition = MathX.SmoothDamp(playerParentTrans.LocalPosition, targetNoteParams.targetPos + (up * (d - targetNoteParams.noteDistance)), ref refPosVector3, s, dt);
        playerParentTrans.LocalRotation = Common.QuaternionSmoothDamp(playerParentTrans.LocalRotation, targetNoteParams.targetRot, ref refRotVector3, ref refRotW, s);
        if (cameraParentTrans is not null)
        {
            cameraParentTrans.LocalPosition = MathX.SmoothDamp(cameraParentTrans.LocalPosition, playerParentTrans.LocalPosition, ref refCameraPosVector3, s, dt);
            cameraParentTrans.LocalRotation = playerParentTrans.LocalRotation;
        }

        if (motherPlanet is not null)
        {
            motherPlanet.Position -= up * distance;
        }
    }

    /// <summary>Stops both glides, as stopping their tasks by name would.</summary>
    public void StopGlides()
    {
        glide = Glide.None;
        glideTarget = null;
    }

    /// <summary>The hold ends on its hold-off note: the planet stands exactly one hold length down from where the hold began.</summary>
    private void HoldLanding()
    {
        var notes = NoteParams.noteList;
        if (motherPlanet is null || playerParentTrans is null || upcomingNoteNumber < 1)
        {
            return;
        }

        var h = notes[upcomingNoteNumber].noteDistance - notes[upcomingNoteNumber - 1].noteDistance;
        var up = Vector3.Transform(Vector3.UnitY, playerParentTrans.LocalRotation);
        motherPlanet.Position = holdOnBasePos - (up * h);
        SetMotherPlanetHoldOnBasePos();
    }

    /// <summary>Every frame after the one a glide started in, until it is stopped.</summary>
    private void StepGlide()
    {
        if (glide == Glide.None || glideTarget is not { } target || glideSteppedFrame == Time.FrameCount)
        {
            return;
        }

        glideSteppedFrame = Time.FrameCount;
        if (glide == Glide.HoldOn)
        {
            UnitHoldOnPosChange(target, MusicManager.Ins?.DeltaSongDistance ?? 0f, ref holdCameraVelocity);
        }
        else
        {
            NaturalMoveStep(target);
        }
    }

    /// <summary>The player rig glides to the note's target, the camera rig with it.</summary>
    private void NaturalMoveStep(NoteParams target)
    {
        if (playerParentTrans is null)
        {
            return;
        }

        var s = StageInfo.Ins.PlaySmoothTime;
        playerParentTrans.LocalPosition = MathX.SmoothDamp(playerParentTrans.LocalPosition, target.targetPos, ref refPosVector3, s, Time.DeltaTime);
        playerParentTrans.LocalRotation = Common.QuaternionSmoothDamp(playerParentTrans.LocalRotation, target.targetRot, ref refRotVector3, ref refRotW, s);
        cameraParentTrans?.SetLocalPositionAndRotation(playerParentTrans.LocalPosition, playerParentTrans.LocalRotation);
    }

    private static float SongDistance() => MusicManager.Ins?.SongModifiedDistance ?? 0f;
}
