/*
 * Checks that a HeadlessHost given no directories only names its data paths, creates nothing on
 * disk until a file is written, and gives another host a different path.
 */
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.IO;

namespace Stonebeat.Engine.Tests.Core;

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
            // Deletes the parent of the data path, so the folder around it goes as well, even when
            // an assertion above fails.
            Directory.Delete(Path.GetDirectoryName(platform.PersistentDataPath)!, recursive: true);
        }
    }
}
