using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    /// One side's eight combs and four all-passes. The eight combs run as two vectors of four, sample
    /// by sample, over stretches in which no delay line wraps round, so that every line is read and
    /// written at one offset from its own position. Each comb does exactly what it would alone, and
    /// the combs are summed in the same order, so the samples are those of one comb at a time.
    /// </summary>
    private sealed class Side
    {
        private readonly float[][] combs;
        private readonly float[][] allPasses;
        private readonly int[] combAt;
        private readonly int[] allPassAt;
        private Vector128<float> storesLow;
        private Vector128<float> storesHigh;

        public Side(int[] combLengths, int[] allPassLengths)
        {
            combs = combLengths.Select(n => new float[n]).ToArray();
            allPasses = allPassLengths.Select(n => new float[n]).ToArray();
            combAt = new int[combs.Length];
            allPassAt = new int[allPasses.Length];
        }

        /// <summary>Whether every delay line and store holds zero.</summary>
        public bool Silent =>
            storesLow == Vector128<float>.Zero && storesHigh == Vector128<float>.Zero
            && combs.All(c => !c.AsSpan().ContainsAnyExcept(0f)) && allPasses.All(a => !a.AsSpan().ContainsAnyExcept(0f));

        public void Process(ReadOnlySpan<float> input, Span<float> output)
        {
            var faintest = Vector128.Create(Faintest);
            var keep = Vector128.Create(1f - Damp);
            var damp = Vector128.Create(Damp);
            var feedback = Vector128.Create(Feedback);
            var (low, high) = (storesLow, storesHigh);
            var done = 0;
            while (done < input.Length)
            {
                var n = input.Length - done;
                for (var k = 0; k < combs.Length; k++)
                {
                    n = Math.Min(n, combs[k].Length - combAt[k]);
                }

                for (var k = 0; k < allPasses.Length; k++)
                {
                    n = Math.Min(n, allPasses[k].Length - allPassAt[k]);
                }

                ref var c0 = ref At(combs[0], combAt[0]);
                ref var c1 = ref At(combs[1], combAt[1]);
                ref var c2 = ref At(combs[2], combAt[2]);
                ref var c3 = ref At(combs[3], combAt[3]);
                ref var c4 = ref At(combs[4], combAt[4]);
                ref var c5 = ref At(combs[5], combAt[5]);
                ref var c6 = ref At(combs[6], combAt[6]);
                ref var c7 = ref At(combs[7], combAt[7]);
                ref var a0 = ref At(allPasses[0], allPassAt[0]);
                ref var a1 = ref At(allPasses[1], allPassAt[1]);
                ref var a2 = ref At(allPasses[2], allPassAt[2]);
                ref var a3 = ref At(allPasses[3], allPassAt[3]);
                var stretchIn = input.Slice(done, n);
                var stretchOut = output.Slice(done, n);
                for (var j = 0; j < n; j++)
                {
                    var x = Vector128.Create(stretchIn[j]);

                    // A damped feedback comb: its delayed sample out, the low-passed one fed back.
                    var delayedLow = AudibleLanes(Vector128.Create(Unsafe.Add(ref c0, j), Unsafe.Add(ref c1, j), Unsafe.Add(ref c2, j), Unsafe.Add(ref c3, j)), faintest);
                    var delayedHigh = AudibleLanes(Vector128.Create(Unsafe.Add(ref c4, j), Unsafe.Add(ref c5, j), Unsafe.Add(ref c6, j), Unsafe.Add(ref c7, j)), faintest);
                    low = AudibleLanes((delayedLow * keep) + (low * damp), faintest);
                    high = AudibleLanes((delayedHigh * keep) + (high * damp), faintest);
                    var fedLow = x + (low * feedback);
                    var fedHigh = x + (high * feedback);
                    Unsafe.Add(ref c0, j) = fedLow.GetElement(0);
                    Unsafe.Add(ref c1, j) = fedLow.GetElement(1);
                    Unsafe.Add(ref c2, j) = fedLow.GetElement(2);
                    Unsafe.Add(ref c3, j) = fedLow.GetElement(3);
                    Unsafe.Add(ref c4, j) = fedHigh.GetElement(0);
                    Unsafe.Add(ref c5, j) = fedHigh.GetElement(1);
                    Unsafe.Add(ref c6, j) = fedHigh.GetElement(2);
                    Unsafe.Add(ref c7, j) = fedHigh.GetElement(3);
                    var wet = delayedLow.GetElement(0) + delayedLow.GetElement(1) + delayedLow.GetElement(2) + delayedLow.GetElement(3)
                        + delayedHigh.GetElement(0) + delayedHigh.GetElement(1) + delayedHigh.GetElement(2) + delayedHigh.GetElement(3);
                    wet = AllPass(ref Unsafe.Add(ref a0, j), wet);
                    wet = AllPass(ref Unsafe.Add(ref a1, j), wet);
                    wet = AllPass(ref Unsafe.Add(ref a2, j), wet);
                    stretchOut[j] += AllPass(ref Unsafe.Add(ref a3, j), wet);
                }

                for (var k = 0; k < combs.Length; k++)
                {
                    combAt[k] = combAt[k] + n == combs[k].Length ? 0 : combAt[k] + n;
                }

                for (var k = 0; k < allPasses.Length; k++)
                {
                    allPassAt[k] = allPassAt[k] + n == allPasses[k].Length ? 0 : allPassAt[k] + n;
                }

                done += n;
            }

            (storesLow, storesHigh) = (low, high);
        }

        private static ref float At(float[] line, int at) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(line), at);

        private static Vector128<float> AudibleLanes(Vector128<float> x, Vector128<float> faintest) =>
            Vector128.AndNot(x, Vector128.LessThan(Vector128.Abs(x), faintest));

        private static float AllPass(ref float cell, float input)
        {
            var delayed = Audible(cell);
            cell = input + (delayed * AllPassFeedback);
            return delayed - input;
        }
    }
}
