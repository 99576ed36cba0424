/*
 * Checks the localization table that ManagersContent registers: its keys, its texts in Korean and
 * English, and the shape of its rows. Most checks go through Read, which loads the table into a
 * fresh registry and lets LocalizationTable parse one language column. The row check works on the
 * raw text instead, because a parsed dictionary can no longer show a short row or a repeated key.
 */
using System.Text.RegularExpressions;
using Stonebeat.Content.Managers;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Managers;

public partial class LocalizationContentTests
{
    private static readonly string[] NamedKeys =
    [
        "CO_None", "CO_Speed", "ED_Thank", "ED_Yellow0", "ED_Yellow1",
        "LT_Fin", "LT_Long", "LT_NConst", "LT_Start", "LT_Touch", "PL_GoHome", "PL_GoRetry",
        "SE_ResInWindow", "SE_FPSVsync",
        "MP_ClearT", "MP_IntroM", "MP_JClearT", "MP_JPlayT", "MP_PlayT", "MP_SRec", "MP_Special", "MP_Stage", "MP_Tutor",
        "MP_Rock", "MP_Funk", "MP_Jazz", "MP_EDM", "MP_Acoustic", "MP_Piano", "MP_WorldMusic", "MP_Unknown", "MP_AcousticE", "MP_PianoE",
        "PL_Special", "PL_Stage", "PL_Tutorial", "PL_Tuto0M", "PL_Tuto1", "PL_Tuto2", "PL_Tuto3", "PL_Tuto4", "PL_ChartError", "PL_SongError", "PL_Ready",
        "SE_Mode0", "SE_Mode0_0", "SE_Mode0_1", "SE_Mode1", "SE_Mode2", "SE_Mode3",
        "SE_Monster0", "SE_Monster0_0", "SE_Monster1", "SE_Monster2", "SE_Monster3", "SE_Monster4",
        "SE_Reset1", "SE_Reset2", "SE_Reset3", "SE_Reset4",
        "PA_Title", "PA_Back", "PA_Retry", "PA_Setting", "PA_Home", "PA_Keys",
    ];

    /// <summary>
    /// The language's enum number serves as the column to read, so renumbering the enum or moving a
    /// column breaks the lookup.
    /// </summary>
    [Theory]
    [InlineData(Language.Korean)]
    [InlineData(Language.English)]
    public void Every_named_key_has_a_text_in_both_languages(Language language)
    {
        var texts = Read((int)language);

        // CO_None must exist but may be blank; a blank text under any other key counts as missing.
        var missing = NamedKeys.Where(k => !texts.ContainsKey(k) || (k != "CO_None" && string.IsNullOrWhiteSpace(texts[k]))).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        Assert.All(texts.Keys, k => Assert.Matches("^[A-Z]{2}_", k));
    }

    [Fact]
    public void Both_languages_take_the_same_placeholders_and_genres_show_the_tempo()
    {
        var korean = Read(1);
        var english = Read(2);

        Assert.Equal(korean.Keys.Order(), english.Keys.Order());
        // Formatting passes the same arguments whatever the language, so a placeholder found in
        // only one of the two texts would lose a value or fail.
        Assert.All(korean.Keys, k => Assert.True(Placeholders(korean[k]) == Placeholders(english[k]), k));
        var genres = Enumerable.Range(0, 10).Select(g => SongCatalogue.GenreString((SongGenre)g));
        Assert.All(genres, k => Assert.Equal("{0}", Placeholders(english[k])));
        Assert.Equal("{0}|{1}", Placeholders(english["MP_PlayT"]));
    }

    [Fact]
    public void The_table_has_no_short_row_and_no_repeated_key()
    {
        var registry = new ResourceRegistry();
        ManagersContent.Register(registry);
        var lines = registry.LoadText(LocalizationManager.TablePath)!.Split('\n').Skip(1).Where(l => l.Length > 0).ToList();

        // A full row has three cells: key, Korean, English. This runs before the key check, which
        // cuts at the first comma and relies on there being one.
        Assert.All(lines, l => Assert.True(CellBreak().Split(l).Length == 3, l));
        Assert.Equal(lines.Count, lines.Select(l => l[..l.IndexOf(',', StringComparison.Ordinal)]).Distinct().Count());
    }

    private static Dictionary<string, string> Read(int column)
    {
        var registry = new ResourceRegistry();
        ManagersContent.Register(registry);
        var texts = new Dictionary<string, string>();
        LocalizationTable.Read(registry.LoadText(LocalizationManager.TablePath)!, column, texts);
        return texts;
    }

    /// <summary>
    /// Repeats are dropped and the rest sorted, because languages order words differently: "{1} of
    /// {0}, {1}" gives "{0}|{1}".
    /// </summary>
    private static string Placeholders(string text) => string.Join("|", PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order());

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Matches a comma only when an even number of quotes follows it, which means it lies outside
    /// quoted text. In K,"a,b",c the commas are followed by two, one and no quotes, so the middle
    /// one is skipped and three cells result.
    /// </summary>
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex CellBreak();
}
