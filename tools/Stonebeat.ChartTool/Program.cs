using System.Reflection;
using Stonebeat.ChartTool.Commands;

var commands = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
{
    Console.WriteLine("usage: Stonebeat.ChartTool COMMAND [ARGS]");
    foreach (var c in commands)
    {
        Console.WriteLine($"  {c.Usage}");
    }

    return args.Length == 0 ? 2 : 0;
}

var command = commands.FirstOrDefault(c => c.Name == args[0]);
if (command is null)
{
    Console.Error.WriteLine($"unknown command '{args[0]}'; try --help");
    return 2;
}

return command.Run(args.Skip(1).ToArray(), Console.Out, Console.Error);
