/*
 * Checks that saving a file either replaces it completely or leaves the old one untouched, and
 * that copying keeps the raw bytes. Each test works in its own TempDirectory, so it can also look
 * at which files are left behind.
 */
using System.Text;
using Stonebeat.Engine.IO;

namespace Stonebeat.Engine.Tests.IO;

public class AtomicFileTests
{
    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_whole()
    {
        using var dir = new TempDirectory();
        var path = dir.File("GameData.json");
        TextFile.Write(path, "old content");

        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes are written before the throw, so a writer that opened the target directly
            // would already have damaged the old content.
            stream.Write("new con"u8);
            throw new IOException("disk gone");
        }));

        Assert.Equal("disk gone", failure.Message);
        Assert.Equal("old content", TextFile.Read(path));
        // Only the target is left, so the failed write also removed its temporary file.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_write_replaces_the_file_and_creates_its_directory()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "new", "SettingData.json");

        // The first text is the longer one, so writing over it without truncating would leave a
        // visible tail.
        TextFile.Write(path, "first, longer content");
        TextFile.Write(path, "한글");

        Assert.Equal("한글", TextFile.Read(path));
        Assert.Equal(Encoding.UTF8.GetBytes("한글"), File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_block_the_next_save()
    {
        using var dir = new TempDirectory();
        var path = dir.File("GameData.json");
        File.WriteAllText(path + AtomicFile.TemporarySuffix, "half of a crashed save");

        TextFile.Write(path, "whole");

        Assert.Equal("whole", TextFile.Read(path));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void Copy_is_a_byte_copy_into_a_new_directory()
    {
        using var dir = new TempDirectory();
        var source = dir.File("a.json");
        // 0xFF is not valid UTF-8, so a copy that decoded and encoded text would change these
        // bytes.
        byte[] bytes = [0xEF, 0xBB, 0xBF, 0x00, 0xFF, (byte)'x'];
        File.WriteAllBytes(source, bytes);
        var target = Path.Combine(dir.Path, "backup", "b.json");

        TextFile.Copy(source, target, overwrite: false);

        Assert.Equal(bytes, File.ReadAllBytes(target));
    }
}
