/*
 * Checks which per-user data and cache folders are chosen on each system, and how a language is
 * taken from a locale name. The path functions receive the system, an environment lookup and a
 * folder lookup as arguments, so the rules for all three systems can be tested on any machine.
 */
using Stonebeat.Engine.IO;
using static Stonebeat.Engine.IO.DataDirectories;

namespace Stonebeat.Engine.Tests.IO;

public class DataDirectoriesTests
{
    /// <summary>
    /// The variable counts only on Linux and only as an absolute path; empty, relative and missing
    /// values fall back to the home folder.
    /// </summary>
    [Theory]
    [InlineData(OperatingSystemKind.Linux, "/xdg", "/xdg/Stonebeat")]
    [InlineData(OperatingSystemKind.Linux, "", "/home/p/.local/share/Stonebeat")]
    [InlineData(OperatingSystemKind.Linux, "relative/dir", "/home/p/.local/share/Stonebeat")]
    [InlineData(OperatingSystemKind.Linux, null, "/home/p/.local/share/Stonebeat")]
    [InlineData(OperatingSystemKind.MacOS, "/xdg", "/home/p/Library/Application Support/Stonebeat")]
    [InlineData(OperatingSystemKind.Windows, "/xdg", "/roaming/Stonebeat")]
    public void Persistent_directory_follows_the_system_convention(OperatingSystemKind system, string? xdg, string expected)
    {
        // The lookups answer differently for the expected variable and folder than for others, so
        // asking for the wrong one shows up in the path.
        var path = PersistentDataPath(
            system,
            name => name == "XDG_DATA_HOME" ? xdg : null,
            folder => folder == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/home/p");

        // Both sides get the running system's separator, because joined paths contain backslashes
        // on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(OperatingSystemKind.Linux, "/xdg-cache", "/xdg-cache/Stonebeat")]
    [InlineData(OperatingSystemKind.Linux, "", "/home/p/.cache/Stonebeat")]
    [InlineData(OperatingSystemKind.Linux, "relative/dir", "/home/p/.cache/Stonebeat")]
    [InlineData(OperatingSystemKind.MacOS, "/xdg-cache", "/home/p/Library/Caches/Stonebeat")]
    [InlineData(OperatingSystemKind.Windows, "/xdg-cache", "/local/Stonebeat")]
    public void Cache_directory_follows_the_system_convention(OperatingSystemKind system, string? xdg, string expected)
    {
        // Windows uses the local folder for the cache, not the roaming one used for persistent
        // data.
        var path = CachePath(
            system,
            name => name == "XDG_CACHE_HOME" ? xdg : null,
            folder => folder == Environment.SpecialFolder.LocalApplicationData ? "/local" : "/home/p");

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("en_US", "en")]
    [InlineData("de", "de")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("1234", null)]
    public void Locale_names_give_their_language(string locale, string? language) =>
        Assert.Equal(language, SystemLanguage.FromLocaleName(locale));
}
