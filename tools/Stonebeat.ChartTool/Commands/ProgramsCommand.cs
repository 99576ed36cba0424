/*
 * Checks all arguments before any measuring starts, then probes the melodic programs in parallel
 * and prints their rows. Each iteration writes only its own slot of a shared array, and printing
 * waits for the loop to end, so rows keep the argument order whichever probe finishes first. Kits
 * are measured afterwards, one by one, and only when no program was named.
 */
using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Measures how loud the sound font's programs play (see <see cref="ProgramProbe"/>) and prints the
/// rows of <see cref="ProgramLoudness"/>'s tables, to refresh them when the sound font or the
/// synthesizer changes.
/// </summary>
public sealed class ProgramsCommand : IToolCommand
{
    public string Name => "programs";

    public string Usage => "programs [PROGRAM...]   measure the programs (all the loudness tables hold by default) and print their rows";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var programs = new List<int>();
        foreach (var arg in args)
        {
            // NumberStyles.None takes digits only, so "-1" and "+5" already fail to parse and just
            // the upper bound is left to test: 127 passes, 128 does not.
            if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var program) || program > 127)
            {
                error.WriteLine("usage: " + Usage);
                return 2;
            }

            programs.Add(program);
        }

        var melodic = programs.Count > 0 ? programs : ProgramLoudness.MeasuredPrograms.ToList();
        var rows = new string[melodic.Count];
        Parallel.For(0, melodic.Count, new ParallelOptions { MaxDegreeOfParallelism = MeasuredTracks.DefaultJobs }, i =>
        {
            var (loudness, attack) = ProgramProbe.Melodic(melodic[i]);
            // The invariant culture keeps the decimal point; a decimal comma would split one
            // number into two arguments in the printed row.
            rows[i] = string.Create(CultureInfo.InvariantCulture, $"[{melodic[i]}] = new({loudness[0]:0.0}, {loudness[1]:0.0}, {loudness[2]:0.0}, {attack:0.0}),");
        });
        foreach (var row in rows)
        {
            output.WriteLine(row);
        }

        if (programs.Count == 0)
        {
            foreach (var kit in ProgramLoudness.MeasuredKits)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{kit}] = {ProgramProbe.Kit(kit):0.0},"));
            }
        }

        return 0;
    }
}
