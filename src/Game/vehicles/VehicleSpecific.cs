using System.Numerics;
using Engine.Objects;

namespace Game.Vehicle;

/// <summary>
/// The per-model part of a vehicle, taken from the pool while the player drives or while a door
/// animation plays: the driver's seat skeletons and hit-target poses, the model's size, the radio
/// flag and the forces the autopilot drives with.
/// </summary>
public class VehicleSpecific : Component
{
    /// <summary>The model (hides the component's object name).</summary>
    public new VehicleList Name;

    public Transform? Skeleton;
    public Transform? SkeletonDead;
    public Vector3 DriverStatusPosition;
    public Vector3 DriverStatusRotation;

    public Transform? PlayerOnlySkeleton;
    public Transform? PlayerOnlyDeadSkeleton;
    public Vector3 PlayerDriverStatusPosition;
    public Vector3 PlayerDriverStatusRotation;

    /// <summary>Editor display of the two driver-status points.</summary>
    public bool ShowDriverStatusesPoint;

    public Transform? playerSkeletonInHierarchy;
    public Transform? skeletonInHierarchy;
    public bool skeletonsFound;

    public float MaxLength = 3f;

    /// <summary>Also the height of the door-blocking rays.</summary>
    public float MaxHeight = 2f;

    public float MaxWidth = 2.5f;

    /// <summary>The car radio plays in this model.</summary>
    public bool HasRadio = true;

    public float forceGetOutAnimationLength = 3f;

    // What the autopilot drives with.
    public int PullForce = 300000;
    public int EngineTorque = 10000;
    public int RotateForce = 10000;
    public float BrakeTorque = 50f;
    public int SteerMaxAngle = 60;

    /// <summary>Where the quest arrow hangs over the vehicle.</summary>
    public Vector3 ArrowPosOffset;

    /// <summary>The player's own seat skeleton when the model has one, else the common one.</summary>
    public Transform? PlayerSkeleton => PlayerOnlySkeleton.IsAlive() ? PlayerOnlySkeleton : Skeleton;

    public Transform? PlayerDeadSkeleton => PlayerOnlyDeadSkeleton.IsAlive() ? PlayerOnlyDeadSkeleton : SkeletonDead;
}
