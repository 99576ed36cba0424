using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// A few large textures the scene's texts are drawn into side by side, in rows (shelves). A view
/// then shows all the texts of one page in a single draw, where a texture of their own would cost
/// each text a texture switch, which a software driver pays for dearly.
/// </summary>
internal sealed class TextAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 4;

    /// <summary>Empty pixels between neighbours, so filtering never reads one text into another.</summary>
    private const int Gap = 2;

    private readonly List<Page> pages = [];

    public int PageCount => pages.Count;

    public RenderTexture2D Texture(int page) => pages[page].Target;

    /// <summary>Room for a picture of this size: its page and top-left pixel; false when every page is full (or it is larger than a page).</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        (page, x, y) = (-1, 0, 0);
        if (width + Gap > PageSize || height + Gap > PageSize)
        {
            return false;
        }

        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].TryPlace(width + Gap, height + Gap, out x, out y))
            {
                page = i;
                return true;
            }
        }

        if (pages.Count == MaxPages)
        {
            return false;
        }

        pages.Add(new Page());
        page = pages.Count - 1;
        return pages[page].TryPlace(width + Gap, height + Gap, out x, out y);
    }

    /// <summary>Forgets every placement; the pages stay, to be drawn over.</summary>
    public void Clear()
    {
        foreach (var page in pages)
        {
            page.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadRenderTexture(page.Target);
        }

        pages.Clear();
    }

    private sealed class Page
    {
        private int shelfY;
        private int shelfHeight;
        private int cursorX;

        public Page()
        {
            Target = ColorOnlyTarget(PageSize);
            Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        }

        public RenderTexture2D Target { get; }

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            if (cursorX + width > PageSize)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                cursorX = 0;
            }

            if (shelfY + height > PageSize)
            {
                (x, y) = (0, 0);
                return false;
            }

            (x, y) = (cursorX, shelfY);
            cursorX += width;
            shelfHeight = Math.Max(shelfHeight, height);
            return true;
        }

        public void Clear() => (shelfY, shelfHeight, cursorX) = (0, 0, 0);

        /// <summary>
        /// A target with colour only: texts are drawn flat, so the depth buffer a render texture
        /// usually carries would only double what each page holds in memory.
        /// </summary>
        private static unsafe RenderTexture2D ColorOnlyTarget(int size)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            var texture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            return new RenderTexture2D
            {
                Id = framebuffer,
                Texture = new Texture2D { Id = texture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
        }
    }
}
