namespace Stonebeat.Engine.Tasks;

/// <summary>Resumes a task after this many scaled seconds; frozen while the time scale is 0. Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
