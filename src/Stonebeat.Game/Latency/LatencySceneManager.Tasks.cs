/*
 * Runs the latency test over many frames as coroutines. WaitForTestStart clears the measurements,
 * waits for a tap and starts the song, and NaturalMoveCoroutine carries the player and camera rigs
 * along the stones. The success tasks turn the character and move the camera, while Fail starts
 * the fall and the retry prompt side by side and has End record the result. A tap at the closing
 * prompt then loads the world map or calls ResetToReadyState. The tasks share checkCount, outcome
 * and the glide, which both the success turn and the fall stop.
 */
using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Latency;

/// <summary>The test's frame tasks: waiting for the start, the glide after each tap, the success and failure sequences and their prompts.</summary>
public sealed partial class LatencySceneManager
{
    private IEnumerator WaitForTestStart()
    {
        playerAnimator?.SetTrigger(StaticVariables.worldStartTrigger);
        if (movingLine is not null)
        {
            movingLine.LocalPosition = initLinePosVector3;
        }

        foreach (var line in stopLines)
        {
            line.SetActive(false);
        }

        checkCount = 0;
        addingChecks = 0f;
        // Starting the extremes at the opposite ends of the float range lets the first reading
        // replace both.
        minValue = float.MaxValue;
        maxValue = float.MinValue;
        currentAvg = 0f;
        variance = 0f;
        outcome = LatencyOutcome.None;
        if (currentText is not null)
        {
            currentText.Text = zeroMS;
        }

        if (avgText is not null)
        {
            avgText.Text = zeroMS;
        }

        yield return audioWait;
        if (MusicManager.Ins is not { } music || music.IsAudioFailed())
        {
            SongCannotPlay();
            yield break;
        }

        guideText?.TextChange(lT_Start, []);
        SetPrompt(cO_None, isPlayAnim: false);
        isWaitingForStartTap = true;
        while (InputManager.InputLength() == 0)
        {
            yield return null;
        }

        isWaitingForStartTap = false;
        // Gives a pause one frame to take hold; reading TimeScale at once could start the song
        // under an opening menu.
        yield return null;

        // A pause opened in the frame after the tap holds the song until the menu closes.
        while (Time.TimeScale <= 0f)
        {
            yield return null;
        }

        guideText?.TextChange(lT_Touch, []);
        music.Play();
    }

    /// <summary>The player rig glides after the stone last reached, the camera rig with it, until stopped.</summary>
    private IEnumerator NaturalMoveCoroutine()
    {
        while (true)
        {
            if (playerParentTrans is not null)
            {
                // The target is read anew each frame, so MoveToStone can change it mid-glide
                // without a restart, and refPosVector3 carries the speed from one frame to the
                // next.
                playerParentTrans.Position = MathX.SmoothDamp(playerParentTrans.Position, naturalMoveTarget, ref refPosVector3, StageInfo.Ins.PlaySmoothTime, Time.DeltaTime);
                if (cameraParentTrans is not null)
                {
                    cameraParentTrans.Position = playerParentTrans.Position;
                }
            }

            yield return null;
        }
    }

    private IEnumerator SuccessCharacterRotate()
    {
        var total = 0f;
        while (playerTrans is not null)
        {
            // bPM is in hundreds of beats per minute, so at 1.2 the character turns 108° a second
            // and finishes the half turn in about 1.7 seconds.
            var step = Time.DeltaTime * bPM * 90f;
            total += step;
            if (total >= 180f)
            {
                // Lands on exactly 180° however far the last step overshot, and only then ends the
                // glide, which has had the whole turn to settle.
                playerTrans.LocalRotation = MathX.Euler(0f, 180f, 0f);
                StopTask(NaturalMoveTask);
                yield break;
            }

            playerTrans.LocalRotation = MathX.Euler(0f, total, 0f);
            yield return null;
        }
    }

