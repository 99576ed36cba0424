/*
 * Runs the send effects twice over the same noise bursts, once in a single call and once in steps
 * of Step frames, and demands identical samples. The stepped instance has to carry its delay
 * lines, cursors and silence state from call to call. Further tests cover how long the reverb
 * rings, the peak measure in EffectSends, and the reverb's arithmetic against a plain version
 * written out in OneCombAtATime.
 */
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
        // The fixed seed gives identical noise on each call, so separate runs can be compared. A
        // start must leave 300 frames before the end of the array.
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

        // Ending on a step's last frame, its echo falls in a step that sends nothing.
        { [(50 * Step) - 300] },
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
            // The last step is shorter: 12 s is 576000 frames, which is 140 steps of 4096 and a
            // remainder of 2560.
            var n = Math.Min(Step, input.Length - at);
            stepped.Process(input.AsSpan(at, n), left.AsSpan(at, n), right.AsSpan(at, n));
        }

        // Looks past the 300-frame burst for its echo, so the comparisons below cannot pass on two
        // silent outputs.
        Assert.Contains(wholeLeft[(starts[^1] + 2000)..], x => x != 0);
        // There is no tolerance: a skipped stretch must leave the effect's state exactly as
        // working through it would have.
        Assert.Equal(wholeLeft, left);
        Assert.Equal(wholeRight, right);
    }

    [Theory]
    [MemberData(nameof(Sends))]
    public void The_chorus_adds_the_same_in_steps_that_skip_silence_as_in_one_pass(int[] starts)
    {
        var inLeft = Bursts(12 * Rate, starts);
        // The sides differ in sign and level, so swapping them or feeding both from one input
        // would change the result.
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
        // The cap is 117 steps, almost 10 s, so a reverb that never falls silent fails the range
        // check below instead of looping forever.
        while (!reverb.Silent && steps < 10 * Rate / Step)
        {
            reverb.Process(silence, left, right);
            steps++;
        }

        // A step lasts about 0.085 s, so between 6 and 46 silent steps are accepted.
        Assert.InRange(steps * Step / (double)Rate, 0.5, 4);
    }

    /// <summary>
    /// The loudest frame is placed inside, at the very end and at the very start, in lengths that
    /// are and are not powers of two. The empty stretch must give 0.
    /// </summary>
    [Theory]
    [InlineData(64, 10)]
    [InlineData(64, 63)]
    [InlineData(37, 36)]
    [InlineData(5, 0)]
    [InlineData(0, -1)]
    public void A_stretchs_peak_is_its_largest_sum_of_both_sides_wherever_it_lies(int length, int loudest)
    {
        var random = new Random(length);
        var left = Enumerable.Range(0, length).Select(_ => (float)(random.NextDouble() - 0.5) * 0.1f).ToArray();
        var right = Enumerable.Range(0, length).Select(_ => (float)(random.NextDouble() - 0.5) * 0.1f).ToArray();
        if (loudest >= 0)
        {
            // The signs are opposed on purpose: the magnitudes add up to 0.7, while a plain sum
            // would give only −0.1. The surrounding noise stays within 0.05 a side, so no other
            // frame exceeds 0.1.
            left[loudest] = -0.4f;
            right[loudest] = 0.3f;
        }

        var expected = loudest >= 0 ? 0.7f : 0f;

        Assert.Equal(expected, EffectSends.PeakSum(left, right), 6);
    }

    [Fact]
    public void The_reverb_gives_exactly_the_samples_of_its_combs_run_one_at_a_time()
    {
        var input = Bursts(2 * Rate, 0, 30000, 61000);
        var (left, right) = (new float[input.Length], new float[input.Length]);
        var reverb = new SendReverb(Rate);
        for (var at = 0; at < input.Length; at += Step)
        {
            var n = Math.Min(Step, input.Length - at);
            reverb.Process(input.AsSpan(at, n), left.AsSpan(at, n), right.AsSpan(at, n));
        }

        Assert.Equal(OneCombAtATime(input, spread: 0), left);
        Assert.Equal(OneCombAtATime(input, spread: 23), right);
    }

    /// <summary>One side of the room written out plainly: eight damped combs summed in order, then four all-passes.</summary>
    private static float[] OneCombAtATime(float[] input, int spread)
    {
        // Values below 1e-6 become exactly 0, which lets a decaying tail end. The same cut-off
        // must be applied at the same places as in the reverb, or the exact comparison fails.
        static float Audible(float x) => MathF.Abs(x) < 1e-6f ? 0f : x;
        // Tunings are given for 44100 Hz and scaled to Rate: 1116 becomes 1215 frames on the left,
        // and 1116 + 23 becomes 1240 on the right.
        float[] Line(int tuning) => new float[(int)Math.Round(Rate / 44100.0 * (tuning + spread))];
        var combs = new[] { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 }.Select(Line).ToArray();
        var allPasses = new[] { 556, 441, 341, 225 }.Select(Line).ToArray();
        var combAt = new int[8];
        var allPassAt = new int[4];
        var stores = new float[8];
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            var wet = 0f;
            for (var k = 0; k < 8; k++)
            {
                // The slot at the cursor was written one full line length ago, so it has to be
                // read before the new value replaces it.
                var delayed = Audible(combs[k][combAt[k]]);
                stores[k] = Audible((delayed * 0.8f) + (stores[k] * 0.2f));
                combs[k][combAt[k]] = input[i] + (stores[k] * 0.84f);
                combAt[k] = (combAt[k] + 1) % combs[k].Length;
                // The combs are added in index order because float addition rounds differently in
                // another order.
                wet = k == 0 ? delayed : wet + delayed;
            }

            for (var k = 0; k < 4; k++)
            {
                var delayed = Audible(allPasses[k][allPassAt[k]]);
                // The line takes the incoming wet, so this must come before wet is replaced by the
                // stage's output.
                allPasses[k][allPassAt[k]] = wet + (delayed * 0.5f);
                allPassAt[k] = (allPassAt[k] + 1) % allPasses[k].Length;
                wet = delayed - wet;
            }

            output[i] = wet;
        }

        return output;
    }
}
