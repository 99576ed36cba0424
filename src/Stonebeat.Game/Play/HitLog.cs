namespace Stonebeat.Game.Play;

/// <summary>
/// The judgements of a run, kept for the timing graph of the result screens: every judged tap with
/// its offset from its note, and the notes that passed unhit. Its room is made at the ready state,
/// so recording in play allocates nothing; what does not fit is dropped.
/// </summary>
public sealed class HitLog
{
    private HitRecord[] records = [];

    public int Count { get; private set; }

    public ReadOnlySpan<HitRecord> Records => records.AsSpan(0, Count);

    /// <summary>Empties the log, with room for at least <paramref name="capacity"/> records.</summary>
    public void Reset(int capacity)
    {
        if (records.Length < capacity)
        {
            records = new HitRecord[capacity];
        }

        Count = 0;
    }

    public void Add(float songTime, float offset, Judgement judgement)
    {
        if (Count < records.Length)
        {
            records[Count++] = new HitRecord(songTime, offset, judgement);
        }
    }

    /// <summary>
    /// The mean and the spread (standard deviation) of the offsets of the taps that took their note
    /// (perfect, early and late), in song seconds; zeros when there is none.
    /// </summary>
    public (float Mean, float Spread, int Hits) HitStatistics()
    {
        var n = 0;
        var sum = 0.0;
        foreach (var r in Records)
        {
            if (IsHit(r.Judgement))
            {
                n++;
                sum += r.Offset;
            }
        }

        if (n == 0)
        {
            return (0f, 0f, 0);
        }

        var mean = sum / n;
        var squares = 0.0;
        foreach (var r in Records)
        {
            if (IsHit(r.Judgement))
            {
                squares += (r.Offset - mean) * (r.Offset - mean);
            }
        }

        return ((float)mean, (float)Math.Sqrt(squares / n), n);
    }

    public static bool IsHit(Judgement judgement) => judgement is Judgement.Perfect or Judgement.Early or Judgement.Late;
}
