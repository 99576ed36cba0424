/*
 * Renders one track offline: the arguments give a folder and a track, the arrangement file is
 * read, and its bytes go to the music library, whose clip is polled until all its frames are
 * there. Only then is the WAV file created. Bad arguments return 2; a failed read, render or write
 * returns 1.
 */
using System.Diagnostics;
using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.ChartTool.Commands;

/// <summary>Renders a track's arrangement the way the game does and writes it to a WAV file for listening.</summary>
public sealed class RenderCommand : IToolCommand
{
    public string Name => "render";

    public string Usage => "render [--dir DIR] TRACK FILE.wav   synthesize a track's song to a 16-bit PCM WAV file";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var folder = TracksFolder.Find(args);
        var positional = Positional(args);
        // The folder is also null when --dir is the last argument with no value after it, and that
        // message takes precedence over the usage text.
        if (positional.Count != 2 || folder is null)
        {
            error.WriteLine(folder is null ? "no tracks folder: run inside the repository or give --dir DIR" : "usage: " + Usage);
            return 2;
        }

        if (!TrackName.TryParse(positional[0], out var track))
        {
            error.WriteLine($"'{positional[0]}' is not a track ({TrackName.Names})");
            return 2;
        }

        // This name, with its forward slash, is also the key looked up in LoopingSongs; the path
        // on disk is built separately below.
        var song = "Tracks/" + track.FileStem + MusicPaths.SongSuffix;
        var arrangementFile = Path.Combine(folder, track.FileStem + MusicPaths.ArrangementSuffix);
        byte[] arrangement;
        try
        {
            arrangement = File.ReadAllBytes(arrangementFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot read {arrangementFile}: {e.Message}");
            return 1;
        }

        var clock = Stopwatch.StartNew();
        var clip = MusicLibrary.RenderSong(song, arrangement, MusicPaths.LoopingSongs.Contains(song));
        // Failure has to end the wait too, as a clip that stops short of its length would keep
        // this loop running forever.
        while (clip.LoadState != AudioLoadState.Failed && clip.AvailableFrames < clip.LengthFrames)
        {
            Thread.Sleep(5);
        }

        if (clip.LoadState == AudioLoadState.Failed)
        {
            error.WriteLine(clip.Error);
            return 1;
        }

        // Read before the file is written, so the printed time leaves out the disk work.
        var seconds = clock.Elapsed.TotalSeconds;
        try
        {
            // File.Create empties an existing file, so opening it this late keeps an earlier WAV
            // intact when the render fails.
            using var file = File.Create(positional[1]);
            WavFile.Write(file, clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot write {positional[1]}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{track} → {positional[1]}: {clip.Length:F1} s rendered in {seconds:F2} s"));
        return 0;
    }

    private static List<string> Positional(IReadOnlyList<string> args)
    {
        var list = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == TracksFolder.Option)
            {
                // Steps over the option's value as well: "--dir D stage:3 out.wav" leaves two
                // entries.
                i++;
                continue;
            }

            list.Add(args[i]);
        }

        return list;
    }
}
