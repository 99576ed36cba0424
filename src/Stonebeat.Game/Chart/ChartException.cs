namespace Stonebeat.Game.Chart;

/// <summary>A chart that cannot be read: missing, or cut off inside an event. The stage cannot start without it.</summary>
public sealed class ChartException : Exception
{
    public ChartException(string resource, int offset, string detail)
        : base($"chart \"{resource}\" at byte {offset}: {detail}")
    {
        Resource = resource;
        Offset = offset;
        Detail = detail;
    }

    /// <summary>The chart's resource path, e.g. "Tracks/Stage3_mid".</summary>
    public string Resource { get; }

    /// <summary>Where in the file the fault lies; 0 for a missing chart.</summary>
    public int Offset { get; }

    /// <summary>What is wrong, without the resource and the offset.</summary>
    public string Detail { get; }

    public static ChartException Missing(string resource) => new(resource, 0, "the chart resource is missing");

    internal ChartException WithResource(string resource) => new(resource, Offset, Detail);
}
