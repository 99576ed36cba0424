namespace Stonebeat.Engine.IO;

/// <summary>Builds the platform services of this machine; the program's options may name other directories.</summary>
public static class PlatformDetection
{
    /// <summary>This machine's data directories (the per-user defaults where none is given) and system language.</summary>
    public static PlatformServices Detect(string? persistentDataPath = null, string? applicationDataPath = null) => new()
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath ?? DataDirectories.DefaultPersistentDataPath()),
        ApplicationDataPath = Path.GetFullPath(applicationDataPath ?? DataDirectories.DefaultApplicationDataPath()),
        SystemLanguage = SystemLanguage.Detect(),
    };
}
