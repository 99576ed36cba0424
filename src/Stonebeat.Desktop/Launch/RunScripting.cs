using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>What the command line asks of a run beyond the scene: auto-play, a replay, quitting at the result, and the console lines of each run.</summary>
internal static class RunScripting
{
    /// <summary>Sets the run up before its first scene is built.</summary>
    public static void Attach(Runtime runtime, LaunchOptions options)
    {
        if (options.AutoPlay)
        {
            StageInfo.Ins.IsAutoPlay = true;
        }

        runtime.CreateObject("RunConsole").AddComponent<RunConsole>();
        if (options.Replay is not null || options.UntilResult)
        {
            var player = runtime.CreateObject("ReplayPlayer").AddComponent<ReplayPlayer>();
            player.taps = options.Replay?.Taps ?? [];
            player.quitWhenResultShown = options.UntilResult;
        }
    }
}
