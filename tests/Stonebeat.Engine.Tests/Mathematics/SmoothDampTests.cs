/*
 * Pins down MathX.SmoothDamp by one step worked out by hand, a long run, and the edge cases of
 * overshoot and zero time. The velocity passed by ref is the state carried from call to call, so
 * the tests check it together with the returned value.
 */
using System.Numerics;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Tests.Mathematics;

public class SmoothDampTests
{
    [Fact]
    public void One_step_is_the_critically_damped_spring_with_the_cubic_exponential()
    {
        // omega = 2, x = 0.2, e^-x ≈ 1 / (1 + x + 0.48x² + 0.235x³)
        var velocity = 0f;
        var next = MathX.SmoothDamp(0f, 1f, ref velocity, 1f, 0.1f);
        var exp = 1f / (1f + 0.2f + (0.48f * 0.04f) + (0.235f * 0.008f));
        // The offset from the target is -1 and the step term is 2 * -1 * 0.1 = -0.2, giving 1 -
        // 1.2 * exp ≈ 0.0173. The velocity is 2 * 0.2 * exp ≈ 0.328.
        Assert.Equal(1f - (1.2f * exp), next, 1e-6f);
        Assert.Equal(0.4f * exp, velocity, 1e-6f);
    }

    [Fact]
    public void From_rest_it_closes_in_without_passing_the_target()
    {
        var velocity = 0f;
        var x = 10f;
        var previous = x;
        for (var i = 0; i < 600; i++)
        {
            x = MathX.SmoothDamp(x, -2f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(x <= previous && x >= -2f);
            previous = x;
        }

        Assert.Equal(-2f, x, 1e-3f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(0.5f)]
    public void A_frame_long_enough_to_overshoot_settles_on_the_target(float dt)
    {
        // At this speed the plain formula ends beyond 1 for both frame lengths, so value and
        // velocity must snap exactly to the target and to rest.
        var velocity = 50f;
        var x = MathX.SmoothDamp(0f, 1f, ref velocity, 0.05f, dt);
        Assert.Equal(1f, x);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void A_paused_frame_changes_nothing()
    {
        var velocity = 3f;
        Assert.Equal(0.25f, MathX.SmoothDamp(0.25f, 1f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);

        var v = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.One, MathX.SmoothDamp(Vector3.One, Vector3.Zero, ref v, 0.3f, 0f));
        Assert.Equal(new Vector3(1, 2, 3), v);
    }

    [Fact]
    public void The_vector_step_damps_each_axis_like_the_scalar_one()
    {
        var v = Vector3.Zero;
        var result = MathX.SmoothDamp(Vector3.Zero, new Vector3(1, -2, 0), ref v, 0.5f, 0.05f);
        var vx = 0f;
        var vy = 0f;
        Assert.Equal(MathX.SmoothDamp(0f, 1f, ref vx, 0.5f, 0.05f), result.X);
        Assert.Equal(MathX.SmoothDamp(0f, -2f, ref vy, 0.5f, 0.05f), result.Y);
        // The z axis starts on its target at rest and must stay there.
        Assert.Equal(new Vector3(vx, vy, 0f), v);
    }
}
