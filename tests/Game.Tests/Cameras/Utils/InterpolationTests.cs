/*
 * Checks the blending curves, the cubic easing and the Catmull-Rom spline against values worked
 * out by hand. A table drives the float curves by name through one switch, and the vector tests
 * then show that each component follows the same formula. The tests keep no state, so a failure
 * points at a single curve.
 */
using System.Numerics;
using Game.Cameras;

namespace Game.Tests.Cameras.Utils;

public sealed class InterpolationTests
{
    private const int Precision = 5;

    /// <summary>
    /// At t = 0.25 LerpS has the weight 3t² - 2t³ = 0.15625. LerpS2 weighs 0.625 at the middle, and
    /// LerpS3 runs backwards, giving b at t = 0 and a at t = 1. LerpExpN weighs by t to the given
    /// power, so 0.5 cubed of 8 is 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> FloatCurves => new()
    {
        { "Lerp", 2f, 10f, 0.25f, 4f },
        { "LerpS", 2f, 10f, 0.5f, 6f },
        { "LerpS", 0f, 1f, 0.25f, 0.15625f },
        { "LerpS2", 2f, 10f, 0.5f, 2f + 0.625f * 8f },
        { "LerpS2", 0f, 1f, 1f, 1f },
        { "LerpS3", 0f, 8f, 1f, 0f },
        { "LerpS3", 0f, 8f, 0f, 8f },
        { "LerpS3", 0f, 8f, 0.5f, 8f * (1f - 0.625f) },
        { "LerpExpN2", 0f, 10f, 0.5f, 2.5f },
        { "LerpExpN3", 0f, 8f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(FloatCurves))]
    public void FloatCurvesGiveTheirBlend(string curve, float a, float b, float t, float expected)
    {
        // A misspelt name in the table throws here instead of passing unnoticed.
        var result = curve switch
        {
            "Lerp" => Interpolation.Lerp(a, b, t),
            "LerpS" => Interpolation.LerpS(a, b, t),
            "LerpS2" => Interpolation.LerpS2(a, b, t),
            "LerpS3" => Interpolation.LerpS3(a, b, t),
            "LerpExpN2" => Interpolation.LerpExpN(a, b, t, 2f),
            "LerpExpN3" => Interpolation.LerpExpN(a, b, t, 3f),
            _ => throw new ArgumentOutOfRangeException(nameof(curve), curve, "unknown curve"),
        };

        Assert.Equal(expected, result, Precision);
    }

    [Fact]
    public void LerpS3RisesFromZeroToTheTargetSteepAtTheEnd()
    {
        // LerpS3 falls as t grows, so t is fed from 1 down to 0 to get eleven rising samples.
        var values = Enumerable.Range(0, 11).Select(i => Interpolation.LerpS3(0f, 5f, 1f - i / 10f)).ToArray();

        Assert.Equal(0f, values[0], Precision);
        Assert.Equal(5f, values[10], Precision);
        Assert.True(values.Zip(values.Skip(1)).All(pair => pair.Second > pair.First));
        // Slow start: the first half covers less than the second.
        Assert.True(values[5] < 5f - values[5]);
    }

    [Fact]
    public void VectorCurvesActPerComponent()
    {
        var a = new Vector3(0, 10, -4);
        var b = new Vector3(8, 20, 4);

        var s2 = Interpolation.LerpS2(a, b, 0.5f);
        var s = Interpolation.LerpS(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), 0.5f);
        var s3 = Interpolation.LerpS3(a, b, 0.5f);
        var exp = Interpolation.LerpExpN(a, b, 0.5f, 2f);

        // The weight of 0.625 spans 8, 10 and 8: 0 + 5, 10 + 6.25 and -4 + 5.
        Assert.Equal(new Vector3(5f, 16.25f, 1f), s2);
        Assert.Equal(new Vector2(4f, 15f), s);
        Assert.Equal(new Vector3(Interpolation.LerpS3(0, 8, 0.5f), Interpolation.LerpS3(10, 20, 0.5f), Interpolation.LerpS3(-4, 4, 0.5f)), s3);
        Assert.Equal(new Vector3(2f, 12.5f, -2f), exp);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 18.75f)]
    [InlineData(2f, 20f)]
    public void EaseInOutCubicRunsFromTheStartByTheChangeOverTheDuration(float t, float expected)
    {
        // The arguments are time, start, change and duration. At 0.5 of 2 the progress is 0.25,
        // and 4 × 0.25³ × 20 = 1.25; the second half mirrors this, so 1.5 gives 20 - 1.25.
        Assert.Equal(expected, Interpolation.EaseInOutCubic(t, 0f, 20f, 2f), Precision);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.25f, 1.25f)]
    public void CatmullRomOnEvenlySpacedPointsFollowsTheLine(float t, float expected)
    {
        // The curve runs from the second point to the third, so t = 0.25 lies at 1.25, while the
        // outer points only shape the tangents.
        Assert.Equal(expected, Interpolation.CatmullRom(0f, 1f, 2f, 3f, t), Precision);
        var point = Interpolation.CatmullRom(Vector3.Zero, Vector3.One, 2 * Vector3.One, 3 * Vector3.One, t);
        Assert.Equal(expected, point.Y, Precision);
    }

    [Fact]
    public void CatmullRomPassesThroughItsInnerPoints()
    {
        var p0 = new Vector2(0, 0);
        var p1 = new Vector2(1, 3);
        var p2 = new Vector2(4, -1);
        var p3 = new Vector2(6, 2);

        Assert.Equal(p1, Interpolation.CatmullRom(p0, p1, p2, p3, 0f));
        Assert.Equal(p2, Interpolation.CatmullRom(p0, p1, p2, p3, 1f));
        // Midpoint: (−p0 + 9p1 + 9p2 − p3) / 16.
        var mid = Interpolation.CatmullRom(p0, p1, p2, p3, 0.5f);
        // With these points the midpoint is (39 / 16, 16 / 16), or (2.4375, 1).
        Assert.Equal((-p0.X + 9 * p1.X + 9 * p2.X - p3.X) / 16f, mid.X, Precision);
        Assert.Equal((-p0.Y + 9 * p1.Y + 9 * p2.Y - p3.Y) / 16f, mid.Y, Precision);
    }
}
