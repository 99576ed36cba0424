using System.Globalization;
using Stonebeat.Content.StoneSets;

namespace Stonebeat.Content.Latency;

/// <summary>The templates the latency scene is made from: its own stone and stop line, and the meadow's plain stones as decorations.</summary>
public static class LatencyPaths
{
    public const string Stone = "Latency/Stone";
    public const string StopLine = "Latency/StopLine";

    /// <summary>The home island's stones are the meadow's: the test is the first step of a run.</summary>
    public const int DecorationSet = 0;

    /// <summary>How many plain stones the meadow set has.</summary>
    public const int DecorationCount = 4;

    public static string Decoration(int k) => string.Create(CultureInfo.InvariantCulture, $"{StoneSetContent.SetPath(DecorationSet)}/NormalSingle{k}");
}
