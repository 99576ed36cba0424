namespace Stonebeat.Content.Music;

/// <summary>
/// The chorus every song shares: each side a copy of its send delayed by 2 ms swinging ±1.9 ms at
/// 0.4 Hz (the right a quarter turn behind the left), read between samples. These are the timings
/// of the synthesizer's own chorus, run once per song on the summed sends.
/// </summary>
internal sealed class SendChorus
{
    private const double DelaySeconds = 0.002;
    private const double DepthSeconds = 0.0019;
    private const double Frequency = 0.4;

    private readonly float[] bufferLeft;
    private readonly float[] bufferRight;
    private readonly float[] delays;
    private int at;
    private int turnLeft;
    private int turnRight;

    /// <summary>Frames since anything but silence was last sent; once it passes the delay lines' length they are silent.</summary>
    private long silentFrames = long.MaxValue / 2;

    public SendChorus(int sampleRate)
    {
        var length = (int)(sampleRate * (DelaySeconds + DepthSeconds)) + 2;
        bufferLeft = new float[length];
        bufferRight = new float[length];
        delays = new float[(int)Math.Round(sampleRate / Frequency)];
        for (var i = 0; i < delays.Length; i++)
        {
            delays[i] = (float)(sampleRate * (DelaySeconds + (DepthSeconds * Math.Sin(2 * Math.PI * i / delays.Length))));
        }

        turnRight = delays.Length / 4;
    }

    /// <summary>
    /// Adds the chorus of the sends <paramref name="inLeft"/> and <paramref name="inRight"/> to
    /// <paramref name="left"/> and <paramref name="right"/>. While nothing is sent and the delay lines
    /// hold only silence, it adds nothing, so only its sweep and write position move on.
    /// </summary>
    public void Process(ReadOnlySpan<float> inLeft, ReadOnlySpan<float> inRight, Span<float> left, Span<float> right)
    {
        var length = bufferLeft.Length;
        var lastSent = Math.Max(inLeft.LastIndexOfAnyExcept(0f), inRight.LastIndexOfAnyExcept(0f));
        if (lastSent < 0 && silentFrames >= length)
        {
            // The write position moves on too: where a tap falls between samples depends on it.
            at = (int)((at + (long)inLeft.Length) % length);
            turnLeft = (int)((turnLeft + (long)inLeft.Length) % delays.Length);
            turnRight = (int)((turnRight + (long)inLeft.Length) % delays.Length);
            return;
        }

        silentFrames = lastSent < 0 ? silentFrames + inLeft.Length : inLeft.Length - 1 - lastSent;
        for (var i = 0; i < inLeft.Length; i++)
        {
            left[i] += Tap(bufferLeft, at - delays[turnLeft], length);
            right[i] += Tap(bufferRight, at - delays[turnRight], length);
            turnLeft = turnLeft + 1 == delays.Length ? 0 : turnLeft + 1;
            turnRight = turnRight + 1 == delays.Length ? 0 : turnRight + 1;
            bufferLeft[at] = inLeft[i];
            bufferRight[at] = inRight[i];
            at = at + 1 == length ? 0 : at + 1;
        }
    }

    private static float Tap(float[] buffer, double position, int length)
    {
        if (position < 0)
        {
            position += length;
        }

        var index = (int)position;
        var next = index + 1 == length ? 0 : index + 1;
        var a = buffer[index];
        return (float)(a + ((position - index) * (buffer[next] - a)));
    }
}
