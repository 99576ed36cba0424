namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// How fast a gap between two taps is for the hand, whatever note value it is written as: classes a
/// third apart, from 0 (320 ms or more, about three taps a second) to 6 (under 75 ms).
/// </summary>
public static class SpeedClass
{
    private static readonly double[] Bounds = [320, 240, 178, 133, 100, 75];

    public static int Of(double milliseconds)
    {
        for (var i = 0; i < Bounds.Length; i++)
        {
            if (milliseconds >= Bounds[i])
            {
                return i;
            }
        }

        return Bounds.Length;
    }
}
