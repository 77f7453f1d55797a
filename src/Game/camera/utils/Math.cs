using System.Numerics;
using Engine.Numerics;

namespace Game.Cameras;

/// <summary>
/// Angle, range and smoothing helpers of the camera framework. Spherical angles are in radians:
/// rotX the yaw from +Z toward +X, rotY the elevation above the ground plane. This class hides
/// System.Math inside Game.Cameras; code there names System.Math or uses MathF.
/// </summary>
public static class Math
{
    /// <summary>Yaw and elevation of a direction.</summary>
    public static void ToSpherical(Vector3 dir, out float rotX, out float rotY)
    {
        rotX = MathF.Atan2(dir.X, dir.Z);
        rotY = MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z));
    }

    /// <summary>The unit direction of a yaw and elevation.</summary>
    public static void ToCartesian(float rotX, float rotY, out Vector3 dir)
    {
        var cosY = MathF.Cos(rotY);
        dir = new Vector3(cosY * MathF.Sin(rotX), MathF.Sin(rotY), cosY * MathF.Cos(rotX));
    }

    /// <summary>The vector flattened to the ground and normalised (zero for a vertical or zero vector).</summary>
    public static Vector3 VectorXZ(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();

    /// <summary>Removes the roll: the rotation looking the same way with world up.</summary>
    public static void CorrectRotationUp(ref Quaternion rotation) =>
        rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.UnitY);

    /// <summary>Critically damped smoothing toward target; the change per call is limited to maxSpeed × smoothTime.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime) =>
        Maths.SmoothDamp(current, target, ref velocity, smoothTime, deltaTime, maxSpeed);

    /// <summary>Moves current toward target by speed × deltaTime without passing it.</summary>
    public static float ConvergeToValue(float target, float current, float speed, float deltaTime)
    {
        var step = speed * deltaTime;
        if (current < target)
            return MathF.Min(current + step, target);
        if (current > target)
            return MathF.Max(current - step, target);
        return current;
    }

    /// <summary>Wraps an angle in radians into −π..π.</summary>
    public static void ToPIRange(ref float angle)
    {
        if (!float.IsFinite(angle))
            return;
        while (angle > MathF.PI)
            angle -= 2f * MathF.PI;
        while (angle < -MathF.PI)
            angle += 2f * MathF.PI;
    }

    /// <summary>Where v lies between min and max as 0..1 (clamped); 1 when max ≤ min.</summary>
    public static float NormalizeValueInRange(float value, float min, float max)
    {
        if (max <= min)
            return 1f;
        return (System.Math.Clamp(value, min, max) - min) / (max - min);
    }

    /// <summary>The value at fraction t (clamped to 0..1) between min and max.</summary>
    public static float DeNormalizeValueInRange(float t, float min, float max) => min + Maths.Clamp01(t) * (max - min);

    public static bool IsInRange(float value, float min, float max) => min <= value && value <= max;

    /// <summary>vⁿ as exp(ln v × n); NaN for negative v.</summary>
    public static float ExpN(float value, float n) => MathF.Exp(MathF.Log(value) * n);

    public static float Sqr(float value) => value * value;

    /// <summary>
    /// The corners of the near plane from frustum planes in the order left, right, bottom, top,
    /// near, far: bottom-left, top-left, top-right, bottom-right. False when the planes do not
    /// meet in points.
    /// </summary>
    public static bool GetNearPlanePoints(ReadOnlySpan<Plane> frustumPlanes, Span<Vector3> corners)
    {
        if (frustumPlanes.Length < 5)
            throw new ArgumentException($"Frustum needs at least 5 planes (left, right, bottom, top, near), got {frustumPlanes.Length}.", nameof(frustumPlanes));
        if (corners.Length < 4)
            throw new ArgumentException($"Room for 4 corners is needed, got {corners.Length}.", nameof(corners));
        var near = frustumPlanes[4];
        return Intersection3Planes(near, frustumPlanes[0], frustumPlanes[2], out corners[0])
            & Intersection3Planes(near, frustumPlanes[0], frustumPlanes[3], out corners[1])
            & Intersection3Planes(near, frustumPlanes[1], frustumPlanes[3], out corners[2])
            & Intersection3Planes(near, frustumPlanes[1], frustumPlanes[2], out corners[3]);
    }

    /// <summary>The point shared by three planes (n · p + d = 0); false, with the zero point, when two are parallel.</summary>
    public static bool Intersection3Planes(Plane p0, Plane p1, Plane p2, out Vector3 point)
    {
        var cross12 = Vector3.Cross(p1.Normal, p2.Normal);
        var determinant = Vector3.Dot(p0.Normal, cross12);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            point = Vector3.Zero;
            return false;
        }
        point = (-p0.D * cross12 - p1.D * Vector3.Cross(p2.Normal, p0.Normal) - p2.D * Vector3.Cross(p0.Normal, p1.Normal)) / determinant;
        return true;
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);
}
