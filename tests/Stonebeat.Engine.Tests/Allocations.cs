namespace Stonebeat.Engine.Tests;

internal static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by the quietest of a few runs of the same steady work. A
    /// one-off allocation of the runtime itself (a method recompiled hotter while other tests load
    /// the machine) shows in one run only; an allocation of the work shows in every run.
    /// </summary>
    public static long Steadiest(Action work, int runs = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
