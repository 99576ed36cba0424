using System.Diagnostics;
using System.Globalization;
using Stonebeat.Content;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Bench.Play;

/// <summary>
/// Every track in a row, auto-played headless with its synthesized song, the way a player goes
/// from one to the next: the play scene, its result, the world map, the next track. After each
/// track it collects garbage and prints the managed heap and the process's working set, so a
/// leak across scene loads shows as a rising column.
/// Usage: soak [SPEED]   (song speed in tenths, default 10)
/// </summary>
internal static class SoakMeasurement
{
    public static int Run(string[] args)
    {
        var speed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : StageInfo.MinSongSpeed;
        var tracks = Enumerable.Range(0, 5).Select(n => (TrackType.Tutorial, n))
            .Concat(Enumerable.Range(0, 50).Select(n => (TrackType.Stage, n)))
            .Append((TrackType.Special, 0))
            .ToArray();
        var data = Directory.CreateTempSubdirectory("stonebeat-soak-").FullName;
        var host = new HeadlessHost(GameContent.Register, Path.Combine(data, "data"), Path.Combine(data, "app"));
        var clock = Stopwatch.StartNew();
        Console.WriteLine("track          notes  managed MB  working set MB  seconds");
        try
        {
            for (var i = 0; i < tracks.Length; i++)
            {
                var (type, number) = tracks[i];
                StageInfo.Ins.SetTrack(type, number, speed);
                StageInfo.Ins.IsAutoPlay = true;
                host.LoadScene(Common.PlaySceneName);
                var flow = PlayUIManager.Ins!;
                while (!flow.IsResultShown)
                {
                    host.Step();
                }

                if (flow.LastOutcome is not { IsSuccess: true } outcome)
                {
                    Console.WriteLine($"{type} {number} did not clear");
                    return 1;
                }

                // A song still being made when the scene goes would hold its buffers a little longer.
                var clip = MusicManager.Ins!.backgroundAudio!.Clip!;
                while (clip.AvailableFrames < clip.LengthFrames && clip.LoadState != Engine.Audio.AudioLoadState.Failed)
                {
                    Thread.Sleep(10);
                }

                Common.LoadScene(SceneType.WorldMap);
                host.StepFrames(3);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                var workingSet = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1,2} {type,-8} {number,2} {outcome.Perfect,6} {managed,11:0.0} {workingSet,15:0.0} {clock.Elapsed.TotalSeconds,8:0}"));
            }
        }
        finally
        {
            host.Runtime.Shutdown();
            Directory.Delete(data, recursive: true);
        }

        return 0;
    }
}
