using System.Runtime.InteropServices;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Settings for the C library's allocator, which holds the graphics driver's memory. Loading a
/// scene has the driver compile shaders and stage uploads in large blocks for a moment; by default
/// glibc raises its threshold for handing such blocks to the system straight after the first one
/// is freed, so the later ones stay in the heap and the process keeps them. Linux (glibc) only;
/// elsewhere, or when the library lacks the call, nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    private const string LibC = "libc.so.6";

    // mallopt's parameter numbers in glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // Blocks from 128 KB up come from the system and go back to it when freed. The driver takes
    // and frees blocks of up to 120 KB every frame: those stay in the heap, costing no system call.
    private const int LargeBlock = 128 * 1024;

    // Free space past 1 MB at the heap's top goes back; less, and a stage's frames would shrink and grow it each time.
    private const int KeptAtTop = 1024 * 1024;

    // Each thread that allocates would otherwise get a heap of its own, each keeping its free space.
    private const int Arenas = 1;

    /// <summary>Applies the settings; call first thing, before the runtime's and the driver's threads allocate much.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
            _ = mallopt(TrimThreshold, KeptAtTop);
            _ = mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults hold.
        }
    }

    /// <summary>Gives the heap's free space back to the system, between a load's phases.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to give back this way.
        }
    }

    [LibraryImport(LibC)]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport(LibC)]
    private static partial int malloc_trim(nuint pad);
}
