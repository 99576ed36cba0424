/*
 * Checks how LocalizationManager picks a language, and what it answers when the table or a key is
 * missing. Each test makes its own GameHost first and only then touches the singleton, which looks
 * up texts by key.
 */
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

public class LocalizationManagerTests
{
    /// <summary>
    /// Just the value 1 selects Korean; 2 is English, and the undefined values 0, 3 and -1 end up
    /// in English too.
    /// </summary>
    [Theory]
    [InlineData(1, "홈으로")]
    [InlineData(2, "Home")]
    [InlineData(0, "Home")]
    [InlineData(3, "Home")]
    [InlineData(-1, "Home")]
    public void A_stored_language_other_than_Korean_reads_English(int language, string text)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, $"{{\"language\":{language}}}");

        var localization = LocalizationManager.Ins;
        Assert.Equal(text, localization.GetString("PL_GoHome"));

        // Switches to the other language first, so that the change back has to replace the texts
        // rather than find them already right.
        localization.LocalizationChange(language == 1 ? Language.English : Language.Korean);
        localization.LocalizationChange((Language)language);
        Assert.Equal(text, localization.GetString("PL_GoHome"));
    }

    [Fact]
    public void A_missing_table_leaves_every_text_empty_and_says_so()
    {
        using var game = new GameHost(table: null);

        Assert.Null(LocalizationManager.Ins.GetString("PL_GoHome"));
        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(LocalizationManager.TablePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_keys_give_nothing()
    {
        using var game = new GameHost();
        var localization = LocalizationManager.Ins;
        // Starts with a text so that the null below proves the call overwrote it.
        string? text = "before";

        localization.GetString("NO_SuchKey", ref text);

        Assert.Null(text);
        Assert.False(localization.HasKey("NO_SuchKey"));
        Assert.True(localization.HasKey("PL_GoHome"));
    }
}
