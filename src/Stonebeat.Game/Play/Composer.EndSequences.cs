using System.Collections;
using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The two ends of a run. Success: the character turns round to the camera and dances, the camera
/// sweeps down level behind it and the hearts gather small in front of it. Defeat: the hearts and
/// the stone under the character fade out, then the character falls off the path.
/// </summary>
public sealed partial class Composer
{
    private const float Settled = 1e-10f;
    private const float Level = 0.999999f;

    /// <summary>The character turns on the spot at the song's tempo until it faces the camera.</summary>
    public IEnumerator SuccessCharacterRotate()
    {
        var notes = NoteParams.noteList;
        if (playerTrans is null || upcomingNoteNumber < 1 || upcomingNoteNumber - 1 >= notes.Count)
        {
            yield break;
        }

        var type = notes[upcomingNoteNumber - 1].noteType;
        var rate = (MidiManager.Ins?.BPM ?? 1f) * 75f;
        var total = 0f;
        var threshold = type is NoteType.FrontFromLeft or NoteType.FrontFromRight ? 180f : 90f;
        var axis = type is NoteType.Left or NoteType.FrontFromLeft ? -Vector3.UnitY : Vector3.UnitY;
        while (true)
        {
            var angle = Time.DeltaTime * rate;
            total += angle;
            if (total >= threshold)
            {
                playerTrans.LocalRotation = MathX.AngleAxis(180f, axis);
                yield break;
            }

            playerTrans.LocalRotation *= MathX.AngleAxis(angle, axis);
            yield return null;
        }
    }

