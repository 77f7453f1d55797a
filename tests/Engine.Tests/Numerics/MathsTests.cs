/*
 * Pins down the wrapping, bouncing and blending helpers in Maths with plain numbers. The tests
 * share no state, and comparisons that would suffer from rounding error are made to a few
 * decimals.
 */
using Engine.Numerics;

namespace Engine.Tests.Numerics;

public sealed class MathsTests
{
    /// <summary>
    /// Differences wrap to a half turn at most: 350 - 10 = 340 becomes -20, and 90 + 720 = 810
    /// becomes 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void Delta_angle_takes_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, Maths.DeltaAngle(from, to), 4);

    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    public void Repeat_wraps_into_the_range(float t, float length, float expected) =>
        Assert.Equal(expected, Maths.Repeat(t, length), 4);

    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    public void Ping_pong_bounces(float t, float length, float expected) =>
        Assert.Equal(expected, Maths.PingPong(t, length), 4);

    [Fact]
    public void Lerp_clamps_and_lerp_angle_crosses_zero()
    {
        Assert.Equal(10f, Maths.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Maths.Lerp(0f, 10f, -1f));
        Assert.Equal(0f, Maths.Repeat(Maths.LerpAngle(350f, 10f, 0.5f), 360f), 3);
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshooting()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity goes back in with each step, and 200 steps of 0.02 make 4 seconds, far
            // longer than the 0.3 smoothing time.
            value = Maths.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
            Assert.True(value <= 10f + 1e-4f);
        }
        Assert.Equal(10f, value, 2);
    }
}
