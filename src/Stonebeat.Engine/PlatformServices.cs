namespace Stonebeat.Engine;

/// <summary>What the machine tells the game: where its files live and which language the system speaks.</summary>
public sealed class PlatformServices
{
    /// <summary>The per-user directory for settings and progress.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>Where copies of damaged settings and progress files go; by default Backups/ in the data directory.</summary>
    public required string ApplicationDataPath { get; init; }

    /// <summary>The system's language as a two-letter code such as "ko" or "en".</summary>
    public string SystemLanguage { get; init; } = "en";

    /// <summary>True on a touch-first device; the desktop game runs with false.</summary>
    public bool IsMobile { get; init; }
}
