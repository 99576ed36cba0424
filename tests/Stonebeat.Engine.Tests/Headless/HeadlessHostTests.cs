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
        host.PressKey(key);
        host.Step();
        Assert.True(host.Runtime.Input.GetKeyDown(key));
        Assert.Equal(typed, host.Runtime.Input.TypedCharacters.ToString());

        host.HoldKey(key);
        host.Step();
        host.HoldKey(key);
        host.Step();
        Assert.Equal(string.Empty, host.Runtime.Input.TypedCharacters.ToString());
        Assert.True(host.Runtime.Input.GetKey(key));
    }

    [Fact]
    public void A_held_finger_begins_once_stays_stationary_and_ends_where_it_was()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        var at = new Vector2(100f, 200f);
        string Phases()
        {
            host.Step();
            return string.Join(",", Enumerable.Range(0, input.TouchCount).Select(k => $"{input.GetTouch(k).FingerId}:{input.GetTouch(k).Phase}"));
        }

        host.TouchDown(at, fingerId: 3);
        Assert.Equal("3:Began", Phases());
        Assert.Equal("3:Stationary", Phases());
        host.Tap(at, fingerId: 4);
        Assert.Equal("4:Began,3:Stationary", Phases());
        host.TouchUp(3);
        Assert.Equal("4:Ended,3:Ended", Phases());
        Assert.Equal(at, input.GetTouch(1).Position);
        Assert.Equal(string.Empty, Phases());
        host.TouchUp(3);
        Assert.Equal(string.Empty, Phases());
    }
}
