using System.Globalization;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>
/// A track asked for on the command line ("stage:12", "tutorial:0", "special:0") with its song
/// speed; the run selects it as a stage gate would and opens the play scene on it.
/// </summary>
internal sealed record TrackChoice(TrackType TrackType, int Number, int SongSpeed)
{
    public const string Usage = "stage:0..49, tutorial:0..4 or special:0";

    /// <summary>Reads "kind:number"; null with <paramref name="error"/> set when it names no track.</summary>
    public static TrackChoice? Parse(string value, int songSpeed, out string? error)
    {
        error = null;
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        var kind = colon > 0 ? value[..colon] : value;
        TrackType? type = kind switch
        {
            "stage" => TrackType.Stage,
            "tutorial" => TrackType.Tutorial,
            "special" => TrackType.Special,
            _ => null,
        };
        if (type is null
            || !int.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !StageInfo.IsTrack(type.Value, number))
        {
            error = $"--track needs {Usage}, not '{value}'.";
            return null;
        }

        if (!StageInfo.IsSongSpeed(songSpeed))
        {
            error = $"--speed needs a song speed in tenths from {StageInfo.MinSongSpeed} to {StageInfo.MaxSongSpeed}, not {songSpeed}.";
            return null;
        }

        return new TrackChoice(type.Value, number, songSpeed);
    }

    /// <summary>Writes the track into the stage parameters exactly as a gate does.</summary>
    public void Select() => StageInfo.Ins.SetTrack(TrackType, Number, SongSpeed);
}
