namespace Stonebeat.Game.Latency;

/// <summary>
/// Taps that a replay gives the latency test in place of the player, in the order listed, each at a
/// song time in seconds of the latency clip. A time below zero is a tap before the song plays: it is
/// taken when the test waits for its start tap. Any other is taken on the first frame whose song time
/// has reached it, and counts at its own time rather than the frame's, so a replay measures exactly.
/// </summary>
public sealed class TapScript
{
    private readonly List<float> times = [];
    private int next;

    /// <summary>Taps listed and not taken yet.</summary>
    public int Remaining => times.Count - next;

    public void Add(float songTime) => times.Add(songTime);

    /// <summary>Takes the next tap if it is one before the song plays.</summary>
    public bool TakeStartTap()
    {
        if (next < times.Count && times[next] < 0f)
        {
            next++;
            return true;
        }

        return false;
    }

    /// <summary>Takes the next tap if it falls in the song at or before <paramref name="songTime"/>.</summary>
    public bool TakeSongTap(float songTime, out float tapTime)
    {
        tapTime = 0f;
        if (next >= times.Count || times[next] < 0f || times[next] > songTime)
        {
            return false;
        }

        tapTime = times[next++];
        return true;
    }
}
