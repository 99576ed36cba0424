/*
 * Pins down what CommandLine.Parse accepts and refuses, and what CommandLine.Usage prints. A parse
 * gives a result holding Options when the arguments are valid, or null Options and an Error text
 * when they are not. The tests pass argument arrays directly, so no process, window or file is
 * involved, and the paths in them need not exist.
 */
using Stonebeat.Desktop.Launch;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Tests.Launch;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = CommandLine.Parse([]).Options!;
        Assert.Equal(new LaunchOptions(), options);
        Assert.Equal((1280, 720, 240), (options.Width, options.Height, options.Fps));
        // SizeGiven tells a size that was asked for from the default one: it stays false here
        // although Width and Height hold 1280 and 720.
        Assert.False(options.SizeGiven || options.Fullscreen);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Both spellings of a value are covered: "--data-dir" takes the next argument, while
        // "--app-data-dir=" carries its value after the equals sign.
        var options = CommandLine.Parse(
        [
            "--data-dir", "/tmp/d", "--app-data-dir=/tmp/a", "--scene", "Demo", "--frames", "120",
            "--size", "800x600", "--fullscreen", "--screenshot", "out/shot.png",
        ]).Options!;

        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal("/tmp/a", options.ApplicationDataDirectory);
        Assert.Equal("Demo", options.Scene);
        Assert.Equal(120, options.Frames);
        Assert.Equal((800, 600, true), (options.Width, options.Height, options.SizeGiven));
        Assert.True(options.Fullscreen);
        Assert.Equal("out/shot.png", options.Screenshot);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Headless_takes_a_frame_rate()
    {
        // The rate is accepted here because --headless comes with it; "--fps 30" alone is among
        // the refused cases below.
        var options = CommandLine.Parse(["--headless", "--fps", "60", "--frames", "10"]).Options!;
        Assert.True(options.Headless);
        Assert.Equal(60, options.Fps);
    }

    /// <summary>
    /// Two of these lines would be refused without --help: --fps without --headless, and --headless
    /// together with --screenshot. Help therefore has to be settled before the checks on how
    /// options combine.
    /// </summary>
    [Theory]
    [InlineData("--scene", "X", "--help")]
    [InlineData("-h")]
    [InlineData("--fps", "30", "--help")]
    [InlineData("--help", "--headless", "--screenshot", "a.png")]
    public void Help_wins_over_everything_else_that_is_valid(params string[] args)
    {
        Assert.True(CommandLine.Parse(args).Options!.Help);
    }

    /// <summary>
    /// The smallest and largest sizes are themselves allowed, and the separator may be a capital X.
    /// </summary>
    [Theory]
    [InlineData("64x64", 64, 64)]
    [InlineData("16384x16384", 16384, 16384)]
    [InlineData("1920X1080", 1920, 1080)]
    public void A_window_size_is_read_within_its_bounds(string size, int width, int height)
    {
        var options = CommandLine.Parse(["--size", size]).Options!;
        Assert.Equal((width, height, true), (options.Width, options.Height, options.SizeGiven));
    }

    /// <summary>
    /// Several cases sit one step outside a limit: 63 and 16385 for a window side, 50 for a stage
    /// number, 9 and 31 for a song speed. "--scene --frames 3" shows that an option's name is not
    /// taken as the value of the option before it. Others are well formed alone but wrong in
    /// company, such as --speed without --track, or --track with --scene.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("Demo")]
    [InlineData("--scene")]
    [InlineData("--scene", "--frames", "3")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-4")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "99999x720")]
    [InlineData("--size", "63x720")]
    [InlineData("--size", "1280x63")]
    [InlineData("--size", "16385x720")]
    [InlineData("--size", "1280x16385")]
    [InlineData("--fullscreen=yes")]
    [InlineData("--data-dir=")]
    [InlineData("--fps", "30")]
    [InlineData("--headless", "--fps", "0")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--track", "stage:50")]
    [InlineData("--track", "stage:-1")]
    [InlineData("--track", "tutorial:5")]
    [InlineData("--track", "special:1")]
    [InlineData("--track", "latency:0")]
    [InlineData("--track", "stage")]
    [InlineData("--track", "stage:x")]
    [InlineData("--track", "stage:3", "--speed", "9")]
    [InlineData("--track", "stage:3", "--speed", "31")]
    [InlineData("--track", "stage:3", "--speed", "1.5")]
    [InlineData("--speed", "15")]
    [InlineData("--track", "stage:3", "--scene", "Demo")]
    public void Wrong_options_are_refused_with_a_reason(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    /// <summary>
    /// The accepted ends of the ranges: stage 49, and song speeds 10 and 30. A null speed leaves
    /// --speed out, and the track then gets speed 10.
    /// </summary>
    [Theory]
    [InlineData("stage:12", null, TrackType.Stage, 12, 10)]
    [InlineData("tutorial:0", "30", TrackType.Tutorial, 0, 30)]
    [InlineData("special:0", "10", TrackType.Special, 0, 10)]
    [InlineData("stage:49", "15", TrackType.Stage, 49, 15)]
    public void A_track_is_read_with_its_song_speed(string track, string? speed, TrackType type, int number, int songSpeed)
    {
        string[] args = speed is null ? ["--track", track] : ["--track", track, "--speed", speed];

        var options = CommandLine.Parse(args).Options!;

        Assert.Equal(new TrackChoice(type, number, songSpeed), options.Track);
    }

    [Fact]
    public void The_usage_names_every_option_and_every_scene()
    {
        var usage = CommandLine.Usage(["Demo", "WorldMapScene"]);
        // The list is written out by hand, so an option added to the parser is checked here only
        // once its name is added too.
        foreach (var option in new[] { "--data-dir", "--app-data-dir", "--scene", "--frames", "--screenshot", "--size", "--fullscreen", "--headless", "--fps", "--track", "--speed", "--help" })
        {
            Assert.Contains(option, usage, StringComparison.Ordinal);
        }

        // The scenes come last, in the order they were passed in.
        Assert.EndsWith("Scenes: Demo, WorldMapScene", usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Auto_play_a_replay_and_quitting_at_the_result_are_read()
    {
        // The replay is only named here: Parse keeps the path in ReplayFile without needing the
        // file, which ReplayFile.Load reads later.
        var options = CommandLine.Parse(["--track", "stage:3", "--replay", "taps.txt", "--until-result", "--headless"]).Options!;
        Assert.Equal(("taps.txt", true, false), (options.ReplayFile, options.UntilResult, options.AutoPlay));

        var auto = CommandLine.Parse(["--track", "stage:3", "--autoplay"]).Options!;
        Assert.True(auto.AutoPlay);
        Assert.Null(auto.ReplayFile);
    }

    /// <summary>
    /// The messages are compared whole, so rewording one in the parser means changing it here as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("--autoplay plays the run by itself; leave out --replay.", "--track", "stage:0", "--autoplay", "--replay", "t.txt")]
    [InlineData("--replay needs a value.", "--replay")]
    [InlineData("--until-result takes no value.", "--until-result=yes")]
    public void A_replay_with_auto_play_or_without_its_file_is_refused(string message, params string[] args)
    {
        Assert.Equal(message, CommandLine.Parse(args).Error);
    }
}
