/*
 * Checks the conversion from the engine's coordinates to raylib's, which mirrors z, for points,
 * rotations and model matrices. The rule behind the tests is that moving something in the engine
 * and then converting it must equal converting first and moving it in raylib. Turned vectors carry
 * float rounding, so they are compared through VectorComparer.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Raylib;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class RaylibCoordinatesTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_point_keeps_x_and_y_and_mirrors_z()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RaylibCoordinates.ToRaylib(new Vector3(1f, 2f, 3f)));
    }

    [Fact]
    public void A_quarter_turn_to_the_right_still_turns_forward_into_right()
    {
        // In the engine a yaw of +90 degrees turns forward (+Z) to the right (+X).
        var yaw = Rotations.Euler(0f, 90f, 0f);
        var engineForward = Vector3.UnitZ;
        Assert.Equal(Vector3.UnitX, Vector3.Transform(engineForward, yaw), new VectorComparer());

        // Forward becomes (0, 0, -1) here, while right stays +X because only z is mirrored.
        var raylibForward = RaylibCoordinates.ToRaylib(engineForward);
        var turned = Vector3.Transform(raylibForward, RaylibCoordinates.ToRaylib(yaw));

        Assert.Equal(new Vector3(1f, 0f, 0f), turned, new VectorComparer());
    }

    /// <summary>
    /// The first three cases isolate one axis each; the last mixes them, so a wrong order or sign
    /// of a single axis shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 135f, -60f)]
    public void Rotating_then_converting_equals_converting_then_rotating(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);
        var direction = Vector3.Normalize(new Vector3(0.3f, -0.5f, 0.8f));

        var expected = RaylibCoordinates.ToRaylib(Vector3.Transform(direction, rotation));
        var actual = Vector3.Transform(RaylibCoordinates.ToRaylib(direction), RaylibCoordinates.ToRaylib(rotation));

        Assert.Equal(expected, actual, new VectorComparer());
    }

    [Fact]
    public void The_model_matrix_is_in_column_vector_layout_and_places_a_box_corner_where_the_engine_has_it()
    {
        var position = new Vector3(10f, 0f, 5f);
        var rotation = Rotations.Euler(0f, 90f, 0f);
        var scale = new Vector3(2f, 3f, 4f);
        var engineCorner = new Vector3(0.5f, 0.5f, 0.5f);
        // Scale, then rotate, then move: (1, 1.5, 2) turns to (2, 1.5, -1) and lands at (12, 1.5,
        // 4), which is (12, 1.5, -4) in raylib.
        var engineWorld = Vector3.Transform(engineCorner * scale, rotation) + position;

        var matrix = RaylibCoordinates.ModelMatrix(position, rotation, scale);
        // rlgl multiplies column vectors: the translation sits in the last column.
        Assert.Equal(new Vector3(10f, 0f, -5f), new Vector3(matrix.M14, matrix.M24, matrix.M34), new VectorComparer());
        // System.Numerics multiplies row vectors, so the matrix is transposed back before
        // Transform can use it.
        var columnVectorResult = Vector3.Transform(RaylibCoordinates.ToRaylib(engineCorner), Matrix4x4.Transpose(matrix));

        Assert.Equal(RaylibCoordinates.ToRaylib(engineWorld), columnVectorResult, new VectorComparer());
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < Tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
