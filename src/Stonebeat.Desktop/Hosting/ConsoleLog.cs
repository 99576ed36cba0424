using Stonebeat.Engine;

namespace Stonebeat.Desktop.Hosting;

/// <summary>Writes the runtime log to the console: information to standard output, the rest to standard error.</summary>
internal static class ConsoleLog
{
    public static void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            Console.WriteLine("Stonebeat: " + entry.Message);
        }
        else
        {
            Console.Error.WriteLine("Stonebeat: " + entry.Message);
        }
    }
}
