using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// A few large textures the scene's texts are drawn into side by side, in rows (shelves). A view
/// then shows all the texts of one page in a single draw, where a texture of their own would cost
/// each text a texture switch, which a software driver pays for dearly. Texts are drawn white and
/// tinted by the quads' colour, so a page keeps only coverage: one byte a pixel, read as white
/// with that alpha.
/// </summary>
internal sealed class TextAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPages = 4;

    /// <summary>Empty pixels between neighbours, so filtering never reads one text into another.</summary>
    private const int Gap = 2;

    private readonly List<Page> pages = [];

    /// <summary>What a place is cleared to before its text is drawn: no coverage.</summary>
    public static readonly Color Empty = new(0, 0, 0, 0);

    public int PageCount => pages.Count;

    public RenderTexture2D Texture(int page) => pages[page].Target;

    /// <summary>
    /// Room for a picture of this size: its page and top-left pixel; false when every page is full
    /// and <paramref name="grow"/> does not allow a new one (or there are no more, or it is larger
    /// than a page).
    /// </summary>
    public bool TryPlace(int width, int height, bool grow, out int page, out int x, out int y)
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

        if (pages.Count == MaxPages || (!grow && pages.Count > 0))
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

    /// <summary>Gives back the pages at the end that hold nothing.</summary>
    public void TrimEmptyPages()
    {
        while (pages.Count > 0 && pages[^1].IsEmpty)
        {
            Raylib.UnloadRenderTexture(pages[^1].Target);
            pages.RemoveAt(pages.Count - 1);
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
            Target = CoverageTarget(PageSize);
            Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        }

        public RenderTexture2D Target { get; }

        public bool IsEmpty => shelfY == 0 && cursorX == 0;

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
        /// A target of one channel and no depth: texts are drawn flat, so the depth buffer a render
        /// texture usually carries would only add to what each page holds in memory.
        /// </summary>
        private static unsafe RenderTexture2D CoverageTarget(int size)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            var texture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Gl.ReadRedAsAlphaOfWhite(texture);
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            return new RenderTexture2D
            {
                Id = framebuffer,
                Texture = new Texture2D { Id = texture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        }
    }
}
