namespace Stonebeat.Game.Chart;

/// <summary>
/// A chart build allocates some 1.6 MB of objects that all live for the stage. A young collection
/// falling inside it copies the half-built chart to the older generation (several milliseconds);
/// one taken on purpose just before, while the song has not started, finds little alive and leaves
/// the build a fresh young budget of several megabytes.
/// </summary>
public static class BuildMemory
{
    public static void MakeRoom() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);
}
