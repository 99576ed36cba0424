using Raylib_cs;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The window's own keys (F11 and Alt+Enter toggle fullscreen) and its mode.</summary>
internal sealed class WindowController
{
    private int windowedWidth;
    private int windowedHeight;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public void HandleKeys(InputState input)
    {
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (altHeld && input.GetKeyDown(Key.Return)))
        {
            SetFullscreen(!IsFullscreen);
        }
    }

    /// <summary>Borderless fullscreen on the window's monitor, so the desktop's video mode stays as it is.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        if (windowedWidth > 0 && windowedHeight > 0)
        {
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }
}
