using System.Diagnostics;
using Raylib_cs;

namespace Stonebeat.Desktop.Tests;

/// <summary>Starts the built program in a virtual X server and looks at the picture it saved.</summary>
public sealed class DesktopSmokeTests
{
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    [SkippableFactWhenNoXvfb]
    public void TheDemoRunsForItsFramesAndSavesAPictureOfTheWindow()
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-smoke-").FullName;
        try
        {
            var shot = Path.Combine(directory, "demo.png");
            var (exitCode, output) = RunProgram(directory, useDisplay: true, ["--scene", "Demo", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(directory, "data")]);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot\n" + output);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                Assert.True(CountColours(image) > 16, "the picture is (nearly) one flat colour");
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

    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--scene", "NoSuchScene", "--headless")]
    [InlineData(2, "--track", "stage:50", "--headless")]
    [InlineData(2, "--track", "stage:12", "--speed", "40", "--headless")]
    [InlineData(0, "--help")]
    [InlineData(0, "--headless", "--scene", "Demo", "--frames", "240", "--fps", "120")]
    public void The_program_answers_its_command_line_with_the_right_exit_code(int expected, params string[] args)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-cli-").FullName;
        try
        {
            var (exitCode, output) = RunProgram(directory, useDisplay: false, [.. args, "--data-dir", Path.Combine(directory, "data")]);
            Assert.True(exitCode == expected, $"exit code {exitCode}\n{output}");
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }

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

    private static (int ExitCode, string Output) RunProgram(string workingDirectory, bool useDisplay, string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Stonebeat.dll");
        var start = new ProcessStartInfo(useDisplay ? XvfbRun! : "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var prefix = useDisplay ? new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", program } : [program];
        foreach (var a in prefix)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(true);
            return (-1, "timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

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
}
