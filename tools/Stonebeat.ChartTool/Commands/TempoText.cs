using System.Globalization;

namespace Stonebeat.ChartTool.Commands;

/// <summary>A chart's tempo as the tool prints it: beats per minute, to two decimals at most.</summary>
public static class TempoText
{
    /// <summary>"109" for 550,459 microseconds per quarter note; "0" for a chart without a tempo.</summary>
    public static string BeatsPerMinute(int microsecondsPerQuarter) =>
        microsecondsPerQuarter > 0
            ? (60_000_000.0 / microsecondsPerQuarter).ToString("0.##", CultureInfo.InvariantCulture)
            : "0";
}
