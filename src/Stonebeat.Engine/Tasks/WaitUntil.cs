namespace Stonebeat.Engine.Tasks;

/// <summary>Resumes a task on the first frame the condition holds. Reusable.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
