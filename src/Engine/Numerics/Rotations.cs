using System.Numerics;

namespace Engine.Numerics;

/// <summary>
/// Quaternion helpers in the game's frame (left-handed, Y up, Z forward). Euler angles are degrees,
/// applied Z first, then X, then Y (roll, pitch, yaw); extracted angles lie in 0..360.
/// </summary>
public static class Rotations
{
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var normalized = axis.Normalized();
        if (normalized == Vector3.Zero)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(normalized, degrees * Maths.Deg2Rad);
    }

    /// <summary>Rotation by Euler angles in degrees: Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.UnitY) * AngleAxis(x, Vector3.UnitX) * AngleAxis(z, Vector3.UnitZ);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees (each in 0..360) that <see cref="Euler(float, float, float)"/> turns back into q.</summary>
    public static Vector3 ToEuler(this Quaternion q)
    {
        q = SafeNormalize(q);
        var m12 = 2f * (q.Y * q.Z - q.W * q.X);
        var sinX = Maths.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            var m02 = 2f * (q.X * q.Z + q.W * q.Y);
            var m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            var m10 = 2f * (q.X * q.Y + q.W * q.Z);
            var m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: yaw and roll share an axis, so put it all in yaw.
            x = MathF.PI / 2f * MathF.Sign(sinX);
            var m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            var m20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Maths.Rad2Deg), Wrap360(y * Maths.Rad2Deg), Wrap360(z * Maths.Rad2Deg));
    }

    private static float Wrap360(float degrees)
    {
        var wrapped = Maths.Repeat(degrees, 360f);
        return wrapped >= 359.9999f ? 0f : wrapped;
    }

    /// <summary>
    /// The rotation whose forward (Z) is the given direction and whose up (Y) is as close to up as
    /// possible. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.Normalized();
        if (f == Vector3.Zero)
            return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Forward parallel to up: any right vector perpendicular to forward will do.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The rotation that maps X, Y, Z to the given orthonormal axes.</summary>
    public static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        // Columns of the rotation matrix are the images of the axes.
        float m00 = right.X, m01 = up.X, m02 = forward.X;
        float m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        float m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return SafeNormalize(q);
    }

    /// <summary>The shortest rotation that turns direction from into direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.Normalized();
        var b = to.Normalized();
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        var dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-6f)
            return Quaternion.Identity;
        if (dot <= -1f + 1e-6f)
        {
            // Opposite directions: turn half way round any axis perpendicular to from.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return SafeNormalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical interpolation with t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Maths.Clamp01(t));

    /// <summary>Linear interpolation (normalised) with t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => SafeNormalize(Quaternion.Lerp(a, b, Maths.Clamp01(t)));

    /// <summary>Angle between two rotations in degrees (0..180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Maths.Rad2Deg;
    }

    /// <summary>Rotates from toward to by at most maxDegreesDelta.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        if (angle == 0f)
            return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Rotates a vector by q.</summary>
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The inverse of a unit rotation.</summary>
    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(SafeNormalize(q));

    /// <summary>Normalises q, giving the identity for a zero quaternion.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-12f || !float.IsFinite(lengthSquared))
            return Quaternion.Identity;
        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    /// <summary>Splits q into an angle in degrees and a unit axis.</summary>
    public static void ToAngleAxis(this Quaternion q, out float degrees, out Vector3 axis)
    {
        q = SafeNormalize(q);
        if (q.W < 0f)
            q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        degrees = 2f * MathF.Acos(Maths.Clamp(q.W, -1f, 1f)) * Maths.Rad2Deg;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        axis = s < 1e-6f ? Vector3.UnitX : new Vector3(q.X, q.Y, q.Z) / s;
    }
}