    private IEnumerator SuccessCameraMove()
    {
        isSuccessCameraMoveStarted = true;
        if (cameraTrans is null)
        {
            yield break;
        }

        var velocity = Vector3.Zero;
        var rotationVelocity = Vector3.Zero;
        var rotationVelocityW = 0f;
        // Relative to the camera's present place, so a second run without a reset would lower it
        // by another 4.5.
        var destination = cameraTrans.LocalPosition + new Vector3(0f, -4.5f, 0f) + SettingManager.Ins.GetCameraPosDiffBetweenNormalBySightOption();
        var smoothTime = StageInfo.Ins.CameraSpecialSmoothTime;
        while (true)
        {
            cameraTrans.LocalPosition = MathX.SmoothDamp(cameraTrans.LocalPosition, destination, ref velocity, smoothTime, Time.DeltaTime);
            cameraTrans.LocalRotation = Common.QuaternionSmoothDamp(cameraTrans.LocalRotation, Quaternion.Identity, ref rotationVelocity, ref rotationVelocityW, smoothTime);
            // SmoothDamp only approaches its goal, so the task ends once it is within 0.00001
            // units (the distance is squared) and roughly 0.16° of rotation.
            if (Vector3.DistanceSquared(cameraTrans.LocalPosition, destination) < 1e-10f && Quaternion.Dot(cameraTrans.LocalRotation, Quaternion.Identity) > 0.999999f)
            {
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator FailedCoroutine()
    {
        MaterialChangeToFade();
        var fade = ResourceManager.Ins.FadeMaterial;
        var alpha = 1f;
        while (true)
        {
            // Loses 1 per second, so the fade lasts one second. The first pass sets the alpha
            // before any yield, which covers the 0 that an earlier failure left on the material.
            alpha -= Time.DeltaTime;
            if (alpha <= 0f)
            {
                SetFade(fade, 0f);
                break;
            }

            SetFade(fade, alpha);
            yield return null;
        }

        yield return fallWait;
        // The glide must end before the fall, or it would go on writing the rig's position while
        // physics moves the character.
        StopTask(NaturalMoveTask);
        if (playerTrans is null)
        {
            yield break;
        }

        // Taken once, before the body can tumble, so the push keeps one direction: down as the
        // character stood.
        var up = Vector3.Transform(Vector3.UnitY, playerTrans.Rotation);
        var body = playerTrans.SceneObject.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        for (var t = 0f; t < fallSeconds; t += Time.DeltaTime)
        {
            body?.AddForce(up * -fallForce);
            yield return null;
        }

        if (body is not null)
        {
            body.IsKinematic = true;
        }

        playerTrans.SceneObject.SetActive(false);
    }

    private IEnumerator TestSuccessEndAfterDelay()
    {
        // The wait keeps the player's last measuring taps from dismissing the prompt before it is
        // seen.
        yield return promptWait;
        SetPrompt(pL_GoHome, isPlayAnim: true);
        while (InputManager.InputLength() == 0)
        {
            yield return null;
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Common.LoadScene(SceneType.WorldMap);
    }

    /// <summary>
    /// Runs beside FailedCoroutine and does not wait for it; the tap starts the test over in this
    /// scene instead of leaving.
    /// </summary>
    private IEnumerator TestFailedEndAfterDelay()
    {
        yield return promptWait;
        SetPrompt(pL_GoRetry, isPlayAnim: true);
        while (InputManager.InputLength() == 0)
        {
            yield return null;
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        ResetToReadyState();
    }

    /// <summary>The song cannot be played: say so, and any tap leads back to the world map.</summary>
    private IEnumerator LeaveOnTap()
    {
        while (InputManager.InputLength() == 0)
        {
            yield return null;
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Common.LoadScene(SceneType.WorldMap);
    }

    private void SongCannotPlay()
    {
        // Falls back to the song's path when there is no manager or no error text. End is not
        // called here, so outcome stays None.
        var error = MusicManager.Ins?.AudioError() ?? "Tracks/Latency_wav";
        Runtime.Log.Error("The latency test cannot start: its song cannot be played (" + error + ").");
        guideText?.TextChange(songErrorKey, [error]);
        SetPrompt(pL_GoHome, isPlayAnim: true);
        StartTask(LeaveOnTap());
    }

    /// <summary>Uneven taps or too little song: the stone vanishes, the character falls and the retry prompt follows.</summary>
    private void Fail(string key)
    {
        guideText?.TextChange(key, []);
        playerAnimator?.SetTrigger(StaticVariables.dieTrigger);
        StartTask(FailedTask, FailedCoroutine());
        StartTask(TestFailedEndTask, TestFailedEndAfterDelay());
        // Running out of song leaves fewer taps than planned, so the variance is worked out over
        // those made so far, before End copies it into the result.
        if (key == lT_Long)
        {
            variance = TrimmedVariance(checkCount);
        }

        End(LatencyOutcome.Failed);
    }

    private void End(LatencyOutcome result)
    {
        outcome = result;
        lastResult = new LatencyResult(result == LatencyOutcome.Success, currentAvg, variance);
        Runtime.FindFirst<IRunWatcher>()?.LatencyTestEnded(lastResult);
    }

    /// <summary>Shows the prompt under the test; the empty key hides it.</summary>
    private void SetPrompt(string key, bool isPlayAnim)
    {
        // Set ahead of the null check, so the flag holds even in a scene without the prompt text.
        isResultShown = key != cO_None;
        if (additionalText is null)
        {
            return;
        }

        additionalText.SceneObject.SetActive(key != cO_None);
        additionalText.TextChange(key, []);
        if (isPlayAnim)
        {
            additionalTextAnim?.Play();
        }
    }

    private static void SetFade(Material? fade, float alpha)
    {
        if (fade is not null)
        {
            fade.Color = Color.White.WithAlpha(alpha);
        }
    }

    /// <summary>A replay's start tap waits while a menu covers the test, as the player's would be lost under it.</summary>
    private static bool IsInputOpen() => UIManager.InsOnDestroy is not { } ui || (!ui.IsPauseMenuOpen && !ui.IsSettingsScreenOpen);
}
