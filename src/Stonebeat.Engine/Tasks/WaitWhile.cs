namespace Stonebeat.Engine.Tasks;

/// <summary>Resumes a task on the first frame the condition no longer holds. Reusable.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
