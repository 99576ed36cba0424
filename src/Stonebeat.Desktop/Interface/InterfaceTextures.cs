/*
 * Decodes PNG resources into bilinear-filtered textures and owns them until Dispose. Get answers
 * from the dictionary or loads, uploads and remembers the result, so both methods need raylib's
 * graphics context to be alive.
 */
using Raylib_cs;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Desktop.Interface;

/// <summary>Textures of image sprites, loaded once by resource name from the content's bytes (PNG).</summary>
internal sealed unsafe class InterfaceTextures : IDisposable
{
    /// <summary>
    /// A null value records a failed load, so a bad name is neither loaded nor reported again on
    /// each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture, or null when the resource is missing or is not an image (reported once).</summary>
    public Texture2D? Get(string name, ResourceRegistry resources)
    {
        if (textures.TryGetValue(name, out var known))
        {
            return known;
        }

        Texture2D? texture = null;
        if (resources.LoadBytes(name) is { Length: > 0 } bytes)
        {
            Raylib_cs.Image image;
            fixed (byte* data = bytes)
            {
                // A u8 literal is followed by a zero byte in memory, which the native side needs
                // to find the string's end.
                var type = ".png"u8;
                fixed (byte* fileType = type)
                {
                    image = Raylib.LoadImageFromMemory((sbyte*)fileType, data, bytes.Length);
                }
            }

            // raylib signals a failed decode with an empty image, not an exception.
            if (image.Width > 0)
            {
                var t = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                texture = t;
            }

            // The upload copied the pixels to the GPU, so the copy in main memory can go.
            Raylib.UnloadImage(image);
        }

        if (texture is null)
        {
            Console.Error.WriteLine($"Stonebeat: the image '{name}' is missing or not a PNG; it is drawn as a plain box.");
        }

        textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        // Forgets the released handles, so a second Dispose does not unload them again.
        textures.Clear();
    }
}
