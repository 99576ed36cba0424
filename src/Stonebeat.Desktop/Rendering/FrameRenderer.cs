using Raylib_cs;
using Stonebeat.Engine;

namespace Stonebeat.Desktop.Rendering;

/// <summary>Draws one frame of the runtime's scene and interface into the window.</summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>The frame rate the display options ask for; 0 for no limit.</summary>
    public int TargetFps { get; private set; } = 60;

    public void Draw(Runtime runtime)
    {
        Raylib.ClearBackground(new Color(24, 28, 40, 255));
    }

    public void Dispose()
    {
    }
}
