using System.Runtime;
using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>
/// A chart build allocates some 1.6 MB (4 MB the first time in a process) of objects that all live
/// for the stage. A young collection falling inside it copies the half-built chart to the older
/// generation, several milliseconds; so the build runs in a region without collections, which the
/// collector opens at once when it has the room and otherwise after a young collection, before any
/// note is made. It never takes a full blocking collection for it (that costs more than it saves):
/// then the build runs without a region. One build at a time holds the region; another (a second
/// host in the same process) builds without one.
/// </summary>
public static class BuildMemory
{
    /// <summary>Room for the first build of the densest chart with half again to spare.</summary>
    private const long Budget = 8L << 20;

    private static int held;

    /// <summary>Opens the region; true when this call opened it and must close it.</summary>
    public static bool Enter()
    {
        if (Interlocked.CompareExchange(ref held, 1, 0) != 0)
        {
            return false;
        }

        try
        {
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(Budget, disallowFullBlockingGC: true))
            {
                return true;
            }
        }
        catch (InvalidOperationException)
        {
            // Another part of the process holds a region of its own: build without one.
        }

        Volatile.Write(ref held, 0);
        return false;
    }

    /// <summary>Closes the region <see cref="Enter"/> opened; a build that outgrew it has already left it, and says so (a note, not a fault: it only cost a collection).</summary>
    /// <param name="entered">What <see cref="Enter"/> returned.</param>
    /// <param name="log">Where a build that outgrew the region says so.</param>
    public static void Exit(bool entered, RuntimeLog log)
    {
        if (!entered)
        {
            return;
        }

        try
        {
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            {
                log.Info($"The chart build outgrew its {Budget >> 20} MB without collections and was collected in the middle.");
            }
            else
            {
                GC.EndNoGCRegion();
            }
        }
        catch (InvalidOperationException e)
        {
            log.Warning($"The chart build's region without collections ended early: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref held, 0);
        }
    }
}
