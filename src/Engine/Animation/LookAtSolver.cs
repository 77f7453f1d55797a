using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Turns spine, chest and head towards a point: the turn the head needs is limited by the clamp
/// weight (0: free, 0.5: at most 90°, 1: none), the body bones take their share of it, then the
/// head turns the rest of the way by its own weight.
/// </summary>
internal static class LookAtSolver
{
    internal static void Solve(Transform? spine, Transform? chest, Transform head, Vector3 headForwardLocal,
        Vector3 target, float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        weight = Maths.Clamp01(weight);
        if (weight <= 0f)
            return;
        var limit = 180f * (1f - Maths.Clamp01(clampWeight));
        var bodyShare = weight * Maths.Clamp01(bodyWeight);
        if (bodyShare > 0f)
        {
            var turn = ClampedTurn(head, headForwardLocal, target, limit);
            var perBone = Rotations.Slerp(Quaternion.Identity, turn, spine != null && chest != null ? bodyShare * 0.5f : bodyShare);
            if (spine != null)
                spine.Rotation = perBone * spine.Rotation;
            if (chest != null)
                chest.Rotation = perBone * chest.Rotation;
        }
        var headShare = weight * Maths.Clamp01(headWeight);
        if (headShare > 0f)
        {
            var turn = ClampedTurn(head, headForwardLocal, target, limit);
            head.Rotation = Rotations.Slerp(Quaternion.Identity, turn, headShare) * head.Rotation;
        }
    }

    private static Quaternion ClampedTurn(Transform head, Vector3 headForwardLocal, Vector3 target, float limit)
    {
        var forward = head.Rotation.Rotate(headForwardLocal);
        var toTarget = target - head.Position;
        var turn = Rotations.FromToRotation(forward, toTarget);
        var angle = Vectors.Angle(forward, toTarget);
        if (angle > limit && angle > 0f)
            turn = Rotations.Slerp(Quaternion.Identity, turn, limit / angle);
        return turn;
    }
}
