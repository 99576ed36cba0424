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
        Assert.InRange(platform.SystemLanguage.Length, 2, 3);
    }

    [Fact]
    public void Without_options_the_data_lives_in_the_game_folder_and_the_application_data_beside_the_program()
    {
        var platform = PlatformDetection.Detect();

        Assert.Equal(DataDirectories.GameFolderName, Path.GetFileName(platform.PersistentDataPath));
        Assert.Equal(Path.GetFullPath(AppContext.BaseDirectory).TrimEnd(Path.DirectorySeparatorChar), platform.ApplicationDataPath);
    }
}
