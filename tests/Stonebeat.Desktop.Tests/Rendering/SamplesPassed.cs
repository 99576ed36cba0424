/*
 * Counts samples by running a drawing action inside an OpenGL occlusion query, calling the driver
 * through function pointers resolved once from the system GL library.
 */
using System.Runtime.InteropServices;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>How many pixels passed the depth test while an action drew: the fragments the driver shaded.</summary>
internal static unsafe class SamplesPassed
{
    private const uint SamplesPassedTarget = 0x8914;
    private const uint QueryResult = 0x8866;

    private static readonly delegate* unmanaged<int, uint*, void> GenQueries;
    private static readonly delegate* unmanaged<int, uint*, void> DeleteQueries;
    private static readonly delegate* unmanaged<uint, uint, void> BeginQuery;
    private static readonly delegate* unmanaged<uint, void> EndQuery;
    private static readonly delegate* unmanaged<uint, uint, uint*, void> GetQueryObjectuiv;

    /// <summary>
    /// Runs before the first use of the class; a missing library or export throws here and surfaces
    /// as a TypeInitializationException.
    /// </summary>
    static SamplesPassed()
    {
        var library = NativeLibrary.Load("libGL.so.1");
        GenQueries = (delegate* unmanaged<int, uint*, void>)NativeLibrary.GetExport(library, "glGenQueries");
        DeleteQueries = (delegate* unmanaged<int, uint*, void>)NativeLibrary.GetExport(library, "glDeleteQueries");
        BeginQuery = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(library, "glBeginQuery");
        EndQuery = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(library, "glEndQuery");
        GetQueryObjectuiv = (delegate* unmanaged<uint, uint, uint*, void>)NativeLibrary.GetExport(library, "glGetQueryObjectuiv");
    }

    /// <summary>
    /// Needs a current GL context on the calling thread, and draw must not begin a samples-passed
    /// query itself, since GL allows one active per target.
    /// </summary>
    public static long While(Action draw)
    {
        uint query;
        GenQueries(1, &query);
        BeginQuery(SamplesPassedTarget, query);
        draw();
        EndQuery(SamplesPassedTarget);
        uint samples;
        // Asking for the result blocks until the GPU has finished the counted draws, so no
        // explicit glFinish is needed.
        GetQueryObjectuiv(query, QueryResult, &samples);
        DeleteQueries(1, &query);
        return samples;
    }
}
