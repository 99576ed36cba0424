/*
 * Checks the static random source for repeatable sequences, bounds and empty ranges. The generator
 * is shared state, so a test whose result depends on the sequence seeds it first.
 */
namespace Stonebeat.Engine.Tests;

public class SharedRandomTests
{
    [Fact]
    public void A_seed_replays_the_same_draws()
    {
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 5).Select(_ => (SharedRandom.Value, SharedRandom.Range(0, 100))).ToList();
        SharedRandom.Seed(42);
        var second = Enumerable.Range(0, 5).Select(_ => (SharedRandom.Value, SharedRandom.Range(0, 100))).ToList();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Integer_draws_cover_min_to_max_minus_one()
    {
        SharedRandom.Seed(7);
        // The upper bound is exclusive. With four possible values, 400 draws make a missing one
        // vanishingly unlikely, and the fixed seed makes the outcome the same on each run.
        var seen = Enumerable.Range(0, 400).Select(_ => SharedRandom.Range(-2, 2)).ToHashSet();

        Assert.Equal([-2, -1, 0, 1], seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, SharedRandom.Range(min, max));

    [Fact]
    public void Float_draws_stay_inside_zero_to_one()
    {
        SharedRandom.Seed(1);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => SharedRandom.Value), v => Assert.InRange(v, 0f, 1f));
    }
}
