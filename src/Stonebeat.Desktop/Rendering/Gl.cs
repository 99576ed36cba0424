using System.Runtime.InteropServices;

namespace Stonebeat.Desktop.Rendering;

/// <summary>The few OpenGL calls Raylib does not wrap: clearing depth alone and switching multisampling.</summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x100;
    private const uint Multisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> GlClear;
    private static readonly delegate* unmanaged<uint, void> GlEnable;
    private static readonly delegate* unmanaged<uint, void> GlDisable;
    private static readonly delegate* unmanaged<byte, void> GlDepthMask;

    static Gl()
    {
        var library = NativeLibrary.Load(
            OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1");
        GlClear = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(library, "glClear");
        GlEnable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(library, "glEnable");
        GlDisable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(library, "glDisable");
        GlDepthMask = (delegate* unmanaged<byte, void>)NativeLibrary.GetExport(library, "glDepthMask");
    }

    public static void ClearDepth()
    {
        GlDepthMask(1);
        GlClear(DepthBufferBit);
    }

    /// <summary>Multisampled drawing on or off (the window's framebuffer keeps its samples either way).</summary>
    public static void SetMultisampling(bool on)
    {
        if (on)
        {
            GlEnable(Multisample);
        }
        else
        {
            GlDisable(Multisample);
        }
    }
}
