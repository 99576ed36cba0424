/*
 * Runs the built Stonebeat.dll as a separate process and judges it by exit code, printed text and
 * saved picture. Most tests go through Screenshot, RunInTemporaryDirectory or WithInputFile, which
 * create a temporary directory, point --data-dir into it so that no stored profile leaks between
 * runs, and delete it afterwards. All of them end in RunProgram, which starts the process,
 * collects both output streams and enforces a deadline. Window runs go through xvfb-run with a
 * 1280x720 screen and are skipped where that tool is missing; the other runs start dotnet
 * directly.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Tests;

/// <summary>Starts the built program, in a virtual X server where it needs a window, and looks at what it printed and saved.</summary>
public sealed class DesktopSmokeTests
{
    /// <summary>
    /// Null when the tool is not found. RunProgram uses it without a check when useDisplay is true,
    /// so a test that asks for a display must carry one of the skippable attributes below.
    /// </summary>
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    /// <summary>
    /// The first value of each row is the text to find, and the rest become program arguments. The
    /// first row passes none of its own, so it also pins WorldMapScene as the scene a plain start
    /// opens.
    /// </summary>
    [SkippableTheoryWhenNoXvfb]
    [InlineData("scene WorldMapScene")]
    [InlineData("scene PlayScene", "--track", "stage:3")]
    [InlineData("scene EndingScene", "--scene", "EndingScene")]
    public async Task The_world_map_a_stage_and_the_ending_run_for_their_frames_and_save_a_picture_of_the_window(string scene, params string[] args)
    {
        var (width, height, output) = await Screenshot([.. args, "--frames", "120"]);
        Assert.True((width, height) == (1280, 720), output);
        Assert.Contains(scene, output, StringComparison.Ordinal);
    }

    [SkippableFactWhenNoXvfb]
    public async Task A_window_larger_than_the_monitor_opens_at_the_monitor_size()
    {
        // 1600x1000 exceeds the 1280x720 screen that RunProgram gives the virtual server, so a
        // change to that screen changes the numbers expected here.
        var (width, height, output) = await Screenshot(["--scene", "EndingScene", "--frames", "5", "--size", "1600x1000"]);
        Assert.True((width, height) == (1280, 720), output);
        Assert.Contains("opens at 1280x720", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// In order: a stored window uses its stored size; stored fullscreen ignores 960x540 and takes
    /// the monitor's 1280x720; --size overrides stored fullscreen and gives a window; --fullscreen
    /// overrides a stored window.
    /// </summary>
    [SkippableTheoryWhenNoXvfb]
    [InlineData("""{"isWindowMode":true,"resWidth":960,"resHeight":540}""", new string[0], 960, 540)]
    [InlineData("""{"isWindowMode":false,"resWidth":960,"resHeight":540}""", new string[0], 1280, 720)]
    [InlineData("""{"isWindowMode":false,"resWidth":960,"resHeight":540}""", new[] { "--size", "800x450" }, 800, 450)]
    [InlineData("""{"isWindowMode":true,"resWidth":960,"resHeight":540}""", new[] { "--fullscreen" }, 1280, 720)]
    public async Task The_stored_window_mode_and_size_shape_the_first_picture_unless_the_command_line_says_otherwise(string settings, string[] args, int width, int height)
    {
        var (shotWidth, shotHeight, output) = await Screenshot(["--scene", "EndingScene", "--frames", "10", .. args], settings);
        Assert.True((shotWidth, shotHeight) == (width, height), $"{shotWidth}x{shotHeight}\n{output}");
        // The mode is inferred from the width, which works because no windowed row is 1280 wide. A
        // new windowed row of that width would need its own expected mode.
        Assert.Contains("Display: " + (width == 1280 ? "fullscreen" : "windowed"), output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Code 2 stands for a refused command line, 0 for help or a run that finished. Rows that name
    /// a scene or track add --headless, so the result does not depend on a display.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--scene", "NoSuchScene", "--headless")]
    [InlineData(2, "--track", "stage:50", "--headless")]
    [InlineData(2, "--track", "stage:12", "--speed", "40", "--headless")]
    [InlineData(0, "--help")]
    [InlineData(0, "--headless", "--scene", "EndingScene", "--frames", "240", "--fps", "120")]
    public async Task The_program_answers_its_command_line_with_the_right_exit_code(int expected, params string[] args)
    {
        var (exitCode, output) = await RunInTemporaryDirectory(args, display: null);
        Assert.True(exitCode == expected, $"exit code {exitCode}\n{output}");
    }

    [SkippableTheoryWhenNoXvfb]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--scene", "NoSuchScene", "--frames", "1", "--screenshot", "shot.png")]
    public async Task A_window_run_asked_for_a_scene_that_is_not_there_names_the_scenes_and_ends_with_code_2(params string[] args)
    {
        // Screenshot cannot be used here because it demands exit code 0 and an existing picture,
        // while this test wants the opposite of both.
        var directory = Directory.CreateTempSubdirectory("stonebeat-scene-").FullName;
        try
        {
            var (exitCode, output) = await RunProgram(directory, useDisplay: true, [.. args, "--data-dir", Path.Combine(directory, "data")], display: null);

            Assert.True(exitCode == 2, $"exit code {exitCode}\n{output}");
            Assert.Contains($"Stonebeat: there is no scene 'NoSuchScene'. Scenes: ", output, StringComparison.Ordinal);
            Assert.Contains(Common.WorldMapSceneName, output, StringComparison.Ordinal);
            // The second row passes the relative name shot.png, which resolves against the working
            // directory given to RunProgram, so a picture would appear in this directory.
            Assert.False(File.Exists(Path.Combine(directory, "shot.png")), "a picture was saved");
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    [Fact]
    public async Task The_help_names_the_scenes_to_start_in()
    {
        var (_, output) = await RunInTemporaryDirectory(["--help"], display: null);
        // Single fails unless exactly one line starts with this prefix, so the names must all
        // stand on that one line.
        var scenes = output.Split('\n').Single(l => l.StartsWith("Scenes: ", StringComparison.Ordinal));
        Assert.All([Common.WorldMapSceneName, Common.PlaySceneName, Common.LatencySceneName, Common.EndingSceneName], s => Assert.Contains(s, scenes, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_scripted_walk_from_a_fresh_profile_reaches_tutorial_0_and_starts_it()
    {
        // A fresh start opens with the title: a key every half second takes the prompt whenever the theme has loaded and the title is done.
        var prompt = string.Concat(Enumerable.Range(1, 120).Select(i => (i * 0.5).ToString("0.0", CultureInfo.InvariantCulture) + " Return\n"));
        // The prompts run from 0.5 to 60.0 seconds, so the walk starts at 60.2, after the last
        // Return. It is Up, Left, Left, Up, Up, with a and W standing in for Left and Up, which
        // also covers letter keys in either case.
        var (exitCode, output) = await WithInputFile(prompt + "60.2 Up\n60.4 Left\n60.6 a\n60.8 W\n61.0 Up\n", ["--headless", "--frames", "15000"]);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.Contains("scene WorldMapScene", output, StringComparison.Ordinal);
        // The two lines must follow each other directly, so anything printed between the scene
        // change and the play line breaks this check.
        Assert.Contains("scene PlayScene" + Environment.NewLine + "play tutorial:0 speed=10", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_bad_line_of_the_input_file_is_named_and_ends_the_run_with_code_2()
    {
        var (exitCode, output) = await WithInputFile("0.2 Up\n0.4 Sideways\n", ["--headless", "--frames", "10"]);

        Assert.True(exitCode == 2, $"exit code {exitCode}\n{output}");
        Assert.Contains("line 2", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_map_prints_as_a_list_from_its_origin()
    {
        var (exitCode, output) = await RunInTemporaryDirectory(["--print-map"], display: null);

        Assert.True(exitCode == 0, output);
        // Trimming removes a carriage return left by the split, and empty entries are dropped. The
        // origin must still be the first text printed, so a log line ahead of it would fail the
        // test.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("origin 0 0 0", lines[0]);
        Assert.Contains("-6 0 6 Gate tutorial:0", lines);
        Assert.Contains("9 0 5 Bridge bridge:0", lines);
    }

    [Fact]
    public async Task A_headless_replay_of_exact_taps_clears_with_five_stars_and_prints_its_window_and_result()
    {
        var replay = Path.GetTempFileName();
        try
        {
            // The taps come from the shipped chart itself: Read fills notes and returns the tempo.
            // A note's time is ticks * microSecond * 1e-6 / 960, so with microSecond 500000 tick
            // 960 falls at 0.5 s. The R format and invariant culture keep the full value and a dot
            // as decimal sign.
            var registry = new ResourceRegistry();
            GameContent.Register(registry);
            var notes = new List<NoteInfo>();
            var tempo = MidiReader.Read(registry.LoadBytes(MidiManager.ChartPath(0, TrackType.Tutorial))!, "tutorial 0", notes);
            File.WriteAllLines(replay, ["# every note of tutorial 1 on time", .. notes.Select(n => (n.ticks * (double)tempo.microSecond * 1e-6 / 960).ToString("R", CultureInfo.InvariantCulture))]);

            var (exitCode, output) = await RunInTemporaryDirectory(["--headless", "--track", "tutorial:0", "--replay", replay, "--until-result"], display: null);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.Contains("window judgement=0.1 perfect=0.05", output, StringComparison.Ordinal);
            // Taking the count from the chart keeps the test valid when notes are added or
            // removed. The text stops at hearts=, so that value is not checked.
            Assert.Contains($"result success stars=5 perfect={notes.Count} late=0 early=0 tooLate=0 tooEarly=0 hearts=", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(replay);
        }
    }

    /// <summary>
    /// The taps after the first fall at k * 0.6 / 0.92 seconds for k from 2 to 17, so from about
    /// 1.304 to 11.087, roughly 0.652 apart.
    /// </summary>
    [Fact]
    public async Task A_headless_replay_of_the_latency_test_with_exact_taps_prints_its_result_line_without_the_log_prefix()
    {
        var replay = Path.GetTempFileName();
        try
        {
            // The start tap, then the sixteen beats from the second on.
            File.WriteAllLines(replay, ["0", .. Enumerable.Range(2, 16).Select(k => (k * 0.6 / 0.92).ToString("R", CultureInfo.InvariantCulture))]);

            var (exitCode, output) = await RunInTemporaryDirectory(["--headless", "--scene", "LatencyScene", "--replay", replay, "--until-result"], display: null);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            // Searching with Contains also finds a line that has a log prefix; the exact
            // comparison below then rejects it. Single fails on no match and on a second one.
            var line = Assert.Single(output.Split('\n'), l => l.Contains("latency ", StringComparison.Ordinal));
            Assert.Equal("latency success average=0.000000 variance=0.000000", line.TrimEnd('\r'));
        }
        finally
        {
            File.Delete(replay);
        }
    }

    [Fact]
    public async Task Auto_play_until_the_result_prints_one_success_line()
    {
        var (exitCode, output) = await RunInTemporaryDirectory(["--headless", "--track", "tutorial:1", "--speed", "30", "--autoplay", "--until-result"], display: null);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.Single(output.Split('\n'), l => l.StartsWith("result success stars=5 ", StringComparison.Ordinal));
        // Both windows are three times those in the tutorial 0 replay above, and perfect is again
        // half of judgement.
        Assert.Contains("window judgement=0.3 perfect=0.15", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_replay_with_a_bad_line_is_refused_with_its_line_number_and_exit_code_2()
    {
        var replay = Path.GetTempFileName();
        try
        {
            File.WriteAllText(replay, "# taps\n1.0\n\n1.5x\n");

            var (exitCode, output) = await RunInTemporaryDirectory(["--headless", "--track", "stage:0", "--replay", replay], display: null);

            Assert.True(exitCode == 2, $"exit code {exitCode}\n{output}");
            Assert.Contains("line 4: '1.5x' is not a tap time", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(replay);
        }
    }

    /// <summary>
    /// An empty value removes DISPLAY altogether, while :4711 names a display that no server is
    /// expected to answer. Both must end with code 1, unlike the 2 of a bad command line.
    /// </summary>
    [LinuxTheory]
    [InlineData("")]
    [InlineData(":4711")]
    public async Task Without_a_display_the_window_is_refused_in_one_line_before_it_crashes(string display)
    {
        var (exitCode, output) = await RunInTemporaryDirectory(["--scene", "EndingScene", "--frames", "3"], display);
        Assert.True(exitCode == 1, $"exit code {exitCode}\n{output}");
        // Comparing the whole output, not a part of it, makes any extra log line or stack trace a
        // failure.
        Assert.Equal("Stonebeat: " + DisplayProbe.NoDisplay, output.Trim());
    }

    /// <summary>
    /// Runs the program in the virtual display and returns the saved picture's size with the
    /// output. It asserts success itself, so callers see only runs that ended with 0 and left a
    /// picture.
    /// </summary>
    private static async Task<(int Width, int Height, string Output)> Screenshot(string[] args, string? settings = null)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-smoke-").FullName;
        try
        {
            // The settings must be on disk before the start, in the same data directory that is
            // passed as --data-dir. Without them the directory does not exist yet and the program
            // starts from nothing stored.
            if (settings is not null)
            {
                Directory.CreateDirectory(Path.Combine(directory, "data"));
                File.WriteAllText(Path.Combine(directory, "data", "SettingData.json"), settings);
            }

            var shot = Path.Combine(directory, "shot.png");
            var (exitCode, output) = await RunProgram(directory, useDisplay: true, [.. args, "--screenshot", shot, "--data-dir", Path.Combine(directory, "data")], display: null);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot\n" + output);

            // The image lives in native memory that the garbage collector does not track, so the
            // finally block frees it even when the colour check throws.
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(CountColours(image) > 16, "the picture is (nearly) one flat colour");
                return (image.Width, image.Height, output);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    private static async Task<(int ExitCode, string Output)> RunInTemporaryDirectory(string[] args, string? display)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-cli-").FullName;
        try
        {
            // The await matters: returning the task directly would run the finally block at once
            // and delete the directory under the running program.
            return await RunProgram(directory, useDisplay: false, [.. args, "--data-dir", Path.Combine(directory, "data")], display);
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    /// <summary>
    /// Saves the script as walk.txt and passes it with --input. The file lies outside the data
    /// directory, so the profile stays fresh.
    /// </summary>
    private static async Task<(int ExitCode, string Output)> WithInputFile(string script, string[] args)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-input-").FullName;
        try
        {
            var file = Path.Combine(directory, "walk.txt");
            await File.WriteAllTextAsync(file, script);
            return await RunProgram(directory, useDisplay: false, [.. args, "--input", file, "--data-dir", Path.Combine(directory, "data")], display: null);
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

    /// <summary>
    /// Counts distinct colours in every seventh pixel, which gives a lower bound for the whole
    /// picture; at 1280x720 that is 131658 samples. The channels take separate bytes of the key, so
    /// different colours never collide, and alpha is ignored.
    /// </summary>
    private static unsafe int CountColours(Image image)
    {
        var colours = new HashSet<int>();
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = pixels[i];
                colours.Add(c.R | (c.G << 8) | (c.B << 16));
            }
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }

        return colours.Count;
    }

    /// <summary>Runs the program; <paramref name="display"/>, when given, replaces DISPLAY (empty removes it) and WAYLAND_DISPLAY is removed.</summary>
    private static async Task<(int ExitCode, string Output)> RunProgram(string workingDirectory, bool useDisplay, string[] args, string? display)
    {
        // The program is expected beside the test assembly and is started through dotnet, so no
        // platform-specific executable is needed.
        var program = Path.Combine(AppContext.BaseDirectory, "Stonebeat.dll");
        var start = new ProcessStartInfo(useDisplay ? XvfbRun! : "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Null leaves the inherited environment untouched, which differs from an empty string.
        if (display is not null)
        {
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("DISPLAY");
            if (display.Length > 0)
            {
                start.Environment["DISPLAY"] = display;
            }
        }

        // Without -noreset the server resets as the program's last connection closes and signals
        // xvfb-run, which can break its clean-up of a run that ends at once (exit code 5).
        var prefix = useDisplay ? new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", "dotnet", program } : [program];
        // The prefix has to come first, since what follows the dll path reaches the program. With
        // xvfb-run as the started file, dotnet must be listed too; -a makes it pick a free server
        // number, so runs side by side do not clash.
        foreach (var a in prefix)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait. If a pipe filled up with nobody reading, the program
        // would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            // Kills the whole process tree, because under xvfb-run the program is a child of the
            // started process. The -1 matches no expected exit code, so the test fails.
            process.Kill(true);
            return (-1, "timed out");
        }

        // Standard output comes first and errors after it, not in the order they were written, so
        // checks on neighbouring lines hold only within one stream.
        return (process.ExitCode, await stdout + await stderr);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// xUnit skips a test whose Skip text is set and runs it while that is null, so the constructor
    /// decides on each machine.
    /// </summary>
    private sealed class SkippableFactWhenNoXvfbAttribute : FactAttribute
    {
        public SkippableFactWhenNoXvfbAttribute()
        {
            if (XvfbRun is null)
            {
                Skip = "xvfb-run is not installed";
            }
        }
    }

    private sealed class SkippableTheoryWhenNoXvfbAttribute : TheoryAttribute
    {
        public SkippableTheoryWhenNoXvfbAttribute()
        {
            if (XvfbRun is null)
            {
                Skip = "xvfb-run is not installed";
            }
        }
    }

    private sealed class LinuxTheoryAttribute : TheoryAttribute
    {
        public LinuxTheoryAttribute()
        {
            if (!OperatingSystem.IsLinux())
            {
                Skip = "the display probe looks for an X server, which only Linux needs";
            }
        }
    }
}
