using System.Diagnostics;
using System.Globalization;
using MeltySynth;
using Stonebeat.Content.Music;
using Stonebeat.Engine;

namespace Stonebeat.Bench.Music;

/// <summary>
/// The SoundFont's once-per-run cost, each way in a fresh state: decoded from the shipped SF3 with no
/// cache, decoded and written to an empty cache directory, and read back from that cache. For each:
/// wall and process CPU time, bytes allocated (all threads), the decoded sample data kept, and the
/// process's resident memory before and after. Usage: soundfont [ROUNDS]
/// </summary>
internal static class SoundFontMeasurement
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var directory = Directory.CreateTempSubdirectory("stonebeat-soundfont-").FullName;
        var log = new RuntimeLog { Sink = e => Console.WriteLine("  log: " + e.Message) };
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                Measure("decode, no cache", ShippedSoundFont.Decode);
                File.Delete(Path.Combine(directory, SoundFontCache.FileName));
                Measure("decode and write cache", () => SoundFontCache.Load(ShippedSoundFont.Open, directory, log, ShippedSoundFont.DecodeThreads));
                Measure("read from cache", () => SoundFontCache.Load(ShippedSoundFont.Open, directory, log, ShippedSoundFont.DecodeThreads));
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }

        return 0;
    }

    private static void Measure(string name, Func<SoundFont> load)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var rssBefore = process.WorkingSet64;
        var cpuBefore = process.TotalProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var wall = Stopwatch.StartNew();
        var font = load();
        var seconds = wall.Elapsed.TotalSeconds;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        var kept = font.WaveData.Length * 2L;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-24} {seconds * 1000,6:F0} ms wall {cpu * 1000,6:F0} ms CPU; allocated {allocated / 1e6,6:F1} MB, sample data kept {kept / 1e6:F1} MB; resident {rssBefore / 1e6:F0} -> {process.WorkingSet64 / 1e6:F0} MB"));
        GC.KeepAlive(font);
    }
}
