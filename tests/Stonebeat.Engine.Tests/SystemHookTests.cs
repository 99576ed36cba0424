/*
 * Checks that a system may add another one while the runtime is dispatching hooks. SpawningSystem
 * adds the CountingSystem during the first frame, and the count shows from which frame it takes
 * part.
 */
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests;

public class SystemHookTests
{
    [Fact]
    public void A_system_added_from_inside_a_hook_joins_the_frame_without_breaking_it()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var late = new CountingSystem();
        var spawner = new SpawningSystem(() => runtime.Systems.Add(late));
        runtime.Systems.Add(spawner);
        host.Step();
        host.Step();
        Assert.True(spawner.Spawned);
        // Two frames give two calls, so the late system already gets the end of the frame it was
        // added in.
        Assert.Equal(2, late.EndOfFrames);
    }

    private sealed class SpawningSystem(Action spawn) : RuntimeSystem
    {
        public bool Spawned { get; private set; }

        public override void DispatchInterface()
        {
            if (!Spawned)
            {
                // Set before the call, so the action runs once even if it leads back here.
                Spawned = true;
                spawn();
            }
        }
    }

    private sealed class CountingSystem : RuntimeSystem
    {
        public int EndOfFrames { get; private set; }

        public override void EndOfFrame(float realDelta) => EndOfFrames++;
    }
}
