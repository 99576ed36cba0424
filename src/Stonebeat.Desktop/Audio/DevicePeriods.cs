namespace Stonebeat.Desktop.Audio;

/// <summary>
/// Groups the stream's callbacks into device periods. Raylib fills one period in several calls
/// back to back (at most 512 frames each); only a gap between calls starts the next period, and
/// only then has the device moved on. It asks for a period while it plays the one before, so at
/// the start of a period everything taken before the previous period has been heard.
/// </summary>
internal sealed class DevicePeriods
{
    /// <summary>Calls closer than this belong to one period.</summary>
    private const double GapSeconds = 0.002;

    private long periodStart;
    private double lastCallEnd = double.NegativeInfinity;

    /// <summary>Frames of the last whole period.</summary>
    public long LastPeriodFrames { get; private set; }

    /// <summary>
    /// A call for more frames begins at <paramref name="now"/> with <paramref name="taken"/> frames
    /// taken so far. True when it starts a new period after a whole one; then
    /// <paramref name="heardFrames"/> is what the device has played.
    /// </summary>
    public bool Begin(double now, long taken, out long heardFrames)
    {
        heardFrames = 0;
        if (now - lastCallEnd <= GapSeconds)
        {
            return false;
        }

        LastPeriodFrames = taken - periodStart;
        periodStart = taken;
        if (LastPeriodFrames <= 0)
        {
            return false;
        }

        heardFrames = taken - LastPeriodFrames;
        return true;
    }

    /// <summary>The call that began last has ended at <paramref name="now"/>.</summary>
    public void End(double now) => lastCallEnd = now;

    public void Reset()
    {
        periodStart = 0;
        LastPeriodFrames = 0;
        lastCallEnd = double.NegativeInfinity;
    }
}
