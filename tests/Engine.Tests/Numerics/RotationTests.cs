/*
 * Fixes the conventions of the helpers in Rotations and Vectors: a left-handed frame with X right,
 * Y up and Z forward, and angles in degrees. Tests rotate known vectors and compare the results by
 * distance, or rebuild a rotation from its angles and compare the two. Degenerate inputs, such as
 * a zero vector, must give a defined result.
 */
using System.Numerics;
using Engine.Numerics;

namespace Engine.Tests.Numerics;

public sealed class RotationTests
{
    /// <summary>
    /// Compares by distance, since exact equality would fail on the small rounding errors of sines
    /// and cosines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // yaw right turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // positive pitch looks down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)] // positive roll lifts the right side
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void Euler_angles_turn_the_axes_of_the_left_handed_frame(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Rotations.Euler(x, y, z).Rotate(new Vector3(vx, vy, vz)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(80f, 270f, 15f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 30f, 0f)] // gimbal: yaw and roll share an axis
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var angles = q.ToEuler();

        Assert.InRange(angles.X, 0f, 360f);
        Assert.InRange(angles.Y, 0f, 360f);
        Assert.InRange(angles.Z, 0f, 360f);
        // Compares rotations and not the angles themselves, since different triples can describe
        // the same rotation; at pitch 90 just a combination of yaw and roll is determined.
        Assert.True(Rotations.Angle(q, Rotations.Euler(angles)) < 0.05f, $"{angles} does not rebuild {x},{y},{z}");
    }

    [Fact]
    public void Composition_applies_the_right_rotation_first()
    {
        var yaw = Rotations.Euler(0, 90, 0);
        var pitch = Rotations.Euler(90, 0, 0);

        // Pitch takes forward to straight down, and yaw about the vertical leaves that alone; in
        // the opposite order the result would point right, so the two orders cannot be confused.
        Near(yaw.Rotate(pitch.Rotate(Vector3.UnitZ)), (yaw * pitch).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_direction_with_up_kept_up()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 1));

        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, q.Rotate(Vector3.UnitY));
        Assert.Equal(45f, q.ToEuler().Y, 3);
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Looking straight up is parallel to the default up, so that vector cannot fix the roll;
        // forward must still come out right.
        Near(Vector3.UnitY, Rotations.LookRotation(Vector3.UnitY).Rotate(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    public void From_to_rotation_turns_one_direction_into_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        Near(to, Rotations.FromToRotation(from, to).Rotate(from));
    }

    [Fact]
    public void Signed_angles_are_positive_turning_forward_toward_right_about_up()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void Normalising_zero_gives_zero_not_nan()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        // The default quaternion is four zeros, which has no length to divide by.
        Assert.Equal(Quaternion.Identity, Rotations.SafeNormalize(default));
        Assert.Equal(0f, Vectors.Angle(Vector3.Zero, Vector3.UnitX));
    }
}
