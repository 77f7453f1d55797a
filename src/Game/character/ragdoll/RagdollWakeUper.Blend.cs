using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Enemy;

public partial class RagdollWakeUper
{
    /// <summary>
    /// After the clip has posed the bones: for the first <see cref="getUpTransTime"/> the root
    /// moves under the lying hips onto the ground and turns the clip's body the way the ragdoll
    /// lies; then the bones blend from the ragdoll pose into the clip over <see cref="BlendTime"/>.
    /// </summary>
    protected override void LateUpdate()
    {
        if (CurrentState != RagdollState.BlendToAnim || !rootTransform.IsAlive())
            return;
        var now = Time.SinceStart;
        if (now - rdEndTime < getUpTransTime)
            PlaceRoot();

        var blend = Maths.Clamp01(1f - (now - rdEndTime - getUpTransTime) / BlendTime);
        foreach (var part in bodyParts)
        {
            var transform = part.Transform;
            if (transform == rootTransform || !transform.IsAlive())
                continue;
            if (transform == hipsBone)
                transform.Position = Vector3.Lerp(transform.Position, part.StoredPosition, blend);
            transform.Rotation = Quaternion.Slerp(transform.Rotation, part.StoredRotation, blend);
        }
        if (blend > 0f)
            return;

        rootTransform.Rotation = Rotations.Euler(0f, rootTransform.EulerAngles.Y, 0f);
        if (anim != null)
        {
            anim.SetBool(GetUpFromBackParameter, false);
            anim.SetBool(GetUpFromChestParameter, false);
        }
        CurrentState = RagdollState.Animated;
        StartRoutine(ReplaceOnNpcWithDelay(currentReplaceTime));
    }

    private void PlaceRoot()
    {
        var root = rootTransform!;
        var animatedHips = hipsBone.IsAlive() ? hipsBone.Position : root.Position;
        var newRoot = root.Position + (rdHipPosition - animatedHips);
        // Without ground below, the root keeps the height the hips gave it.
        var ground = float.NegativeInfinity;
        foreach (var hit in Physics.RaycastAll(newRoot + Vector3.UnitY * GroundRayStart, -Vector3.UnitY, float.PositiveInfinity, RayLayerMask, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform is { } hitTransform && hitTransform.IsChildOf(root))
                continue;
            ground = MathF.Max(ground, hit.Point.Y);
        }
        if (!float.IsNegativeInfinity(ground))
            newRoot.Y = ground;
        root.Position = newRoot;

        var lying = (rdHeadPosition - rdFeetPosition).Flat();
        var animated = (headBone.IsAlive() ? headBone.Position : root.Position) - Midpoint(footL, footR);
        animated = animated.Flat();
        if (lying.LengthSquared() < 1e-8f || animated.LengthSquared() < 1e-8f)
            return;
        // A turn about the vertical only, also when the two directions are opposite.
        var yaw = MathF.Atan2(Vector3.Cross(animated, lying).Y, Vector3.Dot(animated, lying)) * 180f / MathF.PI;
        root.Rotation = Rotations.AngleAxis(yaw, Vector3.UnitY) * root.Rotation;
    }
}
