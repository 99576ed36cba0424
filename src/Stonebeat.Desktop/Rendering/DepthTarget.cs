using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// A square depth texture with the framebuffer that draws into it, for a shadow map. Its depth is
/// 16-bit: the sun's view is orthographic, so depth is spread evenly over the shadow box, and half
/// the 32 bits a texel takes by default keeps steps far finer than the shadow bias.
/// </summary>
internal sealed class DepthTarget : IDisposable
{
    private uint framebuffer;

    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// <summary>Makes the target <paramref name="wanted"/> texels square unless it is; false when the driver will not.</summary>
    public bool Ensure(int wanted)
    {
        if (framebuffer != 0 && Size == wanted)
        {
            return true;
        }

        Release();
        Size = wanted;
        framebuffer = Rlgl.LoadFramebuffer();
        Texture = Gl.NewDepth16Texture(Size);
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
        }

        return complete;
    }

    /// <summary>Draws into the target from now on, cleared to the farthest depth.</summary>
    public void BeginCleared()
    {
        Begin();
        Gl.ClearDepth();
    }

    /// <summary>Draws into the target from now on, over what it holds.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
    }

    public void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it as well.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        else if (Texture != 0)
        {
            Rlgl.UnloadTexture(Texture);
        }

        framebuffer = 0;
        Texture = 0;
    }

    public void Dispose() => Release();
}
