/*
 * Turns BenchmarkDotNet's time per build into milliseconds per 1,000 notes of the densest chart.
 * The attribute puts three columns on a benchmark class, one per statistic, and the summary asks
 * each for its cell text through GetValue. They share one note count, so the figures hold only for
 * a benchmark that builds that same chart.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Stonebeat.Bench.Play;

/// <summary>The goal's figure: the mean, median and fastest build divided by the densest chart's notes, per 1,000.</summary>
internal sealed class PerThousandNotesColumn(string statistic) : IColumn
{
    /// <summary>
    /// Finding the count reads every listed chart, so it waits for the first cell that needs it and
    /// is then kept for all the columns.
    /// </summary>
    private static readonly Lazy<int> Notes = new(() => PlayBenchHost.Densest().Notes);

    /// <summary>
    /// The statistic is part of the id so that the three columns stay distinct.
    /// </summary>
    public string Id => nameof(PerThousandNotesColumn) + statistic;

    public string ColumnName => $"{statistic} per 1,000 notes";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"{statistic} time per build divided by the chart's notes, times 1,000";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without results, such as a failed run, gets a dash.
        if (summary[benchmarkCase]?.ResultStatistics is not { } s)
        {
            return "-";
        }

        // Any name but Min and Median gives the mean, so a new statistic needs its own arm.
        var nanoseconds = statistic switch
        {
            "Min" => s.Min,
            "Median" => s.Median,
            _ => s.Mean,
        };
        // Nanoseconds become milliseconds first: 2,000,000 ns over 4,000 notes is 2 ms * 1000 /
        // 4000, shown as 0.500 ms.
        return $"{nanoseconds / 1e6 * 1000 / Notes.Value:0.000} ms";
    }
}

/// <summary>Adds the per-1,000-notes mean, median and fastest build to a benchmark's table.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class PerThousandNotesColumnsAttribute : ColumnConfigBaseAttribute
{
    public PerThousandNotesColumnsAttribute()
        : base(new PerThousandNotesColumn("Mean"), new PerThousandNotesColumn("Median"), new PerThousandNotesColumn("Min"))
    {
    }
}
