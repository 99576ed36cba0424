/*
 * Checks how ReplayFile.Load turns the file named in the launch options into taps. On success it
 * returns options and a null error; on failure it returns null and an error naming the file. The
 * tests that need a file write a temporary one and delete it even when an assertion fails.
 */
using Stonebeat.Desktop.Launch;

namespace Stonebeat.Desktop.Tests.Launch;

public sealed class ReplayFileTests
{
    [Fact]
    public void The_file_s_taps_join_the_options()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The times are written out of order and after a # line: the expected taps are sorted,
            // and the remark is skipped.
            File.WriteAllText(path, "# two taps\n2.0\n1.0\n");
            var options = ReplayFile.Load(new LaunchOptions { ReplayFile = path }, out var error)!;
            Assert.Null(error);
            Assert.Equal([1.0, 2.0], options.Replay!.Taps);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_a_replay_the_options_stay_as_they_are()
    {
        var options = new LaunchOptions { Frames = 3 };
        Assert.Same(options, ReplayFile.Load(options, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void A_missing_file_and_a_bad_line_say_what_is_wrong()
    {
        var missing = Path.Combine(Path.GetTempPath(), "stonebeat-no-such-replay.txt");
        Assert.Null(ReplayFile.Load(new LaunchOptions { ReplayFile = missing }, out var error));
        Assert.StartsWith($"cannot read the replay '{missing}': ", error, StringComparison.Ordinal);

        var path = Path.GetTempFileName();
        try
        {
            // The bad entry comes third, so the message must count lines from 1.
            File.WriteAllText(path, "1\n2\nsoon\n");
            Assert.Null(ReplayFile.Load(new LaunchOptions { ReplayFile = path }, out error));
            Assert.Equal($"the replay '{path}' has a bad line 3: 'soon' is not a tap time in seconds, such as 1.25.", error);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
