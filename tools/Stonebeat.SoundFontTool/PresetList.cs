using Stonebeat.Content.Music;

namespace Stonebeat.SoundFontTool;

/// <summary>Which presets the shipped SoundFont keeps.</summary>
internal static class PresetList
{
    /// <summary>
    /// General MIDI programs broad enough for every genre the game has, kept while no arrangement
    /// exists yet to say what is really played.
    /// </summary>
    public static readonly IReadOnlySet<(int Bank, int Program)> GeneralMidiFallback = new HashSet<(int, int)>(
        new[]
        {
            0, 2, 4, 7, 8, 9, 11, 12, 16, 21, 24, 25, 26, 27, 29, 30, 32, 33, 34, 35, 36, 38, 39, 47, 48, 49, 50,
            56, 57, 62, 65, 66, 73, 80, 81, 88, 89, 90, 94, 95, 98, 104, 107, 112, 114, 116,
        }.Select(p => (0, p))
        .Concat(new[] { 0, 8, 16, 24, 25, 32, 40 }.Select(kit => (Arrangement.DrumBank, kit))));

    /// <summary>
    /// Every preset the arrangements in <paramref name="tracksDirectory"/> (files named *_arr.mid)
    /// sound with, or the fallback list when there are none; <paramref name="report"/> hears which.
    /// </summary>
    public static IReadOnlySet<(int Bank, int Program)> For(string tracksDirectory, TextWriter report)
    {
        var files = Directory.Exists(tracksDirectory)
            ? Directory.GetFiles(tracksDirectory, "*_arr.mid").Order(StringComparer.Ordinal).ToList()
            : [];
        if (files.Count == 0)
        {
            report.WriteLine($"no arrangements in {tracksDirectory}: keeping the general list");
            return GeneralMidiFallback;
        }

        var presets = new HashSet<(int Bank, int Program)>();
        foreach (var file in files)
        {
            presets.UnionWith(Arrangement.Read(File.ReadAllBytes(file)).PresetsPlayed());
        }

        report.WriteLine($"{files.Count} arrangements play {presets.Count} presets");
        return presets;
    }
}
