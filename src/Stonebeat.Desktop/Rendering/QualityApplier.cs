using Raylib_cs;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Puts the quality values that belong to the window into effect when they change: multisampled
/// rasterizing, v-sync and the frame-rate limit. The scene's samples and the resolution scale
/// are read as each frame is drawn.
/// </summary>
internal sealed class QualityApplier
{
    private int appliedVersion = -1;

    /// <summary>Frames per second the loop should hold to; 0 for as fast as possible (or v-sync's pace).</summary>
    public int TargetFps { get; private set; } = 60;

    public void Apply(QualitySettings quality)
    {
        if (quality.Version == appliedVersion)
        {
            return;
        }

        appliedVersion = quality.Version;

        // Drawing into the multisampled scene target needs multisampled rasterizing on.
        Gl.SetMultisampling(quality.AntiAliasing > 0);

        if (quality.VSyncCount > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        // With v-sync the display sets the pace, as the frame-rate limit only applies without it.
        TargetFps = quality.VSyncCount > 0 || quality.TargetFrameRate < 1 ? 0 : quality.TargetFrameRate;
    }
}
