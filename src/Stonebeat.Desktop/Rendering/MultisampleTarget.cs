using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer that the scene is drawn into while anti-aliasing is on, resolved into
/// a plain texture afterwards. The window's own framebuffer keeps the samples it was opened with,
/// so this is what lets the sample count change while the game runs, at any resolution scale.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private uint framebuffer;
    private uint color;
    private int width;
    private int height;
    private int samples;
    private int maxSamples = -1;

    /// <summary>The samples used for <paramref name="asked"/>: at most what the driver offers, 0 for none.</summary>
    public int SamplesFor(int asked)
    {
        if (maxSamples < 0)
        {
            maxSamples = Gl.HasMultisampleTargets ? Gl.MaxSamples() : 0;
        }

        var n = Math.Min(asked, maxSamples);
        return n >= 2 ? n : 0;
    }

    /// <summary>Starts drawing into a target of this size and sample count; false when the driver will not make one (and from then on <see cref="SamplesFor"/> offers none).</summary>
    public bool Begin(int targetWidth, int targetHeight, int sampleCount)
    {
        if (framebuffer == 0 || width != targetWidth || height != targetHeight || samples != sampleCount)
        {
            Release();
            Create(targetWidth, targetHeight, sampleCount);
        }

        if (framebuffer == 0)
        {
            return false;
        }

        // Texture mode does for this target what it does for a render texture: binds it, sets the
        // viewport and the 2D projection the sky expects. Only the id and the size are read.
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        return true;
    }

    /// <summary>Ends the drawing and resolves the samples into <paramref name="texture"/>'s framebuffer (of the same size).</summary>
    public void ResolveInto(RenderTexture2D texture)
    {
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(Gl.DrawFramebuffer, texture.Id);
        Gl.BlitColor(width, height);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Lets go of the target, for when anti-aliasing is off.</summary>
    public void Release()
    {
        if (framebuffer == 0)
        {
            return;
        }

        // Unloading the framebuffer also deletes its depth renderbuffer.
        Gl.DeleteRenderbuffer(color);
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = color = 0;
    }

    public void Dispose() => Release();

    private void Create(int targetWidth, int targetHeight, int sampleCount)
    {
        (width, height, samples) = (targetWidth, targetHeight, sampleCount);
        framebuffer = Rlgl.LoadFramebuffer();
        color = Gl.NewRenderbuffer(sampleCount, Gl.Rgba8, targetWidth, targetHeight);
        var depth = Gl.NewRenderbuffer(sampleCount, Gl.DepthComponent24, targetWidth, targetHeight);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
            maxSamples = 0;
        }
    }
}
