using System.Runtime.InteropServices;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not wrap: clearing depth alone, the depth test that always
/// passes for <see cref="DepthCopy"/>, switching multisampling, the multisampled renderbuffers and
/// resolve blit of <see cref="MultisampleTarget"/>, and the texture formats that keep the text
/// atlas and the shadow maps small.
/// </summary>
internal static unsafe class Gl
{
    public const uint Renderbuffer = 0x8D41;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;

    private const uint DepthBufferBit = 0x100;
    private const uint Always = 0x0207;
    private const uint LessOrEqual = 0x0203;
    private const uint ColorBufferBit = 0x4000;
    private const uint Multisample = 0x809D;
    private const uint MaxSamplesParameter = 0x8D57;
    private const uint Nearest = 0x2600;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902;
    private const uint UnsignedShort = 0x1403;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureWrapS = 0x2802;
    private const uint TextureWrapT = 0x2803;
    private const int NearestFilter = 0x2600;
    private const int ClampToEdge = 0x812F;

    private static readonly delegate* unmanaged<uint, void> GlClear;
    private static readonly delegate* unmanaged<uint, void> GlEnable;
    private static readonly delegate* unmanaged<uint, void> GlDisable;
    private static readonly delegate* unmanaged<byte, void> GlDepthMask;
    private static readonly delegate* unmanaged<uint, void> GlDepthFunc;
    private static readonly delegate* unmanaged<uint, int*, void> GlGetIntegerv;
    private static readonly delegate* unmanaged<uint, uint, void> GlBindTexture;
    private static readonly delegate* unmanaged<uint, uint, int*, void> GlTexParameteriv;
    private static readonly delegate* unmanaged<uint, uint, int, void> GlTexParameteri;
    private static readonly delegate* unmanaged<int, uint*, void> GlGenTextures;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> GlTexImage2D;
    private static readonly delegate* unmanaged<int, uint*, void> GlGenRenderbuffers;
    private static readonly delegate* unmanaged<int, uint*, void> GlDeleteRenderbuffers;
    private static readonly delegate* unmanaged<uint, uint, void> GlBindRenderbuffer;
    private static readonly delegate* unmanaged<uint, int, uint, int, int, void> GlRenderbufferStorageMultisample;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> GlBlitFramebuffer;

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
        GlDepthFunc = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(library, "glDepthFunc");
        GlGetIntegerv = (delegate* unmanaged<uint, int*, void>)NativeLibrary.GetExport(library, "glGetIntegerv");
        GlBindTexture = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(library, "glBindTexture");
        GlTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)NativeLibrary.GetExport(library, "glTexParameteriv");
        GlTexParameteri = (delegate* unmanaged<uint, uint, int, void>)NativeLibrary.GetExport(library, "glTexParameteri");
        GlGenTextures = (delegate* unmanaged<int, uint*, void>)NativeLibrary.GetExport(library, "glGenTextures");
        GlTexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(library, "glTexImage2D");
        GlGenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Later(library, "glGenRenderbuffers");
        GlDeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Later(library, "glDeleteRenderbuffers");
        GlBindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Later(library, "glBindRenderbuffer");
        GlRenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Later(library, "glRenderbufferStorageMultisample");
        GlBlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Later(library, "glBlitFramebuffer");
    }

    /// <summary>Whether the driver has the calls a multisampled target needs.</summary>
    public static bool HasMultisampleTargets =>
        GlGenRenderbuffers != null && GlDeleteRenderbuffers != null && GlBindRenderbuffer != null
        && GlRenderbufferStorageMultisample != null && GlBlitFramebuffer != null;

    public static void ClearDepth()
    {
        GlDepthMask(1);
        GlClear(DepthBufferBit);
    }

    /// <summary>Depth writes that pass whatever the buffer holds, or back to Raylib's test (nearer or as near passes).</summary>
    public static void DepthAlwaysPasses(bool on) => GlDepthFunc(on ? Always : LessOrEqual);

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

    /// <summary>The most samples a multisampled renderbuffer may have here.</summary>
    public static int MaxSamples()
    {
        var n = 0;
        GlGetIntegerv(MaxSamplesParameter, &n);
        return n;
    }

    /// <summary>Makes a one-channel texture read as white with its one channel as alpha.</summary>
    public static void ReadRedAsAlphaOfWhite(uint texture)
    {
        var swizzle = stackalloc int[] { One, One, One, Red };
        GlBindTexture(Texture2D, texture);
        GlTexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        GlBindTexture(Texture2D, 0);
    }

    /// <summary>
    /// A square 16-bit depth texture, sampled nearest and clamped. Made here rather than through
    /// Raylib, whose depth textures are 32-bit: making one and then shrinking it would allocate
    /// and free the large one, and that free raises the C allocator's threshold for giving
    /// memory back to the system.
    /// </summary>
    public static uint NewDepth16Texture(int size)
    {
        uint id = 0;
        GlGenTextures(1, &id);
        GlBindTexture(Texture2D, id);
        GlTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        GlTexParameteri(Texture2D, TextureMinFilter, NearestFilter);
        GlTexParameteri(Texture2D, TextureMagFilter, NearestFilter);
        GlTexParameteri(Texture2D, TextureWrapS, ClampToEdge);
        GlTexParameteri(Texture2D, TextureWrapT, ClampToEdge);
        GlBindTexture(Texture2D, 0);
        return id;
    }

    public static uint NewRenderbuffer(int samples, uint format, int width, int height)
    {
        uint id = 0;
        GlGenRenderbuffers(1, &id);
        GlBindRenderbuffer(Renderbuffer, id);
        GlRenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        GlBindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0)
        {
            GlDeleteRenderbuffers(1, &id);
        }
    }

    /// <summary>Copies (and, from a multisampled one, resolves) the colour of the bound read framebuffer into the bound draw framebuffer, same size.</summary>
    public static void BlitColor(int width, int height) =>
        GlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    // Windows' GL library exports only OpenGL 1.1; later calls come from the driver of the current context.
    private static nint Later(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address))
        {
            return address;
        }

        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryGetExport(library, "wglGetProcAddress", out var lookup))
        {
            return 0;
        }

        var text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            address = ((delegate* unmanaged<nint, nint>)lookup)(text);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }

        // The lookup answers some failures with small numbers rather than null.
        return address is >= -1 and <= 3 ? 0 : address;
    }
}
