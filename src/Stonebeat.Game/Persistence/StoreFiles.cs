using Stonebeat.Engine;
using Stonebeat.Engine.IO;

namespace Stonebeat.Game.Persistence;

/// <summary>Writes for the settings and progress stores: a failed write is reported, not thrown.</summary>
internal static class StoreFiles
{
    /// <summary>Replaces the file whole; on failure the previous file stays and the log says why.</summary>
    public static bool TryWrite(string path, string text)
    {
        try
        {
            TextFile.Write(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Current.Log.Warning($"Could not save {path}: {e.Message}");
            return false;
        }
    }
}
