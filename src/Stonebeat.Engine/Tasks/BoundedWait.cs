using System.Diagnostics.CodeAnalysis;

namespace Stonebeat.Engine.Tasks;

/// <summary>Waits for a worker's result, but never for ever.</summary>
public static class BoundedWait
{
    /// <summary>False when <paramref name="task"/> has not finished within <paramref name="timeout"/>; a fault is rethrown as it was.</summary>
    public static bool TryGet<T>(Task<T> task, TimeSpan timeout, [MaybeNullWhen(false)] out T result)
    {
        if (Task.WaitAny([task], timeout) < 0)
        {
            result = default;
            return false;
        }

#pragma warning disable RS0030 // The task has finished: reading its result no longer waits.
        result = task.GetAwaiter().GetResult();
#pragma warning restore RS0030
        return true;
    }
}
