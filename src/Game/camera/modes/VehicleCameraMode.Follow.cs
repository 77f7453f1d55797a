using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

public partial class VehicleCameraMode
{
    /// <summary>"TargetOffset" in world space: along the camera's flat forward and right, and world up.</summary>
    public Vector3 GetOffsetPos() => CameraModeSteps.TargetOffset(config, ViewCamera);

    /// <summary>
    /// The collision-free distance and the share of the way from the head to the look point that
    /// is free (1 = nothing in the way) for a camera <paramref name="wanted"/> behind the look
    /// point. Without a camera collision the way is free.
    /// </summary>
    protected virtual void QueryCollision(Vector3 lookPoint, Vector3 headPosition, Vector3 forward, float wanted, out float targetShare, out float distance)
        => CameraCollisionFollow.Query(GetCollision(), lookPoint, headPosition, forward, wanted, out targetShare, out distance);

    /// <summary>Pulls the distance in against obstacles; the wanted distance grows with the speed.</summary>
    protected void CollisionStep()
    {
        var wanted = config!.GetFloat("Distance") + rollbackDistance;
        QueryCollision(targetPos + GetOffsetPos(), GetTargetHeadPos(), ViewCamera.IsAlive() ? ViewCamera.Transform.Forward : Vector3.UnitZ,
            wanted, out collisionFollow.TargetShare, out collisionFollow.Distance);
        collisionFollow.Step(GetCollision(), wanted, ref targetDistance);
        // The distance eases back out but never lags in: easing in let a car reversing against a
        // wall put the camera inside the wall for a second or more.
        targetDistance = MathF.Min(targetDistance, collisionFollow.Distance);
    }

    /// <summary>
    /// The distance at which the camera, placed this frame along <paramref name="forward"/>, still
    /// stands clear: the physics step's query used last frame's direction and look point, and a
    /// turning camera may swing into a wall between two steps.
    /// </summary>
    protected float ClearDistance(Vector3 forward)
    {
        QueryCollision(cameraTarget, GetTargetHeadPos(), forward, targetDistance, out _, out var clear);
        return MathF.Min(targetDistance, clear);
    }

    /// <summary>
    /// The followed point stays while the averaged target is within the dead-zone ellipse (x across
    /// the view, y along it) and is pulled by the spring to the ellipse's edge when it leaves it.
    /// </summary>
    protected void DeadZoneStep(float step)
    {
        var deadZone = config!.GetVector2("DeadZone");
        targetPos = CameraModeSteps.DeadZoneFollow(targetPos, targetFilter.GetValue(), deadZone, ViewCamera, ref springVelocity, config.GetFloat("Spring"), step);
    }

    /// <summary>The dead-zone ring at the followed point while <see cref="dbgRing"/> and a dead zone is in use (debug runs).</summary>
    protected void DebugRingStep() =>
        UpdateDeadZoneRing(ref debugRing, dbgRing && HasDeadZone(), config.IsAlive() ? config.GetVector2("DeadZone") : Vector2.Zero, targetPos);
}
