using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Ending;

/// <summary>The show's frame tasks: the song's start, the turns on the beat, the monster group's moves, the camera moves and the text fades.</summary>
public sealed partial class EndingSceneManager
{
    /// <summary>Degrees a turn covers per second at speed factor 1, before the tempo.</summary>
    public const float turnDegreesPerSecond = 75f;

    /// <summary>Units the monster group moves per second, before the tempo.</summary>
    public const float monsterUnitsPerSecond = 5f / 3f;

    /// <summary>A text fades in or out in four seconds.</summary>
    public const float fadePerSecond = 0.25f;

    /// <summary>Waits for the song, then half a second, then plays it; a song that cannot be loaded is named in the last text instead.</summary>
    public IEnumerator PlayMusicWhenAudioLoaded()
    {
        yield return waitUntilAudioLoaded;
        var music = MusicManager.Ins;
        if (music is null)
        {
            yield break;
        }

        if (music.IsAudioFailed())
        {
            ShowSongError(music.AudioError());
            yield break;
        }

        yield return waitForHalfSeconds;
        music.Play();
    }

    /// <summary>Turns <paramref name="trans"/> by <paramref name="angle"/> degrees about its up axis (down when reversed) at the tempo, ending exactly on the angle.</summary>
    public IEnumerator RotateToTheBeat(Node trans, float angle, bool isReverse, float speedChangeFactor)
    {
        var start = trans.LocalRotation;
        var turned = 0f;
        var rate = bPM * speedChangeFactor * turnDegreesPerSecond;
        var axis = isReverse ? -Vector3.UnitY : Vector3.UnitY;
        while (true)
        {
            var step = Time.DeltaTime * rate;
            turned += step;
            if (turned >= angle)
            {
                trans.LocalRotation = start * MathX.AngleAxis(angle, axis);
                yield break;
            }

            trans.LocalRotation *= MathX.AngleAxis(step, axis);
            yield return null;
        }
    }

    /// <summary>Moves <paramref name="trans"/> <paramref name="moveDistance"/> units along <paramref name="axis"/> at the tempo, ending exactly there.</summary>
    public IEnumerator PositionChange(Node trans, Vector3 axis, float moveDistance)
    {
        var start = trans.LocalPosition;
        var moved = 0f;
        var speed = bPM * monsterUnitsPerSecond;
        while (true)
        {
            var step = Time.DeltaTime * speed;
            moved += step;
            if (moved >= moveDistance)
            {
                trans.LocalPosition = start + (axis * moveDistance);
                yield break;
            }

            trans.LocalPosition += axis * step;
            yield return null;
        }
    }

    /// <summary>Glides the camera into view <paramref name="index"/>, stopping the move before it.</summary>
    public IEnumerator CameraMove(int index)
    {
        StopTask(cameraCoroutine);
        var camera = cameraTrans;
        if (camera is null)
        {
            yield break;
        }

        var velocity = Vector3.Zero;
        var rotationVelocity = Vector3.Zero;
        var rotationVelocityW = 0f;
        var smoothTime = StageInfo.Ins.CameraSpecialSmoothTime;
        var target = cameraPositions[index];
        var targetRotation = cameraQuaternions[index];
        while (true)
        {
            if (Vector3.DistanceSquared(camera.LocalPosition, target) < 9.9999994e-11f && Quaternion.Dot(camera.LocalRotation, targetRotation) > 0.999999f)
            {
                yield break;
            }

            var position = MathX.SmoothDamp(camera.LocalPosition, target, ref velocity, smoothTime, Time.DeltaTime);
            var rotation = Common.QuaternionSmoothDamp(camera.LocalRotation, targetRotation, ref rotationVelocity, ref rotationVelocityW, smoothTime);
            camera.SetLocalPositionAndRotation(position, rotation);
            yield return null;
        }
    }

    /// <summary>Fades a text in from clear white over four seconds.</summary>
    public IEnumerator TextFadeOn(TextChanger text)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            var opacity = Math.Clamp(elapsed * fadePerSecond, 0f, 1f);
            text.TextColorChange(Color.White.WithAlpha(opacity));
            if (opacity >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Fades a text out to clear white over four seconds.</summary>
    public IEnumerator TextFadeOff(TextChanger text)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            var opacity = 1f - Math.Clamp(elapsed * fadePerSecond, 0f, 1f);
            text.TextColorChange(Color.White.WithAlpha(opacity));
            if (opacity <= 0f)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void ShowSongError(string error)
    {
        isSongFailed = true;
        Runtime.Log.Warning($"The ending's song cannot be played: {error}");
        if (texts.Length == 0)
        {
            return;
        }

        var last = texts[^1];
        last.TextChange(songErrorKey, [error]);
        last.TextColorChange(Color.White);
        last.SceneObject.SetActive(true);
    }
}
