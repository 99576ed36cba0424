using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>Reads the file of <c>--replay</c>.</summary>
internal static class ReplayFile
{
    /// <summary>The options with the file's taps, or null with <paramref name="error"/> saying what is wrong with the file.</summary>
    public static LaunchOptions? Load(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.ReplayFile is not { } path)
        {
            return options;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the replay '{path}': {e.Message}";
            return null;
        }

        if (ReplayScript.Parse(text, out var bad) is not { } script)
        {
            error = $"the replay '{path}' has a bad {bad}.";
            return null;
        }

        return options with { Replay = script };
    }
}
