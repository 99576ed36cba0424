/*
 * Composes the chosen tracks one after another, each from its catalog request and seed, and writes
 * each one's files before starting the next. A track that cannot be composed ends the run with
 * exit code 1, and the files of the tracks before it stay written.
 */
using Stonebeat.ChartTool.Composition;

namespace Stonebeat.ChartTool.Commands;

/// <summary>Composes arrangements and charts and writes them to the tracks folder.</summary>
public sealed class ComposeCommand : IToolCommand
{
    public string Name => "compose";

    public string Usage => "compose [--dir DIR] [TRACK...]   write arrangements (NAME_arr.mid) and charts (NAME.mid); all tracks by default";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The filter accepts every track, since one without a chart still has an arrangement to
        // write.
        if (TracksFolder.Resolve(args, _ => true, error) is not var (folder, tracks))
        {
            return 2;
        }

        Directory.CreateDirectory(folder);
        foreach (var track in tracks)
        {
            ComposedTrack composed;
            try
            {
                // Composing comes before both writes, so a failure here leaves this track's
                // existing files untouched.
                composed = Composer.Compose(TrackCatalog.Request(track), TrackCatalog.SeedOf(track));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                error.WriteLine(e.Message);
                return 1;
            }

            File.WriteAllBytes(Path.Combine(folder, track.FileStem + "_arr.mid"), composed.Arrangement);
            // A track composed without a chart gets only its arrangement file.
            if (composed.Chart is { } chart)
            {
                File.WriteAllBytes(Path.Combine(folder, track.FileStem + ".mid"), chart);
            }

            output.WriteLine($"{track}: {composed.Request.Title} ({composed.Request.Style.Name}, {composed.Plan.Key}), {composed.LengthSeconds:0.0} s, {composed.ChartNotes.Count} chart notes, draw {composed.Draw}");
        }

        return 0;
    }
}
