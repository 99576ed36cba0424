/*
 * Checks that JsonRecord writes and reads records by their public fields. Sample and Item,
 * declared at the end, are the shapes under test, and the expected text follows the order in which
 * Sample declares its fields.
 */
using System.Text.Json;
using Stonebeat.Engine.IO;

namespace Stonebeat.Engine.Tests.IO;

public class JsonRecordTests
{
    private enum Shade
    {
        Dark = 3,
    }

    [Fact]
    public void Writes_public_fields_in_declared_order_with_enumerations_as_numbers()
    {
        var json = JsonRecord.Write(new Sample { zeta = 1, shade = Shade.Dark, alpha = 0.15f, items = [new Item { count = 2 }], flag = true });

        Assert.Equal(
            """
            {
              "zeta": 1,
              "shade": 3,
              "alpha": 0.15,
              "items": [
                {
                  "count": 2
                }
              ],
              "flag": true
            }
            """.ReplaceLineEndings(),
            json.ReplaceLineEndings());
    }

    [Fact]
    public void Reads_the_members_present_into_a_fresh_record()
    {
        // The unknown member is skipped with everything nested in it. Names are case sensitive, so
        // "Zeta": 7 does not reach zeta, which stays 0.
        var sample = JsonRecord.Read<Sample>("""{"shade": 3, "unknown": [1, {"x": 2}], "Zeta": 7}""");

        Assert.Equal(Shade.Dark, sample.shade);
        Assert.Equal(0, sample.zeta);
        Assert.Empty(sample.items);
        Assert.Equal("kept", sample.Derived);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(59940f)]
    [InlineData(1e-7f)]
    [InlineData(float.NaN)]
    public void Floats_read_back_as_the_same_single(float value)
    {
        var back = JsonRecord.Read<Sample>(JsonRecord.Write(new Sample { alpha = value }));

        // Comparing bits makes NaN testable and demands exactly the same single, not just a close
        // one.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.alpha));
    }

    /// <summary>
    /// Null and an array are valid JSON but no record, and 1.5 or 99999999999 does not fit an int;
    /// they fail with the same exception as broken syntax.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("not json")]
    [InlineData("""{"zeta": 1.5}""")]
    [InlineData("""{"zeta": 99999999999}""")]
    [InlineData("""{"zeta": 1""")]
    public void Anything_but_a_record_of_this_shape_is_a_json_error(string json) =>
        Assert.Throws<JsonException>(() => JsonRecord.Read<Sample>(json));

    private sealed class Sample
    {
        public int zeta;
        public Shade shade;
        public float alpha;
        public Item[] items = [];
        public bool flag;

        /// <summary>
        /// A property, not a field, so it is absent from the written JSON.
        /// </summary>
        public string Derived { get; set; } = "kept";
    }

    private struct Item
    {
        public int count;
    }
}
