/*
 * Checks that a running frame loop allocates nothing while objects are toggled or components
 * destroyed, and that the current runtime is kept per thread. The allocation tests build their
 * scene, run some frames to warm up, and then measure with Allocations.Steadiest. Ticker gives the
 * frame something to update and Toggler changes the scene from inside it.
 */
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests;

public class SteadyFrameTests
{
    [Fact]
    public void Showing_and_hiding_objects_during_play_allocates_nothing()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var stones = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var stone = runtime.CreateObject("stone" + i);
            stone.AddComponent<Ticker>();
            for (var j = 0; j < 3; j++)
            {
                runtime.CreateObject("part", stone.Node).AddComponent<Ticker>();
            }

            stones.Add(stone);
        }

        var toggler = runtime.CreateObject("flow").AddComponent<Toggler>();
        toggler.Stones = stones;
        // One stone is toggled per frame, so 50 frames visit each of the 20 at least twice. Both
        // hiding and showing have then run before anything is measured.
        host.StepFrames(50);
        Assert.Equal(0, Allocations.Steadiest(() => host.StepFrames(100)));
        Assert.True(toggler.Toggles > 0);
    }

    [Fact]
    public void Destroying_a_component_during_play_allocates_nothing()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var holder = runtime.CreateObject("holder");
        var tickers = new Ticker[300];
        for (var i = 0; i < tickers.Length; i++)
        {
            tickers[i] = holder.AddComponent<Ticker>();
        }

        runtime.Destroy(tickers[0]);
        host.StepFrames(5);
        var next = 1;
        var allocated = Allocations.Steadiest(() =>
        {
            for (var i = 0; i < 80; i++)
            {
                runtime.Destroy(tickers[next++]);
                host.Step();
            }
        });
        Assert.Equal(0, allocated);
        // One ticker goes in the warm-up and 80 in each measured run. 300 - 1 - 3 * 80 = 59, so
        // this count also relies on Steadiest running its action three times.
        Assert.Equal(59, holder.Components.Count);
    }

    [Fact]
    public void Each_thread_sees_the_runtime_it_steps()
    {
        Runtime? seenElsewhere = null;
        Runtime? madeElsewhere = null;
        var here = new HeadlessHost();
        var thread = new Thread(() =>
        {
            var there = new HeadlessHost();
            madeElsewhere = there.Runtime;
            there.Step();
            seenElsewhere = Runtime.Current;
        });
        thread.Start();
        // Join must come before the asserts: it guarantees that the other thread has written both
        // captured variables.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)), "the other thread's frame did not end");
        Assert.Same(here.Runtime, Runtime.Current);
        Assert.Same(madeElsewhere, seenElsewhere);
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected internal override void Update() => Ticks++;
    }

    private sealed class Toggler : Component
    {
        public List<SceneObject> Stones { get; set; } = [];

        public int Toggles { get; private set; }

        protected internal override void Update()
        {
            // The frame count walks through the list in turn, so a stone is flipped once every
            // Stones.Count frames. The list must be filled before the first frame, since an empty
            // one would divide by zero.
            var stone = Stones[Time.FrameCount % Stones.Count];
            stone.SetActive(!stone.ActiveSelf);
            Toggles++;
        }
    }
}
