using System.Globalization;

namespace Stonebeat.Game.Foundation;

/// <summary>
/// The taps of a replay: one per line, in seconds of the chart (independent of the player's latency
/// and of the song speed). Lines starting with '#' and blank lines are left out; taps may come in any
/// order and are played in time order.
/// </summary>
public sealed class ReplayScript
{
    private ReplayScript(double[] taps) => Taps = taps;

    /// <summary>The tap times in seconds, earliest first.</summary>
    public IReadOnlyList<double> Taps { get; }

    /// <summary>Reads a replay; null with <paramref name="error"/> naming the first bad line when it cannot be read.</summary>
    public static ReplayScript? Parse(string text, out string? error)
    {
        error = null;
        var taps = new List<double>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (!double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
            {
                error = $"line {i + 1}: '{line}' is not a tap time in seconds, such as 1.25";
                return null;
            }

            if (seconds < 0)
            {
                error = $"line {i + 1}: {line} is before the song starts; tap times are 0 or more";
                return null;
            }

            taps.Add(seconds);
        }

        taps.Sort();
        return new ReplayScript([.. taps]);
    }
}
