namespace Stonebeat.Engine.IO;

/// <summary>
/// Replaces a file whole without ever leaving it half written: the new content goes to a temporary
/// file in the same directory (so the final rename stays on one file system), is flushed to the
/// disk, and only then takes the old file's place. A crash or a failing writer leaves the old file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file, which lies beside the target until the rename.</summary>
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, Action<Stream> writeContent)
    {
        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(directory);
        var temporary = fullPath + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
