using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The camera while the hero glides or flies: the driving camera, except that it returns to the
/// pitch of the hero's averaged flight (a dive tilts it down) instead of a fixed pitch, measures
/// the speed every frame from the followed point, and without spring and dead zone follows the
/// hero's own position. Its values come from the <see cref="FlyConfig"/> beside it.
/// </summary>
public class FlyCameraMode : VehicleCameraMode
{
    public override Type Type => Type.Fly;

    protected override Config? FindConfig() => GetComponent<FlyConfig>();

    /// <summary>The pitch of the averaged flight in degrees (0..360, positive looking down); 0 while hovering.</summary>
    public float FlightPitch() => Rotations.LookRotation(velocityFilter.GetValue(), Vectors.Up).ToEuler().X;

    protected override float GoalElevation() => -FlightPitch() * DegToRad;

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (!config.IsAlive())
            return;
        if (config.GetFloat("Spring") <= 0f && !HasDeadZone())
            targetPos = TargetPosition();
        UpdateTargetDummy();
        var step = Time.DeltaTime;
        if (step > 0f)
        {
            targetVelocity = (targetPos - lastTargetPos) / step;
            velocityFilter.AddSample(targetVelocity);
        }
    }

    public override void FixedStepUpdate()
    {
        if (!Target.IsAlive() || !config.IsAlive())
            return;
        targetFilter.AddSample(Target.Position);
        CollisionStep();
        var step = Time.DeltaTime;
        DebugRingStep();
        if (HasDeadZone())
            DeadZoneStep(step);
        else
            targetPos = Vectors.SmoothDamp(targetPos, targetFilter.GetValue(), ref springVelocity, config.GetFloat("Spring"), step);
    }

    protected override void AfterPlaced() => lastTargetPos = targetPos;
}
