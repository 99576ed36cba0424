namespace Stonebeat.ChartTool.Commands;

/// <summary>Every command of the tool, found by reflection, and the usage text that lists them.</summary>
public static class ToolCommands
{
    /// <summary>One of each command, ordered by name.</summary>
    public static IReadOnlyList<IToolCommand> All { get; } = typeof(ToolCommands).Assembly.GetTypes()
        .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
        .OrderBy(c => c.Name, StringComparer.Ordinal)
        .ToList();

    /// <summary>Writes the usage of every command, then the track names the commands take.</summary>
    public static void WriteHelp(TextWriter output)
    {
        output.WriteLine("usage: Stonebeat.ChartTool COMMAND [ARGS]");
        foreach (var command in All)
        {
            output.WriteLine($"  {command.Usage}");
        }

        output.WriteLine($"TRACK is one of: {TrackName.Names}");
    }
}
