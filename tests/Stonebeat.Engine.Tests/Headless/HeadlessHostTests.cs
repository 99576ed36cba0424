using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.IO;

namespace Stonebeat.Engine.Tests.Headless;

public class HeadlessHostTests
{
    [Fact]
    public void A_host_without_named_directories_makes_none_until_something_is_saved()
    {
        var host = new HeadlessHost();
        host.StepFrames(3);
        var platform = host.Runtime.Platform;
        Assert.NotEqual(platform.PersistentDataPath, platform.ApplicationDataPath);
        Assert.False(Directory.Exists(platform.PersistentDataPath));
        Assert.False(Directory.Exists(platform.ApplicationDataPath));

        var file = Path.Combine(platform.PersistentDataPath, "SettingData.json");
        try
        {
            TextFile.Write(file, "{}");
            Assert.Equal("{}", TextFile.Read(file));
            Assert.NotEqual(platform.PersistentDataPath, new HeadlessHost().Runtime.Platform.PersistentDataPath);
        }
        finally
        {
            // Removes the folder around the data path too, and does so even when an assertion
            // fails.
            Directory.Delete(Path.GetDirectoryName(platform.PersistentDataPath)!, recursive: true);
        }
    }

    [Theory]
    [InlineData(Key.A, "a")]
    [InlineData(Key.Z, "z")]
    [InlineData(Key.Digit7, "7")]
    [InlineData(Key.Space, " ")]
    [InlineData(Key.Return, "\r")]
    [InlineData(Key.Backspace, "\b")]
    [InlineData(Key.LeftArrow, "")]
    [InlineData(Key.Escape, "")]
    public void A_pressed_key_types_what_a_keyboard_types(Key key, string typed)
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.PressKey(key);
        host.Step();
        // A press goes down and up within a single frame, so both edges are visible at once.
        Assert.True(input.GetKeyDown(key) && input.GetKeyUp(key));
        Assert.Equal(typed, input.TypedCharacters.ToString());

        host.HoldKey(key);
        host.Step();
        // Holding a key that is already down must act as neither a new press nor a repeat, so
        // nothing is typed in this frame.
        host.HoldKey(key);
        host.Step();
        Assert.Equal(string.Empty, input.TypedCharacters.ToString());
        Assert.True(input.GetKey(key));
        Assert.False(input.GetKeyUp(key));

        host.ReleaseKey(key);
        host.Step();
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
        // The release edge lasts one frame only and is gone after another step.
        host.Step();
        Assert.False(input.GetKeyUp(key));
    }

    [Fact]
    public void Typed_text_arrives_in_the_next_frame_without_pressing_keys()
    {
        var host = new HeadlessHost();
        host.Type("Hi 7");
        Assert.Equal(string.Empty, host.Runtime.Input.TypedCharacters.ToString());
        host.Step();
        Assert.Equal("Hi 7", host.Runtime.Input.TypedCharacters.ToString());
        // Typing supplies characters alone; code that waits for a key press does not react to it.
        Assert.False(host.Runtime.Input.AnyKeyDown());
    }

    [Fact]
    public void Quit_asks_the_loop_to_stop_and_a_collect_drops_cached_loads_at_the_end_of_the_frame()
    {
        var loads = 0;
        // The counter in the text tells how often the loader ran, so "load 1" twice means that the
        // second call came from the cache.
        var host = new HeadlessHost(r => r.RegisterText("Texts/Note", () => $"load {++loads}"));
        var runtime = host.Runtime;
        Assert.Equal("load 1", runtime.Resources.LoadText("Texts/Note"));
        Assert.Equal("load 1", runtime.Resources.LoadText("Texts/Note"));

        runtime.RequestCollect();
        // A collect request waits for the end of the frame, so the cached text is still served
        // until the step below.
        Assert.Equal("load 1", runtime.Resources.LoadText("Texts/Note"));
        host.Step();
        Assert.Equal("load 2", runtime.Resources.LoadText("Texts/Note"));

        Assert.False(runtime.IsQuitRequested);
        runtime.Quit();
        Assert.True(runtime.IsQuitRequested);
    }

    [Fact]
    public void A_held_finger_begins_once_stays_stationary_and_ends_where_it_was()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        var at = new Vector2(100f, 200f);
        // Steps one frame on each call and then lists the touches as "finger:phase", so the
        // assertions below describe consecutive frames.
        string Phases()
        {
            host.Step();
            return string.Join(",", Enumerable.Range(0, input.TouchCount).Select(k => $"{input.GetTouch(k).FingerId}:{input.GetTouch(k).Phase}"));
        }

        host.TouchDown(at, fingerId: 3);
        Assert.Equal("3:Began", Phases());
        Assert.Equal("3:Stationary", Phases());
        host.Tap(at, fingerId: 4);
        // The newer finger is listed first here, which is why finger 3 is read at index 1 further
        // down.
        Assert.Equal("4:Began,3:Stationary", Phases());
        host.TouchUp(3);
        // The tap began one frame earlier and ends by itself, in the same frame in which the held
        // finger is lifted.
        Assert.Equal("4:Ended,3:Ended", Phases());
        Assert.Equal(at, input.GetTouch(1).Position);
        Assert.Equal(string.Empty, Phases());
        // Lifting a finger that is no longer down is ignored and produces no second Ended.
        host.TouchUp(3);
        Assert.Equal(string.Empty, Phases());
    }
}
