/*
 * Stresses the mixer with two threads: the test thread changes four sources at random while
 * ThreadedOutput mixes on another. After each change the test checks that positions stay inside
 * the clip and do not run backwards without a reason. At the end the output must have taken the
 * sound asked for and recorded no fault.
 */
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Audio;

public class MixerThreadingTests
{
    [Fact]
    public void Sources_driven_from_the_main_thread_while_another_thread_mixes_stay_consistent()
    {
        var host = new HeadlessHost();
        var output = new ThreadedOutput();
        host.Runtime.Audio.Attach(output);

        var clip = TestClips.Ramp(2f);
        var shot = TestClips.Constant(0.05f, 0.1f);
        // Sources 0 and 2 loop and 1 and 3 do not, so both ways of reaching the clip's end occur.
        var sources = Enumerable.Range(0, 4)
            .Select(i => host.Runtime.CreateObject("S" + i).AddComponent(new AudioSource { Clip = clip, Loop = i % 2 == 0 }))
            .ToArray();
        // The fixed seed repeats the same sequence of changes, though the timing between the
        // threads still varies.
        var random = new Random(7);
        // The lowest position each source may report next. Changes that may move a source
        // backwards must reset its entry, or the check below would fail wrongly.
        var last = new float[sources.Length];

        for (var step = 0; step < 4000; step++)
        {
            // The listener hears a block per change: the other thread mixes it while this one
            // goes on.
            output.Hear(ThreadedOutput.BlockFrames);
            var i = random.Next(sources.Length);
            var s = sources[i];
            switch (random.Next(8))
            {
                case 0:
                    s.Play();
                    last[i] = 0f;
                    break;
                case 1:
                    s.Pause();
                    break;
                case 2:
                    s.UnPause();
                    break;
                case 3:
                    s.Stop();
                    last[i] = 0f;
                    break;
                case 4:
                    var target = (float)random.NextDouble() * 2f;
                    s.Time = target;
                    // A set position must read back exactly at once, even while the other thread
                    // is mixing.
                    Assert.Equal(Math.Min(target, 2f), s.Time);
                    last[i] = s.Time;
                    break;
                case 5:
                    s.PlayOneShot(shot, 0.5f);
                    break;
                case 6:
                    s.Pitch = 0.5f + (float)random.NextDouble();
                    break;
                default:
                    host.Step();
                    break;
            }

            foreach (var (source, k) in sources.Select((x, k) => (x, k)))
            {
                // Read once and kept, because the mixing thread may move the position between two
                // reads.
                var t = source.Time;
                Assert.InRange(t, 0f, 2f);
                // Looping sources wrap back to the start, and a source that is no longer playing
                // may have been rewound, so neither is held to its last position.
                if (source.IsPlaying && !source.Loop)
                {
                    Assert.True(t >= last[k], $"source {k} went back from {last[k]} to {t}");
                }

                last[k] = t;
            }
        }

        // All the listener asked for was mixed, by the other thread, without a fault.
        Assert.True(output.CatchUp(), output.Fault?.ToString() ?? "the mixing thread fell behind");
        Assert.True(output.TakenFrames >= 4000 * ThreadedOutput.BlockFrames);
        // Detaching comes before the final look at Fault, so a fault from the last mixing is seen
        // too.
        host.Runtime.Audio.Detach();
        Assert.Null(output.Fault);
    }
}
