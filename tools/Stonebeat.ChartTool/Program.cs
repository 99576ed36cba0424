/*
 * Runs the command whose name equals the first argument on the remaining arguments and returns its
 * exit code; unknown names return 2.
 */
using Stonebeat.ChartTool.Commands;

if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
{
    ToolCommands.WriteHelp(Console.Out);
    return args.Length == 0 ? 2 : 0;
}

var command = ToolCommands.All.FirstOrDefault(c => c.Name == args[0]);
if (command is null)
{
    Console.Error.WriteLine($"unknown command '{args[0]}'; try --help");
    return 2;
}

return command.Run(args.Skip(1).ToArray(), Console.Out, Console.Error);
