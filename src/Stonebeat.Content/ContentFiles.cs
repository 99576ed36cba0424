using System.Reflection;

namespace Stonebeat.Content;

/// <summary>The data files under Resources/, shipped inside this assembly.</summary>
public static class ContentFiles
{
    private static readonly Assembly Assembly = typeof(ContentFiles).Assembly;

    /// <summary>True when Resources/<paramref name="relativePath"/> was shipped.</summary>
    public static bool Exists(string relativePath) => Assembly.GetManifestResourceInfo(relativePath) is not null;

    /// <summary>Opens Resources/<paramref name="relativePath"/>, or returns null when it was not shipped.</summary>
    public static Stream? Open(string relativePath) => Assembly.GetManifestResourceStream(relativePath);

    /// <summary>Reads Resources/<paramref name="relativePath"/> whole, or returns null when it was not shipped.</summary>
    public static byte[]? ReadAll(string relativePath)
    {
        using var stream = Open(relativePath);
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Every shipped file whose path starts with <paramref name="folder"/>.</summary>
    public static IEnumerable<string> List(string folder) =>
        Assembly.GetManifestResourceNames().Where(n => n.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
}
