/*
 * Measures songs through MeasuredTracks.Run and either judges each against the loudness target or,
 * when fitting, turns each measurement into new trims. The trims gather in one dictionary shared
 * by the parallel measurements and are written once, after all have ended.
 */
using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Composition;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Renders each song and prints its integrated loudness, its loudest moment and its peak; a song off
/// the loudness target fails the command. With --fit it also works out each song's trims
/// (<see cref="MixFit"/>) and rewrites the trims file, to be followed by compose.
/// </summary>
public sealed class LoudnessCommand : IToolCommand
{
    public string Name => "loudness";

    public const string FitOption = "--fit";

    public string Usage => "loudness [--dir DIR] [--jobs N] [--fit] [TRACK...]   per song: integrated loudness (LUFS), loudest 400 ms, peak; --fit rewrites the trims";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (MeasuredTracks.Jobs(args) is not var (jobs, rest))
        {
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        // Remove both detects the option and takes it out, which must happen before Resolve reads
        // the remaining arguments.
        var fit = rest.Remove(FitOption);
        if (TracksFolder.Resolve(rest, _ => true, error) is not var (folder, tracks))
        {
            return 2;
        }

        if (!fit)
        {
            return MeasuredTracks.Run(tracks, folder, jobs, Describe, output) ? 0 : 1;
        }

        // Looked up before the slow rendering, so a run with nowhere to write stops at once.
        if (LoudnessTrims.SourceFile() is not { } file)
        {
            error.WriteLine("no repository around the working directory to write the trims into");
            return 2;
        }

        // Starts from every track's current trims, so tracks not chosen, or that fail to measure,
        // keep their values in the rewritten file.
        var trims = TrackName.All.ToDictionary(t => t, LoudnessTrims.For);
        var gate = new object();
        var measured = MeasuredTracks.Run(tracks, folder, jobs, (track, measure) =>
        {
            // Fit adds its correction to the trims passed in, so the arrangements measured must
            // have been composed with those same trims.
            var fitted = MixFit.Fit(measure, trims[track], TrackCatalog.Request(track).Style.Lead);
            // MeasuredTracks.Run calls this from several threads at once, so writes to the shared
            // dictionary take turns.
            lock (gate)
            {
                trims[track] = fitted;
            }

            var (line, _) = Describe(track, measure);
            // Always true: being off target is what fitting corrects, so only a track that cannot
            // be measured makes the exit code 1.
            return (string.Create(CultureInfo.InvariantCulture, $"{line} trims {fitted.Master:+0.00;-0.00} {fitted.Band:+0.00;-0.00}"), true);
        }, output);
        File.WriteAllText(file, LoudnessTrims.Format(trims));
        output.WriteLine($"trims written to {file}; compose again to apply them");
        return measured ? 0 : 1;
    }

    /// <summary>
    /// The target of -22 with a tolerance of 1 accepts -23 to -21 LUFS, ends included. The peak is
    /// floored at 1e-9, so silence prints as -180.0 dBFS rather than minus infinity; a peak of 0.5
    /// prints as -6.0.
    /// </summary>
    public static (string Line, bool Keeps) Describe(TrackName track, TrackMeasure measure) => (
        string.Create(
            CultureInfo.InvariantCulture,
            $"{track,-12} integrated={measure.Loudness.Integrated:0.0}LUFS loudest={measure.Loudness.MomentaryMax:0.0}LUFS peak={20 * Math.Log10(Math.Max(1e-9, measure.Peak)):0.0}dBFS"),
        Math.Abs(measure.Loudness.Integrated - MixFit.LoudnessTarget) <= MixFit.LoudnessTolerance);
}
