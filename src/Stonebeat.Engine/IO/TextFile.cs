using System.Text;

namespace Stonebeat.Engine.IO;

/// <summary>Whole-file text access in UTF-8; writes go through <see cref="AtomicFile"/>.</summary>
public static class TextFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Whether a file exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Reads the whole file; a byte-order mark is honoured and dropped.</summary>
    public static string Read(string path) => File.ReadAllText(path, Utf8);

    /// <summary>Replaces the file with <paramref name="text"/>, creating its directory when needed.</summary>
    public static void Write(string path, string text)
    {
        var bytes = Utf8.GetBytes(text);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Copies the file byte for byte, creating the target's directory when needed.</summary>
    public static void Copy(string source, string destination, bool overwrite)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(destination));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }

        File.Copy(source, destination, overwrite);
    }
}
