/*
 * Pins down how LocalizationTable.Read turns CSV text into key and text pairs for one column,
 * where 1 is Korean and 2 is English. The tests go through the Read helper, which fills a fresh
 * dictionary.
 */
using Stonebeat.Game.UI;
namespace Stonebeat.Game.Tests.UI;

public class LocalizationTableTests
{
    /// <summary>
    /// Outer quotes go even when doubled, inner doubled quotes stay as they are, and a backslash
    /// followed by n becomes a real line break.
    /// </summary>
    [Theory]
    [InlineData("K,한국어,\"two\\nlines\"", 2, "two\nlines")]
    [InlineData("K,\"쉼표, 포함\",English", 1, "쉼표, 포함")]
    [InlineData("K,\"쉼표, 포함\",English", 2, "English")]
    [InlineData("K,a,\"\"quoted twice\"\"", 2, "quoted twice")]
    [InlineData("K,a,\"say \"\"hi\"\" now\"", 2, "say \"\"hi\"\" now")]
    [InlineData("K,,", 1, "")]
    [InlineData("K,a,b,extra", 2, "b")]
    public void Cells_split_at_commas_outside_quotes_and_lose_their_outer_quotes(string row, int column, string text)
    {
        var texts = Read("Key,Korean,English\n" + row, column);

        Assert.Equal(text, texts["K"]);
    }

    [Fact]
    public void Header_empty_lines_lines_without_a_cell_break_and_empty_keys_are_skipped()
    {
        // Line ends come as \r\n, \n, a lone \r and \n\r. The quoted row has a comma, but inside
        // its quotes, so it has no cell break.
        var texts = Read("A,header,row\r\n\r\nno comma here\n\"quoted, no break\"\n,no,key\rB,b1,b2\n\rC,c1,c2", 2);

        Assert.Equal(["B", "C"], texts.Keys.Order());
        Assert.Equal("c2", texts["C"]);
    }

    [Fact]
    public void Faults_of_the_table_are_left_out_rather_than_thrown()
    {
        // A has no column 2 and is dropped; of the two B rows the first wins.
        var texts = Read("h\nA,only korean\nB,b1,b2\nB,again,again", 2);

        Assert.Equal(["B"], texts.Keys);
        Assert.Equal("b2", texts["B"]);
    }

    private static Dictionary<string, string> Read(string csv, int column)
    {
        var texts = new Dictionary<string, string>();
        LocalizationTable.Read(csv, column, texts);
        return texts;
    }
}
