using System.Globalization;
using Stonebeat.Content;
using Stonebeat.Content.Music;

namespace Stonebeat.Bench.Music;

/// <summary>
/// How many voices each song keeps sounding, step by step as it renders: the lanes it is shared
/// out over, and the mean and most voices sounding at once. The cost of a song grows with its voices.
/// Usage: voices [NAME ...]   (NAME as in Tracks/NAME_arr.mid; default every shipped song)
/// </summary>
internal static class VoiceMeasurement
{
    public static async Task<int> Run(string[] args)
    {
        var names = args.Length > 0
            ? args.ToList()
            : ContentFiles.List("Tracks/").Where(f => f.EndsWith(MusicPaths.ArrangementSuffix, StringComparison.Ordinal))
                .Select(f => f["Tracks/".Length..^MusicPaths.ArrangementSuffix.Length]).ToList();
        var font = await ShippedSoundFont.Get();
        foreach (var name in names)
        {
            var file = "Tracks/" + name + MusicPaths.ArrangementSuffix;
            var song = MusicPaths.SongOf(file);
            var loop = MusicPaths.LoopingSongs.Contains(song);
            var arrangement = Arrangement.Read(ContentFiles.ReadAll(file) ?? throw new InvalidOperationException(file + " is not shipped"));
            var renderer = new SongRenderer(SongRenderer.CreateClip(song, arrangement, loop), arrangement, loop, font);
            long sum = 0;
            var steps = 0;
            var most = 0;
            while (!renderer.Finished)
            {
                renderer.Step();
                var voices = renderer.ActiveVoices;
                sum += voices;
                most = Math.Max(most, voices);
                steps++;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-14} lanes {renderer.LaneCount,3}  voices mean {(double)sum / Math.Max(1, steps),5:F1}  most {most,3}"));
        }

        return 0;
    }
}
