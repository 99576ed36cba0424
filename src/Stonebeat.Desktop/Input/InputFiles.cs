namespace Stonebeat.Desktop.Input;

/// <summary>Reads a script file for --input.</summary>
internal static class InputFiles
{
    /// <summary>The script in <paramref name="path"/>; null with the reason when it cannot be read or a line is wrong.</summary>
    public static InputScript? Read(string path, out string? error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the input file '{path}': {e.Message}";
            return null;
        }

        var script = InputScript.Parse(lines, out var lineError);
        error = lineError is null ? null : $"input file '{path}' {lineError}";
        return script;
    }
}
