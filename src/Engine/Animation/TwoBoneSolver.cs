using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Bends a three-joint limb (upper, middle, end) so that its end reaches a point: the middle
/// joint opens or closes to the needed reach (just short of full extension when the point is too
/// far), the upper joint turns the limb onto the point, and the limb then rolls about the line to
/// the point so the middle joint faces the hint.
/// </summary>
internal static class TwoBoneSolver
{
    internal static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight,
        Vector3? hint, float hintWeight, Vector3 fallbackBendAxis)
    {
        weight = Maths.Clamp01(weight);
        if (weight <= 0f)
            return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var goal = Vector3.Lerp(c, target, weight);
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
            return;
        var reach = Math.Clamp(Vector3.Distance(a, goal), MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);

        // Middle joint: the interior angle that gives the reach.
        var toUpper = (a - b).Normalized();
        var toEnd = (c - b).Normalized();
        var current = MathF.Acos(Math.Clamp(Vector3.Dot(toUpper, toEnd), -1f, 1f));
        var wanted = MathF.Acos(Math.Clamp((upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength), -1f, 1f));
        var bendAxis = Vector3.Cross(toEnd, toUpper);
        if (bendAxis.LengthSquared() < 1e-8f)
        {
            // A straight limb has no bend plane of its own; the hint roll below settles the side.
            bendAxis = Vectors.ProjectOnPlane(fallbackBendAxis, toEnd);
            if (bendAxis.LengthSquared() < 1e-8f)
                bendAxis = Vector3.Cross(toEnd, MathF.Abs(toEnd.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        middle.Rotation = Quaternion.CreateFromAxisAngle(bendAxis.Normalized(), current - wanted) * middle.Rotation;

        // Upper joint: swing the limb so its end lies on the line to the goal.
        var swing = Rotations.FromToRotation(end.Position - a, goal - a);
        upper.Rotation = swing * upper.Rotation;

        if (hint is { } pole && hintWeight > 0f)
        {
            var axis = (goal - a).Normalized();
            var elbow = Vectors.ProjectOnPlane(middle.Position - a, axis);
            var towards = Vectors.ProjectOnPlane(pole - a, axis);
            if (elbow.LengthSquared() > 1e-8f && towards.LengthSquared() > 1e-8f)
            {
                var roll = Rotations.FromToRotation(elbow, towards);
                upper.Rotation = Rotations.Slerp(Quaternion.Identity, roll, hintWeight) * upper.Rotation;
            }
        }
    }
}
