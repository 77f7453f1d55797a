/*
 * Pins the weighted average behind InputFilter and PositionFilter: the newest sample weighs 1, the
 * one before it coef, the next coef squared, over one sample fewer than the size given to the
 * filter. The tests push samples and compare GetValue with values worked out here, two of them
 * through WeightSum.
 */
using System.Numerics;
using Game.Cameras;

namespace Game.Tests.Cameras.Input;

public sealed class InputFilterTests
{
    private const int Precision = 5;

    /// <summary>
    /// Sums coef^0 up to coef^(terms - 1); for 0.6 and 9 terms that is about 2.475.
    /// </summary>
    private static float WeightSum(float coef, int terms)
    {
        var sum = 0f;
        for (var k = 0; k < terms; k++)
            sum += MathF.Pow(coef, k);
        return sum;
    }

    [Theory]
    [InlineData(10, 0.6f)]
    [InlineData(10, 0.5f)]
    [InlineData(4, 1f)]
    public void AConstantInputFillsTheFilterToExactlyThatValue(int samples, float coef)
    {
        var filter = new InputFilter(samples, coef);
        var value = new Vector2(0.7f, -0.3f);

        for (var i = 0; i < samples; i++)
            filter.AddSample(value);

        Assert.Equal(value.X, filter.GetValue().X, Precision);
        Assert.Equal(value.Y, filter.GetValue().Y, Precision);
    }

    [Fact]
    public void AStepInputRisesByTheWeightsOfTheNewestSamples()
    {
        var filter = new InputFilter(10, 0.6f);
        var total = WeightSum(0.6f, 9);

        // Places not yet filled count as zero, so one push gives 1 / 2.475, about 0.404, and the
        // second 1.6 / 2.475, about 0.646.
        filter.AddSample(Vector2.UnitX);
        Assert.Equal(1f / total, filter.GetValue().X, Precision);
        filter.AddSample(Vector2.UnitX);
        Assert.Equal((1f + 0.6f) / total, filter.GetValue().X, Precision);

        // Nine pushes of 1 then a 0: the oldest 1 falls out of the average.
        for (var i = 0; i < 7; i++)
            filter.AddSample(Vector2.UnitX);
        // The 0 takes weight 1 and eight of the 1s share the rest: 1.475 / 2.475, about 0.596.
        filter.AddSample(Vector2.Zero);
        Assert.Equal((total - 1f) / total, filter.GetValue().X, Precision);
        Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX }, filter.GetSamples().Take(2));
    }

    [Fact]
    public void AfterResetTheNextSampleBlendsWithTheResetValue()
    {
        var filter = new PositionFilter(10, 0.5f);
        var start = new Vector3(10f, 0f, -4f);
        var sample = new Vector3(2f, 1f, 0f);

        filter.Reset(start);
        Assert.Equal(Vector3.Zero, filter.GetValue());
        filter.AddSample(sample);

        // The eight older places hold the reset value and weigh about 0.996 together, so X is (2 +
        // 10 * 0.996) / 1.996, about 5.99.
        var older = WeightSum(0.5f, 9) - 1f;
        var expected = (sample + start * older) / (1f + older);
        Assert.Equal(expected.X, filter.GetValue().X, Precision);
        Assert.Equal(expected.Y, filter.GetValue().Y, Precision);
        Assert.Equal(expected.Z, filter.GetValue().Z, Precision);
    }

    [Fact]
    public void TwoSamplesFollowTheNewestOne()
    {
        // A size of 2 averages a single sample, yet GetSamples still returns both, newest first.
        var filter = new InputFilter(2, 0.6f);

        filter.AddSample(new Vector2(5f, 5f));
        filter.AddSample(new Vector2(-1f, 2f));

        Assert.Equal(new Vector2(-1f, 2f), filter.GetValue());
        Assert.Equal(new[] { new Vector2(-1f, 2f), new Vector2(5f, 5f) }, filter.GetSamples());
    }
}
