using Raylib_cs;

namespace Stonebeat.Desktop.Hosting;

/// <summary>Saves what has been drawn into the back buffer, before it is shown, as a PNG at a full path.</summary>
internal static class ScreenshotWriter
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
        {
            Directory.CreateDirectory(directory);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
