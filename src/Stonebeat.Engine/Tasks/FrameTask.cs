using System.Collections;

namespace Stonebeat.Engine.Tasks;

/// <summary>A running frame task: an iterator of waits stepped by the runtime.</summary>
public sealed class FrameTask
{
    internal FrameTask(Component owner, string? name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        Routine = routine;
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Routine { get; }

    internal object? Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int SteppedFrame { get; set; }

    /// <summary>An iterator this task yielded, running as a task of its own on this one's behalf.</summary>
    internal FrameTask? Nested { get; set; }

    /// <summary>Ends the task, and the iterator it is running inside, if any.</summary>
    public void Stop()
    {
        IsRunning = false;
        Nested?.Stop();
    }
}
