namespace Stonebeat.Content.Music;

/// <summary>
/// Keeps interleaved stereo under a ceiling by riding its gain, one short chunk of look-ahead at a
/// time. The gain at each chunk boundary is at most the gain the chunks on both sides need, and within
/// a chunk it moves in a straight line between its two boundaries, so no frame can pass the ceiling;
/// after a peak the gain recovers smoothly. It works in place, a chunk behind the frames written.
/// </summary>
internal sealed class PeakLimiter
{
    public const int ChunkFrames = 64;
    private const int Channels = 2;

    private readonly float ceiling;
    private readonly float recovery;
    private float gain = 1f;

    public PeakLimiter(float ceiling, float releaseSeconds, int sampleRate)
    {
        this.ceiling = ceiling;
        recovery = 1f - MathF.Exp(-ChunkFrames / (releaseSeconds * sampleRate));
    }

    /// <summary>
    /// Limits frames from <paramref name="limited"/> on, as far as the frames written so far
    /// (<paramref name="written"/>) let it look ahead, or to the end when <paramref name="final"/>.
    /// Returns the frames limited so far.
    /// </summary>
    public int Process(float[] data, int limited, int written, bool final)
    {
        while (limited < written)
        {
            var end = Math.Min(limited + ChunkFrames, written);
            var nextEnd = Math.Min(end + ChunkFrames, written);
            if (!final && nextEnd - end < ChunkFrames)
            {
                break;
            }

            var need = Needed(data, limited, end);
            var start = Math.Min(gain, need);
            var target = Math.Min(Math.Min(need, Needed(data, end, nextEnd)), gain + ((1f - gain) * recovery));
            var frames = end - limited;
            if (start < 1f || target < 1f)
            {
                for (var f = 0; f < frames; f++)
                {
                    var g = start + ((target - start) * (f + 1) / frames);
                    var at = (limited + f) * Channels;
                    data[at] *= g;
                    data[at + 1] *= g;
                }
            }

            gain = target;
            limited = end;
        }

        return limited;
    }

    private float Needed(float[] data, int from, int to)
    {
        var peak = 0f;
        for (var i = from * Channels; i < to * Channels; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(data[i]));
        }

        return peak > ceiling ? ceiling / peak : 1f;
    }
}
