namespace Stonebeat.Engine.IO;

/// <summary>Builds the platform services of this machine; the program's options may name other directories.</summary>
public static class PlatformDetection
{
    /// <summary>Without an application data directory the backups go inside the (given or per-user) data directory.</summary>
    public static PlatformServices Detect(string? persistentDataPath = null, string? applicationDataPath = null)
    {
        var persistent = Path.GetFullPath(persistentDataPath ?? DataDirectories.DefaultPersistentDataPath());
        return new()
        {
            PersistentDataPath = persistent,
            ApplicationDataPath = Path.GetFullPath(applicationDataPath ?? DataDirectories.DefaultApplicationDataPath(persistent)),
            SystemLanguage = SystemLanguage.Detect(),
        };
    }
}
