using Stonebeat.Content.Music;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Content.Charts;

/// <summary>
/// Registers every shipped chart: Resources/Tracks/NAME.mid becomes the bytes "Tracks/NAME_mid"
/// (arrangements, named *_arr.mid, are songs, not charts).
/// </summary>
public static class ChartContent
{
    public const string ChartSuffix = "_mid";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var file in ContentFiles.List("Tracks/"))
        {
            if (file.EndsWith(".mid", StringComparison.Ordinal) && !file.EndsWith(MusicPaths.ArrangementSuffix, StringComparison.Ordinal))
            {
                registry.RegisterBytes(file[..^".mid".Length] + ChartSuffix, () => ContentFiles.ReadAll(file)!);
            }
        }
    }
}
