using System.Globalization;

namespace Stonebeat.ChartTool.Commands;

/// <summary>The families of tracks the tool knows.</summary>
public enum TrackKind
{
    Stage,
    Tutorial,
    Special,
    WorldMap,
    Latency,
    Ending,
}

/// <summary>
/// A track as named on the command line: "stage:N" (0..49), "tutorial:N" (0..4), "special:0",
/// "worldmap", "latency" or "ending".
/// </summary>
public readonly record struct TrackName(TrackKind Kind, int Number)
{
    public const int Stages = 50;
    public const int Tutorials = 5;
    public const int Specials = 1;

    /// <summary>The names every command accepts, as the usage text and the errors give them.</summary>
    public static string Names { get; } =
        $"{Family("stage", Stages)}, {Family("tutorial", Tutorials)}, {Family("special", Specials)}, worldmap, latency, ending";

    /// <summary>Every track, charted ones first in stage, tutorial, special order.</summary>
    public static IEnumerable<TrackName> All =>
        Enumerable.Range(0, Stages).Select(n => new TrackName(TrackKind.Stage, n))
            .Concat(Enumerable.Range(0, Tutorials).Select(n => new TrackName(TrackKind.Tutorial, n)))
            .Concat(Enumerable.Range(0, Specials).Select(n => new TrackName(TrackKind.Special, n)))
            .Concat([new TrackName(TrackKind.WorldMap, 0), new TrackName(TrackKind.Latency, 0), new TrackName(TrackKind.Ending, 0)]);

    /// <summary>Stages, tutorials and the special stage have a chart; the themes do not.</summary>
    public bool HasChart => Kind is TrackKind.Stage or TrackKind.Tutorial or TrackKind.Special;

    /// <summary>The file name stem under Tracks/: "Stage3", "Tutorial0", "StageSpecial0", "WorldMap", ...</summary>
    public string FileStem => Kind switch
    {
        TrackKind.Stage => $"Stage{Number}",
        TrackKind.Tutorial => $"Tutorial{Number}",
        TrackKind.Special => $"StageSpecial{Number}",
        TrackKind.WorldMap => "WorldMap",
        TrackKind.Latency => "Latency",
        _ => "Ending",
    };

    public static bool TryParse(string text, out TrackName track)
    {
        track = default;
        var parts = text.Trim().ToLowerInvariant().Split(':');
        if (parts.Length == 1)
        {
            TrackKind? kind = parts[0] switch
            {
                "worldmap" => TrackKind.WorldMap,
                "latency" => TrackKind.Latency,
                "ending" => TrackKind.Ending,
                _ => null,
            };
            if (kind is { } k)
            {
                track = new TrackName(k, 0);
                return true;
            }

            return false;
        }

        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        (TrackKind Kind, int Count)? family = parts[0] switch
        {
            "stage" => (TrackKind.Stage, Stages),
            "tutorial" => (TrackKind.Tutorial, Tutorials),
            "special" => (TrackKind.Special, Specials),
            _ => null,
        };
        if (family is not { } f || number >= f.Count)
        {
            return false;
        }

        track = new TrackName(f.Kind, number);
        return true;
    }

    public static TrackName Parse(string text) =>
        TryParse(text, out var track) ? track : throw new FormatException($"'{text}' is not a track ({Names})");

    private static string Family(string name, int count) => count == 1 ? $"{name}:0" : $"{name}:0..{count - 1}";

    public override string ToString() => Kind switch
    {
        TrackKind.Stage => $"stage:{Number}",
        TrackKind.Tutorial => $"tutorial:{Number}",
        TrackKind.Special => $"special:{Number}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
