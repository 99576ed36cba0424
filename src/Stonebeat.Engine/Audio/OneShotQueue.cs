namespace Stonebeat.Engine.Audio;

/// <summary>
/// One-shot requests from the main thread to the mixer: a fixed ring with one writer and one
/// reader, no locks and no allocation. When the mixer has not drained it for a long while the
/// newest requests are dropped rather than blocking the game.
/// </summary>
internal sealed class OneShotQueue(int capacity)
{
    private readonly OneShotRequest[] items = new OneShotRequest[capacity];
    private long head;
    private long tail;

    /// <summary>Writer side; false when the ring is full.</summary>
    public bool TryEnqueue(in OneShotRequest request)
    {
        var t = tail;
        if (t - Volatile.Read(ref head) >= items.Length)
        {
            return false;
        }

        items[t % items.Length] = request;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryDequeue(out OneShotRequest request)
    {
        var h = head;
        if (h >= Volatile.Read(ref tail))
        {
            request = default;
            return false;
        }

        var slot = h % items.Length;
        request = items[slot];
        items[slot] = default;
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
