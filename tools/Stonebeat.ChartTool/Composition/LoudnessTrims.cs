using System.Globalization;
using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Composition;

/// <summary>A song's last mixing step: every part moves by <see cref="Master"/> dB, and every part but the lead by <see cref="Band"/> more.</summary>
public readonly record struct Trim(double Master, double Band);

/// <summary>
/// Each song's trims, the last step of its mix: the band is set as loud as it may be while the lead
/// stays clear over it, then the whole song meets the loudness target. The trims live in
/// LoudnessTrims.txt beside this file ("TRACK MASTER BAND" in dB per line, '#' starting a comment),
/// which <c>loudness --fit</c> rewrites from renders of the composed songs.
/// </summary>
public static class LoudnessTrims
{
    public const string FileName = "LoudnessTrims.txt";

    private static readonly Lazy<IReadOnlyDictionary<TrackName, Trim>> Shipped = new(() => Parse(Read()));

    /// <summary>The trims of a track; none for one without an entry.</summary>
    public static Trim For(TrackName track) => Shipped.Value.GetValueOrDefault(track);

    /// <exception cref="FormatException">A line is not a track and two numbers.</exception>
    public static IReadOnlyDictionary<TrackName, Trim> Parse(string text)
    {
        var trims = new Dictionary<TrackName, Trim>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var master)
                || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var band))
            {
                throw new FormatException($"'{line}' is not a track, a master trim and a band trim in dB");
            }

            trims[TrackName.Parse(parts[0])] = new Trim(master, band);
        }

        return trims;
    }

    /// <summary>The text of a trims file, tracks in the tool's order.</summary>
    public static string Format(IReadOnlyDictionary<TrackName, Trim> trims)
    {
        var text = new System.Text.StringBuilder("# Loudness trims in dB (track, master, band), written by `Stonebeat.ChartTool loudness --fit`.\n");
        foreach (var track in TrackName.All.Where(trims.ContainsKey))
        {
            text.Append(CultureInfo.InvariantCulture, $"{track} {trims[track].Master:0.00} {trims[track].Band:0.00}\n");
        }

        return text.ToString();
    }

    /// <summary>The trims file in the repository around the working directory, or null outside one.</summary>
    public static string? SourceFile()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stonebeat.slnx")))
            {
                return Path.Combine(dir.FullName, "tools", "Stonebeat.ChartTool", "Composition", FileName);
            }
        }

        return null;
    }

    private static string Read()
    {
        using var stream = typeof(LoudnessTrims).Assembly.GetManifestResourceStream(FileName);
        if (stream is null)
        {
            return string.Empty;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
