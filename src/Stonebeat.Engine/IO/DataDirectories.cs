using System.Runtime.InteropServices;

namespace Stonebeat.Engine.IO;

/// <summary>Where the game keeps the player's files and where its own data lies, by operating system.</summary>
public static class DataDirectories
{
    /// <summary>The folder the game owns inside the per-user data location.</summary>
    public const string GameFolderName = "Stonebeat";

    /// <summary>The operating system families whose per-user data location differs.</summary>
    public enum OperatingSystemKind
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>The per-user directory that outlives the program and its updates.</summary>
    public static string DefaultPersistentDataPath() =>
        PersistentDataPath(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The per-user directory for what the game can always make again (decoded data kept between runs).</summary>
    public static string DefaultCachePath() =>
        CachePath(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The program's own data: the directory it was installed to, which may be read-only.</summary>
    public static string DefaultApplicationDataPath() => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    internal static OperatingSystemKind CurrentSystem()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return OperatingSystemKind.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OperatingSystemKind.MacOS : OperatingSystemKind.Linux;
    }

    internal static string PersistentDataPath(
        OperatingSystemKind system,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> folder)
    {
        var home = folder(Environment.SpecialFolder.UserProfile);
        switch (system)
        {
            case OperatingSystemKind.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), GameFolderName);
            case OperatingSystemKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", GameFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(baseDir, GameFolderName);
        }
    }

    internal static string CachePath(
        OperatingSystemKind system,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> folder)
    {
        var home = folder(Environment.SpecialFolder.UserProfile);
        switch (system)
        {
            case OperatingSystemKind.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), GameFolderName);
            case OperatingSystemKind.MacOS:
                return Path.Combine(home, "Library", "Caches", GameFolderName);
            default:
                var xdg = environment("XDG_CACHE_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
                return Path.Combine(baseDir, GameFolderName);
        }
    }
}
