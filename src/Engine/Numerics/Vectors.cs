using System.Numerics;

namespace Engine.Numerics;

/// <summary>
/// Vector helpers. The world frame is left-handed: X right, Y up, Z forward; angles in degrees.
/// Normalising a zero (or nearly zero) vector gives zero, never NaN.
/// </summary>
public static class Vectors
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    private const float NormalizeEpsilon = 1e-5f;

    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>The vector on the ground plane (Y set to 0).</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Interpolates with t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Maths.Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Maths.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
            return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f)
            return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
            return v;
        return v / MathF.Sqrt(lengthSquared) * maxLength;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        var lengthSquared = v.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
            return v;
        return v / MathF.Sqrt(lengthSquared) * maxLength;
    }

    /// <summary>The part of v that lies in the plane with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var lengthSquared = planeNormal.LengthSquared();
        if (lengthSquared < float.Epsilon)
            return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / lengthSquared);
    }

    /// <summary>The part of v along onNormal.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < float.Epsilon)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / lengthSquared);
    }

    /// <summary>Unsigned angle between two vectors in degrees (0..180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var dot = Maths.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Maths.Rad2Deg;
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var dot = Maths.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Maths.Rad2Deg;
    }

    /// <summary>
    /// Angle from one vector to another about an axis, in degrees (-180..180). In the left-handed
    /// frame a positive angle about Up turns Forward toward Right.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var unsigned = Angle(from, to);
        var cross = Vector3.Cross(from, to);
        // System.Numerics' cross product follows the same formula in either handedness; under the
        // left-handed reading Cross(Forward, Right) points Up, which matches the sign wanted here.
        var sign = MathF.Sign(Vector3.Dot(axis, cross));
        return unsigned * (sign == 0 ? 1 : sign);
    }

    /// <summary>Signed angle from one 2-vector to another in degrees, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var unsigned = Angle(from, to);
        var sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
        return unsigned * (sign == 0 ? 1 : sign);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Smooths a vector toward a target like <see cref="Maths.SmoothDamp"/>, per component on the length.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : Vector3.Zero;
        }
        return output;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var velocity3 = new Vector3(velocity, 0f);
        var result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    /// <summary>Spherical interpolation of directions (lengths interpolated linearly), t clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Maths.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        if (lengthA < NormalizeEpsilon || lengthB < NormalizeEpsilon)
            return Vector3.Lerp(a, b, t);
        var direction = Vector3.Transform(a / lengthA, Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(a, b), t));
        return direction * Maths.LerpUnclamped(lengthA, lengthB, t);
    }

    /// <summary>Rotates current toward target by at most maxRadiansDelta, changing length by at most maxMagnitudeDelta.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var lengthCurrent = current.Length();
        var lengthTarget = target.Length();
        if (lengthCurrent < NormalizeEpsilon || lengthTarget < NormalizeEpsilon)
            return MoveTowards(current, target, maxMagnitudeDelta);
        var angle = Angle(current, target) * Maths.Deg2Rad;
        var t = angle > 0f ? MathF.Min(1f, maxRadiansDelta / angle) : 1f;
        var direction = Vector3.Transform(current / lengthCurrent, Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(current, target), t));
        return direction * Maths.MoveTowards(lengthCurrent, lengthTarget, maxMagnitudeDelta);
    }

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
