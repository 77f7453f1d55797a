using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The one place where engine coordinates become raylib's.
///
/// The engine's world is left-handed (X right, Y up, Z forward); raylib's is right-handed (X right,
/// Y up, Z toward the viewer). Mirroring Z maps one onto the other: a point (x, y, z) becomes
/// (x, y, -z), and a rotation R becomes M·R·M with M = diag(1, 1, -1). For a quaternion
/// (x, y, z, w) that is (-x, -y, z, w): the axis is mirrored and, because a mirror flips
/// handedness, the angle changes sign. Scales are unchanged. Applying the mirror on both sides
/// of the engine's local-to-world matrix keeps the box's own axes mirrored too, so the converted
/// pose is still a proper rotation and faces keep their winding.
///
/// System.Numerics matrices act on row vectors (p' = p·M, translation in M41..M43); raylib's act
/// on column vectors (translation in m12..m14), and Raylib-cs hands a Matrix4x4's fields to rlgl
/// in the order they lie. So a matrix built with System.Numerics is transposed before it reaches
/// rlgl, and nowhere else.
/// </summary>
public static class RaylibCoordinates
{
    /// <summary>A point or direction in raylib's frame.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A rotation in raylib's frame.</summary>
    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// The model matrix, in rlgl's layout, that places a unit box centred on the origin at the
    /// engine pose (world position, rotation and scale).
    /// </summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var rowVector = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(ToRaylib(rotation))
            * Matrix4x4.CreateTranslation(ToRaylib(position));
        return Matrix4x4.Transpose(rowVector);
    }
}
