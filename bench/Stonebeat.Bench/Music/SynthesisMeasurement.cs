using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Stonebeat.Content;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Bench.Music;

/// <summary>
/// Song synthesis as the game does it, measured in process CPU time: every shipped song (or those
/// named) rendered whole, slowest first, as real-time factor per core (song seconds / CPU seconds of
/// the whole process) and per wall second, and how long after it is asked for each song is ready to
/// play (the first one asked in the process included), after the warm-up the game does while its
/// window opens. Each line ends with a hash of the rendered samples: a change that leaves them the
/// same shows the same hash on both sides of bench/music/compare-synthesis.sh.
/// With STONEBEAT_SYNTHESIS_DUMP set to a folder, each song's samples are written there too.
/// Usage: synthesis [NAME ...]   (NAME as in Tracks/NAME_arr.mid)
/// </summary>
internal static class SynthesisMeasurement
{
    /// <summary>A folder to write each song's samples to (raw 32-bit floats), for <c>synthesis-diff</c>.</summary>
    public const string DumpVariable = "STONEBEAT_SYNTHESIS_DUMP";

    public static async Task<int> Run(string[] args)
    {
        var names = args.Length > 0
            ? args.ToList()
            : ContentFiles.List("Tracks/").Where(f => f.EndsWith(MusicPaths.ArrangementSuffix, StringComparison.Ordinal))
                .Select(f => f["Tracks/".Length..^MusicPaths.ArrangementSuffix.Length]).ToList();
        var process = Process.GetCurrentProcess();
        var decode = Stopwatch.StartNew();
        // As in the game, which warms up while its window opens.
        await MusicLibrary.WarmUp();
        var font = await ShippedSoundFont.Get();
        Console.WriteLine(Invariant($"SoundFont ready after {decode.Elapsed.TotalSeconds:F2} s"));

        var rows = new List<(string Name, double Seconds, double Cpu, double Wall, double Ready)>();
        foreach (var name in names)
        {
            var file = "Tracks/" + name + MusicPaths.ArrangementSuffix;
            var song = MusicPaths.SongOf(file);
            var loop = MusicPaths.LoopingSongs.Contains(song);
            var arrangement = Arrangement.Read(ContentFiles.ReadAll(file) ?? throw new InvalidOperationException(file + " is not shipped"));

            // Ready: asked for through the library, as the game asks, until the clip reports loaded.
            var asked = Stopwatch.StartNew();
            var clip = MusicLibrary.RenderSong(song, arrangement, loop);
            while (clip.LoadState == AudioLoadState.Loading && asked.Elapsed.TotalSeconds < 30)
            {
                Thread.Sleep(1);
            }

            var ready = asked.Elapsed.TotalSeconds;
            while (clip.AvailableFrames < clip.LengthFrames && clip.LoadState != AudioLoadState.Failed && asked.Elapsed.TotalSeconds < 120)
            {
                Thread.Sleep(5);
            }

            // Whole song on this thread and the lanes, with nothing else rendering.
            var whole = SongRenderer.CreateClip(song, arrangement, loop);
            var heldBefore = GC.GetTotalMemory(forceFullCollection: true);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            var built = GC.GetTotalAllocatedBytes(precise: true);
            var renderer = new SongRenderer(whole, arrangement, loop, font);
            built = GC.GetTotalAllocatedBytes(precise: true) - built;
            var total = GC.GetTotalAllocatedBytes(precise: true);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            renderer.RenderToEnd();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            total = GC.GetTotalAllocatedBytes(precise: true) - total;

            var wallSeconds = wall.Elapsed.TotalSeconds;
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;

            // What the renderer keeps once its song is done: everything it made, its busiest moment's voices among it.
            var held = GC.GetTotalMemory(forceFullCollection: true) - heldBefore;
            GC.KeepAlive(renderer);
            rows.Add((name, whole.Length, cpu, wallSeconds, ready));
            if (Environment.GetEnvironmentVariable(DumpVariable) is { Length: > 0 } dump)
            {
                File.WriteAllBytes(Path.Combine(dump, name + ".f32"), MemoryMarshal.AsBytes(whole.ToFloats().AsSpan()).ToArray());
            }

            Console.WriteLine(Invariant($"{name,-12} {whole.Length,6:F1} s  {whole.Length / cpu,6:F1}x per core  {whole.Length / wallSeconds,6:F1}x wall  ready {ready * 1000,6:F0} ms  rendering allocated {allocated / 1e3:F0} kB ({total / 1e3:F0} kB on every thread, the renderer {built / 1e3:F0} kB, which holds {held / 1e3:F0} kB)  samples {Hash(whole.Pcm16)}"));
        }

        var slowest = rows.MinBy(r => r.Seconds / r.Cpu);
        var cpuPerCore = rows.Select(r => r.Seconds / r.Cpu).Order().ToList();
        Console.WriteLine(Invariant(
            $"slowest {slowest.Name}: {slowest.Seconds / slowest.Cpu:F1}x per core; median {cpuPerCore[cpuPerCore.Count / 2]:F1}x; ready max {rows.Max(r => r.Ready) * 1000:F0} ms (first asked {rows[0].Ready * 1000:F0} ms), median {rows.Select(r => r.Ready).Order().ElementAt(rows.Count / 2) * 1000:F0} ms"));
        return 0;
    }

    private static string Hash(short[] samples) =>
        Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())))[..12];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
