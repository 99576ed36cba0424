using System.Runtime.InteropServices;

namespace Stonebeat.Engine.IO;

/// <summary>Where the game keeps the player's files and the backups of damaged ones, by operating system.</summary>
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

    /// <summary>The folder inside the data directory that holds copies of damaged settings and progress.</summary>
    public const string BackupFolderName = "Backups";

    /// <summary>
    /// The application data directory, where copies of damaged files go: a folder inside the player's
    /// data directory, so a rebuild, a reinstall or a clean checkout keeps what the player earned.
    /// </summary>
    public static string DefaultApplicationDataPath(string persistentDataPath) => Path.Combine(persistentDataPath, BackupFolderName);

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
