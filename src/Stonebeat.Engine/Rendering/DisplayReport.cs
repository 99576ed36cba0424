using System.Globalization;

namespace Stonebeat.Engine.Rendering;

/// <summary>The display options in one line, as a backend reports what it applied (or, headless, would apply).</summary>
public static class DisplayReport
{
    /// <summary>For example "fullscreen, window 1280 x 720, v-sync off, at most 60 fps, quality High, anti-aliasing 4x, resolution scale 0.5".</summary>
    public static string Describe(WindowSettings window, QualitySettings quality)
    {
        var mode = window.Fullscreen ? "fullscreen" : "windowed";
        var size = window.Resolution is { } r ? string.Create(CultureInfo.InvariantCulture, $"window {r.Width} x {r.Height}") : "window at its opening size";
        var vsync = quality.VSyncCount > 0 ? "v-sync on" : "v-sync off";
        var limit = quality.TargetFrameRate == -1 ? "no frame limit" : string.Create(CultureInfo.InvariantCulture, $"at most {quality.TargetFrameRate} fps");
        var aa = quality.AntiAliasing > 0 ? string.Create(CultureInfo.InvariantCulture, $"anti-aliasing {quality.AntiAliasing}x") : "anti-aliasing off";
        return string.Create(CultureInfo.InvariantCulture, $"{mode}, {size}, {vsync}, {limit}, quality {quality.Names[quality.Level]}, {aa}, resolution scale {quality.ResolutionScaleFactor}");
    }
}
