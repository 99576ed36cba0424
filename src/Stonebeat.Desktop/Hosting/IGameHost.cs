using Stonebeat.Engine;

namespace Stonebeat.Desktop.Hosting;

/// <summary>Where <see cref="GameLoop"/> runs the game: in a window, or with no window and no sound device.</summary>
internal interface IGameHost
{
    /// <summary>Sets up the runtime and what it draws and plays on; null (with the reason printed) when that cannot be done.</summary>
    Runtime? Open();

    /// <summary>
    /// Opens, and has <paramref name="prepare"/> load the stores and ask for the first scene on the
    /// new runtime before its first frame. A host may run that first frame itself while it opens
    /// (see <see cref="FramesRun"/>).
    /// </summary>
    Runtime? Open(Action<Runtime> prepare)
    {
        var runtime = Open();
        if (runtime is not null)
        {
            prepare(runtime);
        }

        return runtime;
    }

    /// <summary>Frames the host ran and presented itself while it opened; the loop goes on after them.</summary>
    int FramesRun => 0;

    /// <summary>Marks the start of the first frame and gives its length in seconds.</summary>
    double Begin();

    /// <summary>Ends the frame (holding it to the frame rate where the host paces frames) and gives the next one's length.</summary>
    double NextFrame();

    /// <summary>Whether the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether everything asked of the run so far worked (a screenshot can fail).</summary>
    bool Succeeded { get; }

    /// <summary>Saves the next frame's picture as a PNG at <paramref name="path"/> (asked before opening, the first frame's).</summary>
    void CaptureNextFrame(string path);

    /// <summary>Lets go of what an opening made, as far as it got; the runtime is shut down already.</summary>
    void Release();
}
