namespace Stonebeat.Content.Music;

/// <summary>
/// The room every song plays in, shared by all its parts: a mono send in, stereo out. Eight damped
/// feedback combs in parallel and four all-passes in series per side (the Schroeder–Moorer design
/// known as Freeverb), the right side's delays a little longer than the left's for width. Its room,
/// damping and gains are the ones the synthesizer's own reverb uses, so a song sounds as it did when
/// every voice fed that reverb; here it runs once per song instead of once per synthesizer, on the
/// summed sends.
/// </summary>
internal sealed class SendReverb
{
    /// <summary>What a send is scaled by on its way in.</summary>
    public const float InputGain = 0.015f;

    private const float Feedback = 0.84f;
    private const float Damp = 0.2f;
    private const float AllPassFeedback = 0.5f;
    private const float Faintest = 1e-6f;

    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Side left;
    private readonly Side right;

    private bool silent = true;

    public SendReverb(int sampleRate)
    {
        int[] Lengths(int[] tunings, int spread) => tunings.Select(t => (int)Math.Round(sampleRate / 44100.0 * (t + spread))).ToArray();
        left = new Side(Lengths(CombTunings, 0), Lengths(AllPassTunings, 0));
        right = new Side(Lengths(CombTunings, StereoSpread), Lengths(AllPassTunings, StereoSpread));
    }

    /// <summary>Every delay line and damping store held zero after the last step, and nothing was sent in it: the room stays silent while nothing is sent.</summary>
    public bool Silent => silent;

    /// <summary>
    /// Adds the reverb of <paramref name="input"/> (already scaled by <see cref="InputGain"/>) to
    /// <paramref name="outLeft"/> and <paramref name="outRight"/>. Once the room has died away to
    /// silence (quiet samples are dropped to zero as they circulate), silent input adds nothing and
    /// costs nothing.
    /// </summary>
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight)
    {
        var silentInput = !input.ContainsAnyExcept(0f);
        if (silentInput && silent)
        {
            return;
        }

        left.Process(input, outLeft);
        right.Process(input, outRight);
        silent = silentInput && left.Silent && right.Silent;
    }

    private static float Audible(float x) => MathF.Abs(x) < Faintest ? 0f : x;

    /// <summary>
    /// One side's eight combs and four all-passes. The combs run together sample by sample, so that
    /// their feedback loops, each waiting on its last sample, overlap.
    /// </summary>
    private sealed class Side
    {
        private readonly float[][] combs;
        private readonly float[][] allPasses;
        private readonly int[] combAt;
        private readonly int[] allPassAt;
        private readonly float[] stores;

        public Side(int[] combLengths, int[] allPassLengths)
        {
            combs = combLengths.Select(n => new float[n]).ToArray();
            allPasses = allPassLengths.Select(n => new float[n]).ToArray();
            combAt = new int[combs.Length];
            allPassAt = new int[allPasses.Length];
            stores = new float[combs.Length];
        }

        /// <summary>Whether every delay line and store holds zero.</summary>
        public bool Silent =>
            !stores.AsSpan().ContainsAnyExcept(0f) && combs.All(c => !c.AsSpan().ContainsAnyExcept(0f)) && allPasses.All(a => !a.AsSpan().ContainsAnyExcept(0f));

        public void Process(ReadOnlySpan<float> input, Span<float> output)
        {
            var (c0, c1, c2, c3, c4, c5, c6, c7) = (combs[0], combs[1], combs[2], combs[3], combs[4], combs[5], combs[6], combs[7]);
            var (s0, s1, s2, s3, s4, s5, s6, s7) = (stores[0], stores[1], stores[2], stores[3], stores[4], stores[5], stores[6], stores[7]);
            var (i0, i1, i2, i3, i4, i5, i6, i7) = (combAt[0], combAt[1], combAt[2], combAt[3], combAt[4], combAt[5], combAt[6], combAt[7]);
            var (a0, a1, a2, a3) = (allPasses[0], allPasses[1], allPasses[2], allPasses[3]);
            var (j0, j1, j2, j3) = (allPassAt[0], allPassAt[1], allPassAt[2], allPassAt[3]);
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i];
                var wet = Comb(c0, ref i0, ref s0, x) + Comb(c1, ref i1, ref s1, x) + Comb(c2, ref i2, ref s2, x) + Comb(c3, ref i3, ref s3, x)
                    + Comb(c4, ref i4, ref s4, x) + Comb(c5, ref i5, ref s5, x) + Comb(c6, ref i6, ref s6, x) + Comb(c7, ref i7, ref s7, x);
                wet = AllPass(a0, ref j0, wet);
                wet = AllPass(a1, ref j1, wet);
                wet = AllPass(a2, ref j2, wet);
                output[i] += AllPass(a3, ref j3, wet);
            }

            (stores[0], stores[1], stores[2], stores[3], stores[4], stores[5], stores[6], stores[7]) = (s0, s1, s2, s3, s4, s5, s6, s7);
            (combAt[0], combAt[1], combAt[2], combAt[3], combAt[4], combAt[5], combAt[6], combAt[7]) = (i0, i1, i2, i3, i4, i5, i6, i7);
            (allPassAt[0], allPassAt[1], allPassAt[2], allPassAt[3]) = (j0, j1, j2, j3);
        }

        /// <summary>A damped feedback comb: returns its delayed sample and feeds back the low-passed one.</summary>
        private static float Comb(float[] buffer, ref int at, ref float store, float input)
        {
            var delayed = Audible(buffer[at]);
            store = Audible((delayed * (1f - Damp)) + (store * Damp));
            buffer[at] = input + (store * Feedback);
            at = at + 1 == buffer.Length ? 0 : at + 1;
            return delayed;
        }

        private static float AllPass(float[] buffer, ref int at, float input)
        {
            var delayed = Audible(buffer[at]);
            buffer[at] = input + (delayed * AllPassFeedback);
            at = at + 1 == buffer.Length ? 0 : at + 1;
            return delayed - input;
        }
    }
}
