namespace Stonebeat.Desktop.Audio;

/// <summary>
/// Turns the device's stepwise progress into a smooth heard position. The device reports in whole
/// periods (tens of milliseconds), so between reports the position runs on a real-time clock; each
/// report nudges that clock instead of snapping it, and what is read never runs backwards. When
/// reports stop (a stalled device) the position stops a little past the last one.
/// </summary>
/// <remarks>Reports come from the audio thread and reads from the main thread.</remarks>
internal sealed class HeardPositionClock
{
    // How much of each report's error the clock takes in: enough to follow the device, little
    // enough that callback jitter does not shake the position.
    private const double Correction = 0.03;

    private readonly Lock gate = new();
    private readonly double framesPerSecond;
    private bool anchored;
    private double modelOrigin;
    private double lastReportedFrames;
    private double maximumLead;
    private double lastRead;

    /// <param name="framesPerSecond">The device's sample rate.</param>
    public HeardPositionClock(double framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        this.framesPerSecond = framesPerSecond;
    }

    /// <summary>The device has played <paramref name="heardFrames"/> frames at real time <paramref name="seconds"/>.</summary>
    /// <param name="heardFrames">Frames the device reports as played.</param>
    /// <param name="seconds">Real time of the report.</param>
    /// <param name="periodFrames">Frames the device takes per report: how far the clock may run ahead of a report, and how far off a report must be to be taken as a jump.</param>
    public void Report(double heardFrames, double seconds, double periodFrames)
    {
        lock (gate)
        {
            var snapDistance = periodFrames * 4;
            // The model says frames = seconds * rate - modelOrigin.
            var predicted = (seconds * framesPerSecond) - modelOrigin;
            var error = heardFrames - predicted;
            if (!anchored || Math.Abs(error) > snapDistance)
            {
                modelOrigin = (seconds * framesPerSecond) - heardFrames;
                anchored = true;
            }
            else
            {
                modelOrigin -= error * Correction;
            }

            lastReportedFrames = heardFrames;
            maximumLead = periodFrames * 2;
        }
    }

    /// <summary>The heard position in frames at real time <paramref name="seconds"/>; never less than the last read.</summary>
    public double Read(double seconds)
    {
        lock (gate)
        {
            if (!anchored)
            {
                return lastRead;
            }

            var estimate = (seconds * framesPerSecond) - modelOrigin;
            estimate = Math.Min(estimate, lastReportedFrames + maximumLead);
            if (estimate > lastRead)
            {
                lastRead = estimate;
            }

            return lastRead;
        }
    }

    /// <summary>Starts again from nothing, for a stream that restarts at frame 0.</summary>
    public void Reset()
    {
        lock (gate)
        {
            anchored = false;
            modelOrigin = 0;
            lastReportedFrames = 0;
            maximumLead = 0;
            lastRead = 0;
        }
    }
}
