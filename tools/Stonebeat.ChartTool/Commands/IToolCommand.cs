namespace Stonebeat.ChartTool.Commands;

/// <summary>One verb of the tool; the program finds every implementation by reflection.</summary>
public interface IToolCommand
{
    string Name { get; }

    /// <summary>One line for the usage text.</summary>
    string Usage { get; }

    /// <summary>Runs the command; the return value is the process exit code.</summary>
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error);
}
