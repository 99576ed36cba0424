using System.Diagnostics;
using System.Globalization;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// Start-up and peak memory of whole processes, run in turn so that the machine's load falls on
/// all of them alike: each program is started, the time of its first presented frame is taken by
/// the probe library bench/startup/measure.sh builds (preloaded, it notes the first window-sized image put
/// on the display, which is how software GL presents under Xvfb), and its peak resident memory by
/// /usr/bin/time. Prints per program the median, quartiles and spread of both, and when it exited.
/// With --marks the programs also run with STONEBEAT_STARTUP_TRACE set, and the marks the game
/// writes on its way to the first frames are printed as a timeline of medians.
/// The GL driver keeps the shaders it compiled in a disk cache, and a start that finds them there
/// (every start after a player's first) is several times quicker than one that compiles them. So
/// each program has a shader cache of its own in the scratch folder, whatever the user's cache
/// holds, and is measured both ways (--shader-cache warm|cold|both, both by default): warm, from a
/// cache an untimed run filled first, and cold, from an empty one every run.
/// Usage: startup --probe PROBE.so [--runs N] [--marks] [--shader-cache WHICH] NAME=COMMAND ...   (run under a display)
/// </summary>
internal static class StartupMeasurement
{
    public static int Run(string[] args)
    {
        var runs = 15;
        string? probe = null;
        var withMarks = false;
        var caches = new[] { "warm", "cold" };
        var given = new List<(string Name, string Command)>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--marks":
                    withMarks = true;
                    break;
                case "--probe":
                    probe = Path.GetFullPath(args[++i]);
                    break;
                case "--shader-cache":
                    caches = args[++i] == "both" ? caches : [args[i]];
                    break;
                default:
                    var equals = args[i].IndexOf('=', StringComparison.Ordinal);
                    given.Add((args[i][..equals], args[i][(equals + 1)..]));
                    break;
            }
        }

        if (probe is null || given.Count == 0 || caches.Any(c => c is not ("warm" or "cold")))
        {
            Console.Error.WriteLine("usage: startup --probe PROBE.so [--runs N] [--marks] [--shader-cache warm|cold|both] NAME=COMMAND ...");
            return 2;
        }

        // One row per program and cache; the yardstick of each row is the last program with the same cache.
        var programs = caches.SelectMany(c => given.Select(p => (Name: $"{p.Name} ({c})", p.Command, Cache: c))).ToList();

        var firstFrame = programs.ToDictionary(p => p.Name, _ => new List<double>());
        var exited = programs.ToDictionary(p => p.Name, _ => new List<double>());
        var peak = programs.ToDictionary(p => p.Name, _ => new List<double>());
        var marks = programs.ToDictionary(p => p.Name, _ => new Dictionary<string, List<double>>());
        var scratch = Directory.CreateTempSubdirectory("stonebeat-startup-").FullName;
        var shaderCaches = programs.ToDictionary(p => p.Name, p => Path.Combine(scratch, "shaders-" + programs.IndexOf(p).ToString(CultureInfo.InvariantCulture)));
        foreach (var (name, command, cache) in programs.Where(p => p.Cache == "warm"))
        {
            _ = Once(command, probe, scratch, shaderCaches[name], withMarks);
        }

        for (var run = 0; run < runs; run++)
        {
            // Alternate the order too, so neither always runs right after the other.
            var order = run % 2 == 0 ? programs : Enumerable.Reverse(programs).ToList();
            foreach (var (name, command, cache) in order)
            {
                if (cache == "cold" && Directory.Exists(shaderCaches[name]))
                {
                    Directory.Delete(shaderCaches[name], recursive: true);
                }

                var (seconds, megabytes, exit, marked) = Once(command, probe, scratch, shaderCaches[name], withMarks);
                foreach (var (mark, at) in marked)
                {
                    if (!marks[name].TryGetValue(mark, out var times))
                    {
                        marks[name][mark] = times = [];
                    }

                    times.Add(at);
                }

                if (seconds is { } s)
                {
                    firstFrame[name].Add(s);
                    if (withMarks)
                    {
                        marked.Add(("(probe) first frame on the display", s));
                    }
                }

                exited[name].Add(exit);

                if (megabytes > 0)
                {
                    peak[name].Add(megabytes);
                }
            }
        }

        Console.WriteLine(Invariant($"{runs} runs each, in turn; first presented frame after the process starts, and peak resident memory"));
        foreach (var (name, _, cache) in programs)
        {
            var yardstick = programs.Last(p => p.Cache == cache).Name;
            var baseline = firstFrame[yardstick].Count > 0 ? Median(firstFrame[yardstick]) : double.NaN;
            var times = firstFrame[name];
            if (times.Count == 0)
            {
                Console.WriteLine($"{name,-20} presented no frame");
                continue;
            }

            Console.WriteLine(Invariant(
                $"{name,-20} first frame median {Median(times) * 1000,6:F0} ms (p25 {Quantile(times, 0.25) * 1000:F0}, p75 {Quantile(times, 0.75) * 1000:F0}, min {times.Min() * 1000:F0}, max {times.Max() * 1000:F0}) = {Median(times) / baseline:F2}x {yardstick}; peak RSS median {Median(peak[name]),5:F0} MB (max {peak[name].Max():F0}); exit median {Median(exited[name]) * 1000:F0} ms (max {exited[name].Max() * 1000:F0})"));
        }

        foreach (var (name, _, _) in programs)
        {
            if (marks[name].Count == 0)
            {
                continue;
            }

            Console.WriteLine($"{name}: marks after the process starts (median ms, runs that reached it)");
            foreach (var (mark, times) in marks[name].OrderBy(m => Median(m.Value)))
            {
                Console.WriteLine(Invariant($"  {Median(times) * 1000,7:F0}  {mark} ({times.Count})"));
            }
        }

        Directory.Delete(scratch, recursive: true);
        return 0;
    }

    private static (double? Seconds, double Megabytes, double Exit, List<(string Mark, double At)> Marks) Once(string command, string probe, string scratch, string shaderCache, bool withMarks)
    {
        var lines = new List<string>();
        var marker = Path.Combine(scratch, "first-present");
        var memory = Path.Combine(scratch, "peak");
        File.Delete(marker);
        var start = new ProcessStartInfo("/usr/bin/time", ["-f", "%M", "-o", memory, "/bin/sh", "-c", "exec " + command])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["LD_PRELOAD"] = probe;
        start.Environment["FIRST_PRESENT_FILE"] = marker;
        start.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        start.Environment.Remove("MESA_SHADER_CACHE_DISABLE");
        if (withMarks)
        {
            start.Environment["STONEBEAT_STARTUP_TRACE"] = "1";
        }

        var started = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("startup-mark ", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }

        var exit = (Stopwatch.GetTimestamp() - started) / (double)Stopwatch.Frequency;

        double? seconds = null;
        if (File.Exists(marker) && File.ReadAllText(marker).Trim() is { Length: > 0 } text)
        {
            // Both clocks are the monotonic clock, in seconds there and in ticks here.
            seconds = double.Parse(text, CultureInfo.InvariantCulture) - (started / (double)Stopwatch.Frequency);
        }

        // A run killed for taking too long leaves no figure.
        var kilobytes = File.Exists(memory) ? File.ReadAllLines(memory).Select(l => double.TryParse(l, CultureInfo.InvariantCulture, out var k) ? k : 0).DefaultIfEmpty(0).Max() : 0;
        var origin = started / (double)Stopwatch.Frequency;
        List<(string, double)> marked;
        lock (lines)
        {
            marked = [.. lines.Select(l => l.Split(' ', 3)).Select(p => (p[2], double.Parse(p[1], CultureInfo.InvariantCulture) - origin))];
        }

        return (seconds, kilobytes * 1024 / 1e6, exit, marked);
    }

    private static double Median(List<double> values) => Quantile(values, 0.5);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
