using System.Globalization;
using System.Runtime.InteropServices;

namespace Stonebeat.Bench.Music;

/// <summary>
/// How far two renderings of the same songs differ, from the samples the synthesis measurement
/// wrote (<see cref="SynthesisMeasurement.DumpVariable"/>): for each song found in both folders,
/// the samples that differ, the largest difference and the difference's level against full scale,
/// and the change in loudness (RMS).
/// Usage: synthesis-diff DIR_A DIR_B
/// </summary>
internal static class SynthesisDiff
{
    public static int Run(string[] args)
    {
        if (args is not [var a, var b])
        {
            Console.Error.WriteLine("usage: synthesis-diff DIR_A DIR_B");
            return 2;
        }

        foreach (var file in Directory.GetFiles(a, "*.f32").Order(StringComparer.Ordinal))
        {
            var other = Path.Combine(b, Path.GetFileName(file));
            if (!File.Exists(other))
            {
                continue;
            }

            var x = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(file));
            var y = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(other));
            var n = Math.Min(x.Length, y.Length);
            double sumX = 0, sumY = 0, sumDiff = 0, most = 0;
            var differing = 0;
            for (var i = 0; i < n; i++)
            {
                var d = (double)x[i] - y[i];
                sumX += (double)x[i] * x[i];
                sumY += (double)y[i] * y[i];
                sumDiff += d * d;
                most = Math.Max(most, Math.Abs(d));
                differing += d != 0 ? 1 : 0;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileNameWithoutExtension(file),-14} {(x.Length == y.Length ? "" : "LENGTHS DIFFER ")}differing {differing,9} of {n}  largest {most:E2}  difference {Decibels(sumDiff / n),7:F1} dBFS  loudness {Signed(Decibels(sumY / n) - Decibels(sumX / n))} dB"));
        }

        return 0;
    }

    private static string Signed(double x) => (x >= 0 ? "+" : "") + x.ToString("F4", CultureInfo.InvariantCulture);

    private static double Decibels(double meanSquare) => meanSquare > 0 ? 10 * Math.Log10(meanSquare) : double.NegativeInfinity;
}
