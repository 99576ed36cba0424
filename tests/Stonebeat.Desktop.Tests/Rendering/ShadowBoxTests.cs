using System.Numerics;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>The sun's box: fitted with a step of slack, and kept while what it must cover stays inside and it is not looser than a fresh one.</summary>
public sealed class ShadowBoxTests
{
    private static readonly Vector3 Low = new(-5f, -3f, 0f);
    private static readonly Vector3 High = new(5f, 3f, 10f);

    [Fact]
    public void A_fresh_box_is_square_in_whole_steps_with_a_step_of_slack_around_what_it_covers()
    {
        var box = ShadowBox.Fit(Low + new Vector3(0.3f), High + new Vector3(0.3f), 2048, null);

        // Half of the widest side (5) in whole steps is 6, plus the slack; along the light 5 plus the slack.
        Assert.Equal(new Vector3(8f, 8f, 7f), box.Extents);
        Assert.Equal(5.3f, box.Center.Z, 4);
        var texel = 16f / 2048f;
        Assert.Equal(0f, MathF.IEEERemainder(box.Center.X, texel), 4);
        Assert.Equal(0f, MathF.IEEERemainder(box.Center.Y, texel), 4);
    }

    /// <summary>Starting from the box fitted to the span from Low to High, the span then moves its ends by these amounts.</summary>
    [Theory]
    [InlineData("a surface bobs nearer the sun within the slack", 0f, 0f, -1.5f, 0f, 0f, 0f, true)]
    [InlineData("a surface bobs farther within the slack", 0f, 0f, 0f, 0f, 0f, 1.5f, true)]
    [InlineData("the view moves across within the slack", 1.5f, 0f, 0f, 1.5f, 0f, 0f, true)]
    [InlineData("the view narrows by less than a step", 0.5f, 0f, 0f, -0.5f, 0f, 0f, true)]
    [InlineData("the depth shrinks by a step", 0f, 0f, 1f, 0f, 0f, -1f, true)]
    [InlineData("a surface comes nearer the sun than the slack", 0f, 0f, -2.5f, 0f, 0f, 0f, false)]
    [InlineData("a surface goes farther than the slack", 0f, 0f, 0f, 0f, 0f, 2.5f, false)]
    [InlineData("the view moves across past the slack", 3.5f, 0f, 0f, 3.5f, 0f, 0f, false)]
    [InlineData("the view narrows by two steps", 2f, 0f, 0f, -2f, 0f, 0f, false)]
    [InlineData("the depth shrinks by more than two steps", 0f, 0f, 2.5f, 0f, 0f, -2.5f, false)]
    public void The_box_stays_while_it_still_holds_what_it_covers_and_is_not_looser_than_a_fresh_one(string change, float x0, float y0, float z0, float x1, float y1, float z1, bool kept)
    {
        var first = ShadowBox.Fit(Low, High, 2048, null);

        var then = ShadowBox.Fit(Low + new Vector3(x0, y0, z0), High + new Vector3(x1, y1, z1), 2048, first);

        Assert.True(kept == (then == first), $"{change}: {first} then {then}");
        Assert.True(Holds(then, Low + new Vector3(x0, y0, z0), High + new Vector3(x1, y1, z1)), $"{change}: {then}");
    }

    private static bool Holds(Bounds box, Vector3 min, Vector3 max) =>
        box.Contains(min) && box.Contains(max);
}
