using Stonebeat.Content.Music;

namespace Stonebeat.Content.Tests.Music;

/// <summary>
/// The song's reverb and chorus skip the silence between sends once they have died away, and what
/// they add stays exactly what they would add working through every frame.
/// </summary>
public class SendEffectsTests
{
    private const int Rate = 48000;
    private const int Step = 4096;

    /// <summary>A few short bursts with long silences between them, the last after a gap shorter than the effects ring.</summary>
    private static float[] Bursts(int length, params int[] starts)
    {
        var input = new float[length];
        var random = new Random(7);
        foreach (var start in starts)
        {
            for (var i = start; i < start + 300; i++)
            {
                input[i] = (float)((random.NextDouble() * 2) - 1) * 0.02f;
            }
        }

        return input;
    }

    public static TheoryData<int[]> Sends => new()
    {
        // From the first frame, then after silences longer and shorter than either effect rings.
        { [0, 5 * Rate, 5 * Rate + 20000] },
        { [3 * Rate + 123, 9 * Rate + 4095] },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void The_reverb_adds_the_same_in_steps_that_skip_silence_as_in_one_pass(int[] starts)
    {
        var input = Bursts(12 * Rate, starts);
        var (wholeLeft, wholeRight) = (new float[input.Length], new float[input.Length]);
        new SendReverb(Rate).Process(input, wholeLeft, wholeRight);

        var stepped = new SendReverb(Rate);
        var (left, right) = (new float[input.Length], new float[input.Length]);
        for (var at = 0; at < input.Length; at += Step)
        {
            var n = Math.Min(Step, input.Length - at);
            stepped.Process(input.AsSpan(at, n), left.AsSpan(at, n), right.AsSpan(at, n));
        }

        Assert.Contains(wholeLeft[(starts[^1] + 2000)..], x => x != 0);
        Assert.Equal(wholeLeft, left);
        Assert.Equal(wholeRight, right);
    }

    [Theory]
    [MemberData(nameof(Sends))]
    public void The_chorus_adds_the_same_in_steps_that_skip_silence_as_in_one_pass(int[] starts)
    {
        var inLeft = Bursts(12 * Rate, starts);
        var inRight = inLeft.Select(x => -0.5f * x).ToArray();
        var (wholeLeft, wholeRight) = (new float[inLeft.Length], new float[inLeft.Length]);
        new SendChorus(Rate).Process(inLeft, inRight, wholeLeft, wholeRight);

        var stepped = new SendChorus(Rate);
        var (left, right) = (new float[inLeft.Length], new float[inLeft.Length]);
        for (var at = 0; at < inLeft.Length; at += Step)
        {
            var n = Math.Min(Step, inLeft.Length - at);
            stepped.Process(inLeft.AsSpan(at, n), inRight.AsSpan(at, n), left.AsSpan(at, n), right.AsSpan(at, n));
        }

        Assert.Contains(wholeLeft[starts[^1]..], x => x != 0);
        Assert.Equal(wholeLeft, left);
        Assert.Equal(wholeRight, right);
    }

    [Fact]
    public void The_reverb_dies_away_to_silence_a_few_seconds_after_its_last_send()
    {
        var reverb = new SendReverb(Rate);
        var (left, right) = (new float[Step], new float[Step]);
        var burst = Bursts(Step, 0);
        Assert.True(reverb.Silent);

        reverb.Process(burst, left, right);
        Assert.False(reverb.Silent);
        var silence = new float[Step];
        var steps = 0;
        while (!reverb.Silent && steps < 10 * Rate / Step)
        {
            reverb.Process(silence, left, right);
            steps++;
        }

        Assert.InRange(steps * Step / (double)Rate, 0.5, 4);
    }
}
