namespace Stonebeat.ChartTool.Commands;

/// <summary>Where the composed tracks live: Content's Resources/Tracks in the repository around the working directory.</summary>
public static class TracksFolder
{
    public const string Option = "--dir";

    /// <summary>The folder given after --dir, or Resources/Tracks of the repository found above the working directory.</summary>
    public static string? Find(IReadOnlyList<string> args)
    {
        var index = args.ToList().IndexOf(Option);
        if (index >= 0)
        {
            return index + 1 < args.Count ? args[index + 1] : null;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stonebeat.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Stonebeat.Content", "Resources", "Tracks");
            }
        }

        return null;
    }

    /// <summary>The tracks named on the command line (skipping the --dir option), or every track.</summary>
    public static List<TrackName> Tracks(IReadOnlyList<string> args, Func<TrackName, bool> include)
    {
        var names = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option)
            {
                i++;
                continue;
            }

            names.Add(args[i]);
        }

        return names.Count == 0 ? TrackName.All.Where(include).ToList() : names.Select(TrackName.Parse).ToList();
    }

    /// <summary>
    /// The folder and the tracks a command's arguments name, or null after telling
    /// <paramref name="error"/> why (the caller then exits with 2).
    /// </summary>
    public static (string Folder, List<TrackName> Tracks)? Resolve(IReadOnlyList<string> args, Func<TrackName, bool> include, TextWriter error)
    {
        var folder = Find(args);
        if (folder is null)
        {
            error.WriteLine("no tracks folder: run inside the repository or give --dir DIR");
            return null;
        }

        try
        {
            return (folder, Tracks(args, include));
        }
        catch (FormatException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }
}