    /// <summary>The camera glides down to behind the character and levels out, whatever the zoom.</summary>
    public IEnumerator SuccessCameraMove()
    {
        isSuccessCameraMoveStarted = true;
        if (cameraTrans is null)
        {
            yield break;
        }

        var velocity = Vector3.Zero;
        var rotationVelocity = Vector3.Zero;
        var rotationW = 0f;
        var destination = cameraTrans.LocalPosition + SettingManager.Ins.GetCameraPosDiffBetweenNormalBySightOption() + new Vector3(0f, -4.5f, 0f);
        var s = StageInfo.Ins.CameraSpecialSmoothTime;
        while (true)
        {
            cameraTrans.LocalPosition = MathX.SmoothDamp(cameraTrans.LocalPosition, destination, ref velocity, s, Time.DeltaTime);
            cameraTrans.LocalRotation = Common.QuaternionSmoothDamp(cameraTrans.LocalRotation, Quaternion.Identity, ref rotationVelocity, ref rotationW, s);
            if (Vector3.DistanceSquared(cameraTrans.LocalPosition, destination) < Settled && Quaternion.Dot(cameraTrans.LocalRotation, Quaternion.Identity) > Level)
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The hearts gather, half their size, just in front of the character; then the glides stop.</summary>
    public IEnumerator SuccessEndCoroutine()
    {
        if (heartsParentObj is not null)
        {
            var hearts = heartsParentObj.Node;
            var position = new Vector3(0f, 0.2f - posAdjust.Y, -1.25f);
            var scale = new Vector3(0.5f);
            var s = StageInfo.Ins.CameraSpecialSmoothTime;
            var velocity = Vector3.Zero;
            var scaleVelocity = Vector3.Zero;
            var rotationVelocity = Vector3.Zero;
            var rotationW = 0f;
            while (true)
            {
                hearts.LocalPosition = MathX.SmoothDamp(hearts.LocalPosition, position, ref velocity, s, Time.DeltaTime);
                hearts.LocalRotation = Common.QuaternionSmoothDamp(hearts.LocalRotation, Quaternion.Identity, ref rotationVelocity, ref rotationW, s);
                hearts.LocalScale = MathX.SmoothDamp(hearts.LocalScale, scale, ref scaleVelocity, s, Time.DeltaTime);
                if (Vector3.DistanceSquared(hearts.LocalPosition, position) < Settled
                    && Vector3.DistanceSquared(hearts.LocalScale, scale) < Settled
                    && Quaternion.Dot(hearts.LocalRotation, Quaternion.Identity) > Level)
                {
                    break;
                }

                yield return null;
            }
        }

        yield return waitForHalfSeconds;
        StopGlides();
    }

    /// <summary>The hearts and the stone under the character fade in a second; half a second later the character falls for five and is gone.</summary>
    public IEnumerator DefeatEndCoroutine()
    {
        MaterialChangeToFade();
        var resources = ResourceManager.Ins;
        var c = Color.White;
        while (c.A > 0f)
        {
            c = c.WithAlpha(c.A - Time.DeltaTime);
            if (resources.FadeMaterial is { } fade)
            {
                fade.Color = c;
            }

            if (resources.FadeMaterial2 is { } fade2)
            {
                fade2.Color = c;
            }

            if (addHeartText is not null)
            {
                addHeartText.Color = c;
            }

            yield return null;
        }

        heartsParentObj?.SetActive(false);
        var notes = NoteParams.noteList;
        if (upcomingNoteNumber >= 1 && upcomingNoteNumber - 1 < notes.Count)
        {
            notes[upcomingNoteNumber - 1].StoneMiddlePivotTrans.SceneObject.SetActive(false);
        }

        yield return waitForHalfSeconds;
        StopGlides();
        if (playerTrans is null)
        {
            yield break;
        }

        var up = Vector3.Transform(Vector3.UnitY, playerTrans.Rotation);
        var gravity = MonsterManager.Ins?.gravity ?? 0f;
        if (playerBody is not null)
        {
            playerBody.IsKinematic = false;
        }

        for (var time = 0f; time < MonsterManager.FallSeconds;)
        {
            time += Time.DeltaTime;
            playerBody?.AddForce(up * gravity * Time.DeltaTime);
            yield return null;
        }

        if (playerBody is not null)
        {
            playerBody.IsKinematic = true;
        }

        playerTrans.SceneObject.SetActive(false);
    }

    /// <summary>The hearts, the stone the character stands on, its mark and its joining lines take the fade materials.</summary>
    public void MaterialChangeToFade()
    {
        var resources = ResourceManager.Ins;
        if (heartsParentObj is not null)
        {
            foreach (var renderer in heartsParentObj.GetComponentsInChildren<MeshRenderer>())
            {
                renderer.SharedMaterial = resources.FadeMaterial2;
            }
        }

        var notes = NoteParams.noteList;
        if (upcomingNoteNumber < 1 || upcomingNoteNumber - 1 >= notes.Count)
        {
            return;
        }

        var v = notes[upcomingNoteNumber - 1];
        if (v.stoneTrans is not null)
        {
            foreach (var renderer in v.stoneTrans.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                renderer.SharedMaterial = resources.FadeMaterial;
            }
        }

        if (v.detection?.GetComponent<MeshRenderer>() is { } mark)
        {
            mark.SharedMaterial = resources.FadeMaterial;
        }

        if (!ChangeConnectLineMaterialIfExist(v, v))
        {
            return;
        }

        if (upcomingNoteNumber < notes.Count)
        {
            ChangeConnectLineMaterialIfExist(notes[upcomingNoteNumber], v);
        }

        if (upcomingNoteNumber > 1)
        {
            ChangeConnectLineMaterialIfExist(notes[upcomingNoteNumber - 2], v);
        }
    }

    /// <summary>
    /// A line joining <paramref name="validParent"/> moves onto <paramref name="validSetParent"/>'s
    /// stone, keeping its place, and takes the fade material; false when the note is not joined.
    /// </summary>
    public bool ChangeConnectLineMaterialIfExist(NoteParams validParent, NoteParams validSetParent)
    {
        if (!validParent.isConnected)
        {
            return false;
        }

        if (validParent.GetComponentInChildren<ConnectLine>(includeInactive: true) is { } line)
        {
            line.Node.SetParent(validSetParent.StoneMiddlePivotTrans, worldPositionStays: true);
            if (line.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer)
            {
                renderer.SharedMaterial = ResourceManager.Ins.FadeMaterial2;
            }
        }

        return true;
    }
}
