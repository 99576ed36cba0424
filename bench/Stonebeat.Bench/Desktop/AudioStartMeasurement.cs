using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stonebeat.Desktop.Audio;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// The sound device from opening to closing, several times over: how long opening takes, how long
/// after the stream starts the device first asks for sound and the heard position first moves, and
/// how long closing takes after the stream has played for a given time.
/// Usage: audio-start [ROUNDS] [PLAY_MS ...]   (needs a sound device, e.g. a PulseAudio null sink)
/// </summary>
internal static class AudioStartMeasurement
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var plays = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [100, 1000, 3000];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var play in plays)
        {
            for (var round = 0; round < rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                if (RaylibAudioOutput.TryOpen() is not { } device)
                {
                    Console.WriteLine("no sound device could be opened (start a PulseAudio null sink)");
                    return 1;
                }

                var opened = clock.Elapsed.TotalMilliseconds;
                var mixer = new AudioMixer();
                clock.Restart();
                mixer.Attach(device);
                double? asked = null;
                double? heard = null;
                while (clock.Elapsed.TotalMilliseconds < play)
                {
                    if (asked is null && device.TakenFrames > 0)
                    {
                        asked = clock.Elapsed.TotalMilliseconds;
                    }

                    if (heard is null && device.PlayedFrames > 0)
                    {
                        heard = clock.Elapsed.TotalMilliseconds;
                    }

                    Thread.Sleep(1);
                }

                clock.Restart();
                mixer.Detach();
                device.Dispose();
                var closed = clock.Elapsed.TotalMilliseconds;
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"played {play,5} ms: open {opened,6:F0} ms, first asked {Show(asked)}, first heard {Show(heard)} after the stream starts; close {closed,6:F0} ms"));
            }
        }

        return 0;
    }

    private static string Show(double? ms) => ms is { } m ? string.Create(CultureInfo.InvariantCulture, $"{m,6:F0} ms") : " never";
}
