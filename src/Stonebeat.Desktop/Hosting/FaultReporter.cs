namespace Stonebeat.Desktop.Hosting;

/// <summary>Writes a component's failure to the console once per distinct message, so the game goes on and the log stays readable.</summary>
internal sealed class FaultReporter
{
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public void Report(Exception e)
    {
        var text = e.ToString();
        if (seen.Add(text))
        {
            Console.Error.WriteLine("Stonebeat: " + text);
        }
    }
}
