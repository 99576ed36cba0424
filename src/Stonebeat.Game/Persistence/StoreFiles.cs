using System.Globalization;
using System.Text.Json;
using Stonebeat.Engine;
using Stonebeat.Engine.IO;

namespace Stonebeat.Game.Persistence;

/// <summary>
/// File work shared by the settings and progress stores: a failed write is reported, not thrown, and
/// a file that cannot be read is copied aside before a new one replaces it.
/// </summary>
internal static class StoreFiles
{
    private const int BackupSlotCount = 10;

    /// <summary>Replaces the file whole; on failure the previous file stays and the log says why.</summary>
    public static void Save(string path, string text)
    {
        try
        {
            TextFile.Write(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current.Log.Warning($"Could not save {path}: {e.Message}");
        }
    }

    /// <summary>True for the ways reading a store's file fails: the disk, the permissions or the content.</summary>
    public static bool IsUnreadable(Exception e) => e is IOException or UnauthorizedAccessException or JsonException;

    /// <summary>
    /// Copies the unreadable file at <paramref name="path"/> to the first free backup slot named by
    /// <paramref name="backupFormat"/> (the last slot is reused when all are taken) in the application
    /// data directory, or beside the file when that directory cannot be written. One log line says
    /// where the copy went, or why there is none.
    /// </summary>
    public static void KeepBackup(Runtime runtime, string path, string backupFormat)
    {
        var applicationDirectory = runtime.Platform.ApplicationDataPath;
        if (TryCopy(path, applicationDirectory, backupFormat, out var target, out var refused))
        {
            runtime.Log.Warning($"{path} cannot be read; it was kept as {target} and a new file replaces it.");
        }
        else if (TryCopy(path, Path.GetDirectoryName(path)!, backupFormat, out target, out var alsoRefused))
        {
            runtime.Log.Warning($"{path} cannot be read; it was kept as {target}, since {applicationDirectory} cannot be written ({refused}), and a new file replaces it.");
        }
        else
        {
            runtime.Log.Warning($"{path} cannot be read and no copy of it could be kept ({refused}; {alsoRefused}); a new file replaces it.");
        }
    }

    private static bool TryCopy(string path, string directory, string backupFormat, out string target, out string? refused)
    {
        target = FreeBackupSlot(directory, backupFormat);
        try
        {
            TextFile.Copy(path, target, overwrite: true);
            refused = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = e.Message;
            return false;
        }
    }

    private static string FreeBackupSlot(string directory, string backupFormat)
    {
        for (var i = 0; i < BackupSlotCount - 1; i++)
        {
            var candidate = Path.Combine(directory, string.Format(CultureInfo.InvariantCulture, backupFormat, i));
            if (!TextFile.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(directory, string.Format(CultureInfo.InvariantCulture, backupFormat, BackupSlotCount - 1));
    }
}
