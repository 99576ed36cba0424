namespace Stonebeat.Game.Foundation;

/// <summary>
/// Someone outside the game who follows the runs, such as the command line that prints each
/// outcome. The play flow finds one among the objects when judging begins and when a run ends, the
/// latency test when a test ends.
/// </summary>
public interface IRunWatcher
{
    /// <summary>Judging begins with these half-windows, in song seconds.</summary>
    void JudgingStarted(float judgementWindow, float perfectWindow);

    void RunEnded(RunOutcome outcome);

    /// <summary>A latency test has ended, in success or not.</summary>
    void LatencyTestEnded(LatencyResult result);
}
