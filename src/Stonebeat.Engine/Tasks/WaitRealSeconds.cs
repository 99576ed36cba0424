namespace Stonebeat.Engine.Tasks;

/// <summary>Resumes a task after this many real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
