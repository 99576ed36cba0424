using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Game.Foundation;

/// <summary>Scene names and scene changes, an index check and a rotation smoother.</summary>
public static class Common
{
    public const string WorldMapSceneName = "WorldMapScene";
    public const string PlaySceneName = "PlayScene";
    public const string LatencySceneName = "LatencyScene";
    public const string EndingSceneName = "EndingScene";

    public static string GetSceneName(SceneType sceneType) => sceneType switch
    {
        SceneType.Play => PlaySceneName,
        SceneType.Latency => LatencySceneName,
        SceneType.Ending => EndingSceneName,
        _ => WorldMapSceneName,
    };

    public static SceneType GetSceneType(string sceneName) => sceneName switch
    {
        PlaySceneName => SceneType.Play,
        LatencySceneName => SceneType.Latency,
        EndingSceneName => SceneType.Ending,
        _ => SceneType.WorldMap,
    };

    /// <summary>
    /// Every scene change goes through here, so the world map knows where the player comes from. A
    /// scene this build does not have ends the game cleanly, with a line in the log, instead of failing.
    /// </summary>
    public static void LoadScene(SceneType sceneType)
    {
        var runtime = Runtime.Current;
        var sceneName = GetSceneName(sceneType);
        if (runtime.Resources.LoadScene(sceneName) is null)
        {
            runtime.Log.Info($"This build has no scene \"{sceneName}\" to go to; the game ends here.");
            runtime.Quit();
            return;
        }

        var stageInfo = StageInfo.Ins;
        stageInfo.PreviousSceneType = GetSceneType(runtime.Scenes.ActiveSceneName);
        stageInfo.TargetSceneType = sceneType;
        runtime.Scenes.Load(sceneName);
    }

    public static bool ArrayIndexValidCheck(int index, Array array) => index >= 0 && index < array.Length;

    /// <summary>
    /// Damps each of the four components on its own, with the caller's velocities; the result is
    /// not renormalized.
    /// </summary>
    public static Quaternion QuaternionSmoothDamp(Quaternion current, Quaternion target, ref Vector3 refRotVector3, ref float refRotW, float smoothTime)
    {
        var deltaTime = Runtime.Current.Time.DeltaTime;
        var vx = refRotVector3.X;
        var vy = refRotVector3.Y;
        var vz = refRotVector3.Z;
        var result = new Quaternion(
            MathX.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            MathX.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            MathX.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime),
            MathX.SmoothDamp(current.W, target.W, ref refRotW, smoothTime, deltaTime));
        refRotVector3 = new Vector3(vx, vy, vz);
        return result;
    }
}
