using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stonebeat.Desktop.Audio;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// How far the heard position strays from a stopwatch: plays the mix for some seconds on the sound
/// device and on the silent fallback and compares the heard position with the elapsed time, read
/// every millisecond and once per 60 Hz frame (where the game reads it). The constant part of the
/// difference is the output's latency and a steady slope is the device's clock running apart
/// from the stopwatch's (both are reported); the error is what remains around that line. Counting
/// begins a quarter second after the heard position first moves, however long the output takes to
/// start (which is reported).
/// Usage: heard-position [seconds]
/// </summary>
internal static class HeardPositionMeasurement
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RaylibAudioOutput.TryOpen() is { } device)
        {
            Measure("desktop output", device, seconds);
            device.Dispose();
        }
        else
        {
            Console.WriteLine("desktop output: no sound device could be opened (start a PulseAudio null sink)");
        }

        Measure("silent fallback", SilentAudioOutput.RealTime(), seconds);
        return 0;
    }

    private static void Measure(string name, IAudioOutput output, double seconds)
    {
        var mixer = new AudioMixer();
        mixer.Attach(output);
        var rate = output.SampleRate;
        var everyMs = new List<(double, double)>();
        var everyFrame = new List<(double, double)>();
        var stopwatch = Stopwatch.StartNew();

        // Counting starts once the output really plays (a sound server may take seconds to start a
        // stream) and has played a little longer, so the start-up is not read as clock error.
        var started = WaitUntilPlaying(output, mixer, StartTimeout);
        if (started is not { } playing)
        {
            mixer.Detach();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: the output did not start playing within {StartTimeout.TotalSeconds:F0} s"));
            return;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: heard position first moved {playing.TotalMilliseconds:F0} ms after the stream started"));
        stopwatch.Restart();
        var settle = SettleSeconds;
        var nextFrame = 0.0;
        var nextRead = 0.0;
        while (stopwatch.Elapsed.TotalSeconds < settle + seconds)
        {
            var now = stopwatch.Elapsed.TotalSeconds;
            if (now >= nextFrame)
            {
                output.Update(1f / 60f);
                nextFrame += 1.0 / 60;
                if (now >= settle)
                {
                    everyFrame.Add((now, mixer.HeardFrames / (double)rate));
                }
            }

            if (now >= nextRead)
            {
                nextRead += 0.001;
                if (now >= settle)
                {
                    everyMs.Add((now, mixer.HeardFrames / (double)rate));
                }
            }

            Thread.Sleep(0);
        }

        mixer.Detach();
        Report(name + ", read every ms", everyMs);
        Report(name + ", read once per frame", everyFrame);
    }

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private const double SettleSeconds = 0.25;

    /// <summary>How long after the output was attached its heard position first moved, or null when it did not within <paramref name="timeout"/>.</summary>
    private static TimeSpan? WaitUntilPlaying(IAudioOutput output, AudioMixer mixer, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            output.Update(1f / 60f);
            if (mixer.HeardFrames > 0)
            {
                return clock.Elapsed;
            }

            Thread.Sleep(1);
        }

        return null;
    }

    /// <summary>Fits heard = offset + rate × stopwatch and reports the rate's distance from 1 and the errors around the line.</summary>
    private static void Report(string name, List<(double Stopwatch, double Heard)> readings)
    {
        var meanT = readings.Average(r => r.Stopwatch);
        var meanH = readings.Average(r => r.Heard);
        var slope = readings.Sum(r => (r.Stopwatch - meanT) * (r.Heard - meanH)) / readings.Sum(r => (r.Stopwatch - meanT) * (r.Stopwatch - meanT));
        var errors = readings.Select(r => Math.Abs(r.Heard - (meanH + (slope * (r.Stopwatch - meanT)))) * 1000.0).Order().ToArray();
        var offset = (meanH - meanT) * 1000.0;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {readings.Count} readings, heard − stopwatch {offset:F1} ms, clock apart by {(slope - 1) * 1e6:F0} ppm; error p50 {Percentile(errors, 0.5):F3} ms, p99 {Percentile(errors, 0.99):F3} ms, max {errors[^1]:F3} ms"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
