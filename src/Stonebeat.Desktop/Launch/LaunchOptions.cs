using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const int DefaultHeadlessFps = 240;

    public string? DataDirectory { get; init; }

    public string? ApplicationDataDirectory { get; init; }

    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame goes as a PNG.</summary>
    public string? Screenshot { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Whether <see cref="Width"/> and <see cref="Height"/> came from the command line: then the run starts in a window of that size, whatever the settings say.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in fullscreen, whatever the settings say.</summary>
    public bool Fullscreen { get; init; }

    public bool Headless { get; init; }

    /// <summary>Simulated frames per second of a headless run.</summary>
    public int Fps { get; init; } = DefaultHeadlessFps;

    public bool Help { get; init; }

    /// <summary>The file of scripted input, as given.</summary>
    public string? InputFile { get; init; }

    /// <summary>The scripted input read from <see cref="InputFile"/>.</summary>
    public Input.InputScript? Input { get; init; }

    /// <summary>Print the world map's tiles and exit.</summary>
    public bool PrintMap { get; init; }

    /// <summary>The track to play, which starts the run in the play scene.</summary>
    public TrackChoice? Track { get; init; }

    /// <summary>The game plays the run by itself.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>A file of tap times to play into the run.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The taps read from <see cref="ReplayFile"/>.</summary>
    public ReplayScript? Replay { get; init; }

    /// <summary>Quit once the scene has shown its result.</summary>
    public bool UntilResult { get; init; }
}
