/*
 * Pins the camera maths helpers to values worked out by hand, from spherical angles and roll
 * removal through damping and range mapping to plane intersections. The tests share nothing but
 * the precision and the direction table, so they can run in any order. Helpers that answer through
 * ref or out parameters are called first, and the assertions then read the changed variables.
 */
using System.Numerics;
using Engine.Numerics;
using CameraMath = Game.Cameras.Math;

namespace Game.Tests.Cameras.Utils;

public sealed class CameraMathTests
{
    /// <summary>
    /// Decimal places for the float comparisons, coarse enough to absorb single-precision rounding
    /// in the trigonometry.
    /// </summary>
    private const int Precision = 4;

    /// <summary>
    /// None of these is vertical, where the yaw would be undefined, and several are longer than 1
    /// to show that the length is dropped.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(0, 0, 1),
        new Vector3(1, 0, 0),
        new Vector3(-3, 2, -4),
        new Vector3(0.2f, -5, 0.1f),
        new Vector3(10, 10, -10),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void SphericalAnglesRoundTripToTheNormalisedDirection(Vector3 direction)
    {
        // The two angles carry no length, so (-3, 2, -4), of length √29, comes back as about
        // (-0.557, 0.371, -0.743).
        CameraMath.ToSpherical(direction, out var rotX, out var rotY);
        CameraMath.ToCartesian(rotX, rotY, out var back);

        var expected = Vector3.Normalize(direction);
        Assert.Equal(expected.X, back.X, Precision);
        Assert.Equal(expected.Y, back.Y, Precision);
        Assert.Equal(expected.Z, back.Z, Precision);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, MathF.PI / 2f, 0f)]
    [InlineData(0f, 0f, -1f, MathF.PI, 0f)]
    [InlineData(0f, 1f, 1f, 0f, MathF.PI / 4f)]
    [InlineData(-1f, -1f, 0f, -MathF.PI / 2f, -MathF.PI / 4f)]
    public void ToSphericalGivesYawFromForwardAndElevation(float x, float y, float z, float rotX, float rotY)
    {
        // Yaw is measured from +Z towards +X and elevation up from the XZ plane, both in radians:
        // (0, 1, 1) has yaw 0 and elevation π/4.
        CameraMath.ToSpherical(new Vector3(x, y, z), out var yaw, out var elevation);

        Assert.Equal(rotX, yaw, Precision);
        Assert.Equal(rotY, elevation, Precision);
    }

    [Fact]
    public void VectorXZFlattensAndNormalises()
    {
        // Dropping Y leaves (3, 0, 4) of length 5, hence (0.6, 0, 0.8). A vertical vector has
        // nothing left to normalise and must give zero, not NaN.
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), CameraMath.VectorXZ(new Vector3(3, 5, 4)));
        Assert.Equal(Vector3.Zero, CameraMath.VectorXZ(Vector3.UnitY));
    }

    [Fact]
    public void CorrectRotationUpKeepsTheViewAndDropsTheRoll()
    {
        var rotation = Rotations.Euler(20, 30, 45);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        CameraMath.CorrectRotationUp(ref rotation);

        var corrected = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(forward, corrected) < 1e-4f);
        // A level right axis means no roll, but it would also be level upside down, so the up axis
        // is checked as well.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, rotation).Y, Precision);
        Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0f);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndKeepsToTheSpeedLimit()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity is carried from call to call through the ref parameter, so each damped
            // value needs a variable of its own. The 200 steps cover 4 seconds, over 13 times the
            // smoothing time of 0.3.
            var next = CameraMath.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True(next >= value && next <= 10f);
            value = next;
        }
        Assert.Equal(10f, value, 2);

        var limited = 0f;
        var limitedVelocity = 0f;
        for (var i = 0; i < 50; i++)
            limited = CameraMath.SmoothDamp(limited, 1000f, ref limitedVelocity, 0.3f, 5f, 0.02f);
        // One second at a limit of 5 units per second.
        Assert.InRange(limited, 0f, 5.01f);
    }

    [Theory]
    [InlineData(10f, 0f, 2f, 1f, 2f)]
    [InlineData(10f, 9f, 2f, 1f, 10f)]
    [InlineData(-10f, 0f, 2f, 1f, -2f)]
    [InlineData(-10f, -9.5f, 2f, 1f, -10f)]
    [InlineData(3f, 3f, 2f, 1f, 3f)]
    public void ConvergeToValueStopsAtTheTarget(float target, float current, float speed, float dt, float expected)
    {
        // The largest step is speed times dt, here 2: from 0 towards 10 it reaches 2, but from 9
        // only 1 is left and it lands on 10.
        Assert.Equal(expected, CameraMath.ConvergeToValue(target, current, speed, dt), Precision);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f * MathF.PI, -0.5f * MathF.PI)]
    [InlineData(-1.5f * MathF.PI, 0.5f * MathF.PI)]
    [InlineData(4.5f * MathF.PI, 0.5f * MathF.PI)]
    [InlineData(MathF.PI, MathF.PI)]
    public void ToPIRangeWrapsIntoMinusPiToPi(float angle, float expected)
    {
        // Whole turns are taken off or added: 4.5π less two turns is 0.5π, and -1.5π plus one is
        // 0.5π. Exactly π stays π and does not flip to -π.
        CameraMath.ToPIRange(ref angle);

        Assert.Equal(expected, angle, Precision);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-5f, 0f, 10f, 0f)]
    [InlineData(15f, 0f, 10f, 1f)]
    [InlineData(3f, 2f, 2f, 1f)]
    [InlineData(3f, 5f, 2f, 1f)]
    public void NormalizeValueInRangeClampsAndScales(float value, float min, float max, float expected)
    {
        // Inside the range the result is (value - min) / (max - min), clamped to 0..1. The last
        // two rows have an empty and an inverted range, and both give 1 for a value of 3.
        Assert.Equal(expected, CameraMath.NormalizeValueInRange(value, min, max), Precision);
    }

    [Theory]
    [InlineData(0.5f, 10f, 20f, 15f)]
    [InlineData(-1f, 10f, 20f, 10f)]
    [InlineData(2f, 10f, 20f, 20f)]
    public void DeNormalizeValueInRangeClampsTheFraction(float t, float min, float max, float expected)
    {
        // The fraction is limited to 0..1 before scaling, so -1 gives the minimum 10 and 2 gives
        // the maximum 20.
        Assert.Equal(expected, CameraMath.DeNormalizeValueInRange(t, min, max), Precision);
    }

    [Theory]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(2.01f, 1f, 2f, false)]
    [InlineData(0.99f, 1f, 2f, false)]
    public void IsInRangeIncludesTheBounds(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, CameraMath.IsInRange(value, min, max));
    }

    [Fact]
    public void PowersAndSwap()
    {
        Assert.Equal(8f, CameraMath.ExpN(2f, 3f), Precision);
        Assert.Equal(3f, CameraMath.ExpN(9f, 0.5f), Precision);
        Assert.Equal(6.25f, CameraMath.Sqr(-2.5f));
        var a = "a";
        var b = "b";
        CameraMath.Swap(ref a, ref b);
        Assert.Equal(("b", "a"), (a, b));
    }

    [Fact]
    public void ThreePlanesMeetInOnePointUnlessTwoAreParallel()
    {
        // A plane holds the points where normal · p + D = 0, so a D of -1 on the X axis puts it at
        // x = 1.
        var x = new Plane(Vector3.UnitX, -1f);
        var y = new Plane(Vector3.UnitY, -2f);
        var z = new Plane(Vector3.UnitZ, -3f);

        Assert.True(CameraMath.Intersection3Planes(x, y, z, out var point));
        Assert.Equal(new Vector3(1, 2, 3), point);
        // Two planes facing along X share no point, so the call returns false and overwrites the
        // earlier point with zero.
        Assert.False(CameraMath.Intersection3Planes(x, new Plane(Vector3.UnitX, 4f), z, out point));
        Assert.Equal(Vector3.Zero, point);
    }

    [Fact]
    public void NearPlaneCornersComeFromTheFrustumPlanes()
    {
        // A box frustum: x in −2..2, y in −1..1, near plane z = 0.5, far z = 100 (normals point inside).
        Plane[] planes =
        {
            new(Vector3.UnitX, 2f), new(-Vector3.UnitX, 2f),
            new(Vector3.UnitY, 1f), new(-Vector3.UnitY, 1f),
            new(Vector3.UnitZ, -0.5f), new(-Vector3.UnitZ, 100f),
        };
        var corners = new Vector3[4];

        // The corners are written into the caller's array in a fixed order round the rectangle:
        // left bottom, left top, right top, right bottom.
        Assert.True(CameraMath.GetNearPlanePoints(planes, corners));

        Assert.Equal(new[] { new Vector3(-2, -1, 0.5f), new Vector3(-2, 1, 0.5f), new Vector3(2, 1, 0.5f), new Vector3(2, -1, 0.5f) }, corners);
    }
}
