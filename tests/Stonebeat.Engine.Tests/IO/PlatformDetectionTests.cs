/*
 * Checks how the data and backup folders follow from two optional arguments: given folders win and
 * become full paths, and without a second one the backups go into Backups under the data folder.
 */
using Stonebeat.Engine.IO;

namespace Stonebeat.Engine.Tests.IO;

public class PlatformDetectionTests
{
    [Fact]
    public void Given_directories_replace_the_system_ones_as_full_paths()
    {
        var platform = PlatformDetection.Detect("relative/data", "/opt/stonebeat");

        Assert.Equal(Path.GetFullPath("relative/data"), platform.PersistentDataPath);
        Assert.Equal(Path.GetFullPath("/opt/stonebeat"), platform.ApplicationDataPath);
        // The language comes from the running machine, so only its length can be checked.
        Assert.InRange(platform.SystemLanguage.Length, 2, 3);
    }

    [Fact]
    public void Without_options_the_data_and_its_backups_live_in_the_players_folder_not_beside_the_program()
    {
        var platform = PlatformDetection.Detect();

        Assert.Equal("Stonebeat", Path.GetFileName(platform.PersistentDataPath));
        Assert.Equal(Path.Combine(platform.PersistentDataPath, "Backups"), platform.ApplicationDataPath);
        // Without the trim, a path equal to the program folder but lacking the final separator
        // would pass unnoticed.
        Assert.False(platform.ApplicationDataPath.StartsWith(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), StringComparison.Ordinal));
    }

    [Fact]
    public void A_given_data_directory_takes_the_backups_with_it()
    {
        var platform = PlatformDetection.Detect("/srv/player");

        Assert.Equal(Path.GetFullPath("/srv/player/Backups"), platform.ApplicationDataPath);
    }
}
