/*
 * Plays the demo scene from its registered content on a headless host and checks sound, button,
 * stone flight, renderer count and allocations. Each test calls Start for a host of its own, ten
 * frames into the scene, then feeds input or steps frames and reads the components it finds by
 * type.
 */
using Stonebeat.Content.Demo;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Demo;

/// <summary>The demo scene played on the headless host.</summary>
public sealed class DemoSceneTests
{
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(GameContent.Register);
        host.LoadScene(Common.DemoSceneName);
        host.StepFrames(10);
        return host;
    }

    [Fact]
    public void Every_key_press_plays_the_pluck_once_over_the_looping_tone()
    {
        var host = Start();
        // Single also asserts that exactly one looping source exists.
        var tone = host.Runtime.FindAll<AudioSource>().Single(s => s.Loop);
        Assert.True(tone.IsPlaying);

        // Each press gets a frame of its own, and the exact list of two effects shows that the
        // following frames do not repeat the sound.
        host.PressKey(Key.Space);
        host.Step();
        host.PressKey(Key.LeftArrow);
        host.Step();
        host.StepFrames(5);

        Assert.Equal(["Demo pluck", "Demo pluck"], host.SoundEffects.Select(e => e.Clip.Name));
    }

    [Fact]
    public void The_button_steps_the_tones_speed_and_says_so_in_both_languages()
    {
        var host = Start();
        var tone = host.Runtime.FindAll<AudioSource>().Single(s => s.Loop);
        var button = host.Runtime.FindFirst<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal("1.0배속  ·  Speed ×1.0", label.Value);

        // The click goes to the button's place on the screen, so layout and hit testing are
        // exercised too. The step lets the new speed reach pitch and label.
        host.Click(button.GetComponent<RectNode>()!.ScreenRect.Center);
        host.Step();

        Assert.Equal(1.2f, tone.Pitch);
        Assert.Equal("1.2배속  ·  Speed ×1.2", label.Value);
    }

    [Fact]
    public void The_stone_flies_in_and_comes_to_rest_on_the_pad()
    {
        var host = Start();
        var stone = host.Runtime.FindFirst<DemoStoneFlight>()!;
        // Heights are collected over 180 frames because the flight is judged by its extremes:
        // above 4 units at some time, below 0.7 at another.
        var heights = new List<float>();
        for (var i = 0; i < 180; i++)
        {
            host.Step();
            heights.Add(stone.Node.Position.Y);
        }

        Assert.True(heights.Max() > 4f, "it never came from high up");
        Assert.True(heights.Min() < 0.7f, "it never landed");
    }

    /// <summary>
    /// Without merging, the count would grow with each piece of scenery; the upper limit of 16
    /// catches that.
    /// </summary>
    [Fact]
    public void The_still_scenery_is_merged_into_a_few_renderers()
    {
        var host = Start();
        var renderers = host.Runtime.Rendering().Renderers;
        Assert.InRange(renderers.Count, 3, 16);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var host = Start();
        // Warms up first, so that one-time allocations of the first frames stay out of the
        // measurement. The counter covers the calling thread only.
        host.StepFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
