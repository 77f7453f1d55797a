using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>
/// A motorcycle: while ridden its roll is frozen and set by the controller; hard impacts throw
/// the rider off; it is left to the side of the rider's leg, and counts as blocked only when
/// both sides are.
/// </summary>
public class DrivableMotorcycle : DrivableVehicle
{
    public const float SpeedForDrop = 5f;
    public const float DamageForDropMultipler = 0.003f;

    private const float StopBrakeTorque = 400f;
    private const float SteerStabilizationFactor = 0.5f;
    private const float SteerStabilizationRate = 15f;

    public Transform? DriverStatPoint;

    public BikeTrigger? BikeTrigger;

    /// <summary>Template of the rider's gun; the traffic manager's template wins when it has one.</summary>
    public MotorcycleGunController? GunController;

    /// <summary>The pooled gun while ridden.</summary>
    public MotorcycleGunController? gunControll;

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public override bool HasExitAnimation() => true;

    public override bool HasEnterAnimation() => true;

    public override bool IsControlsPlayerAnimations() => false;

    public override void ApplyStabilization(float force)
    {
    }

    /// <summary>Out of the pool: full health and the body colour; the centre of mass is seated with the constraints let go for the measurement.</summary>
    public override void Init()
    {
        GetVehicleStatus()?.Initialization(true);
        ChangeBodyColor(BodyRenderers);
        PoolManager.Require().AddBeforeReturnEvent(SceneObject, _ =>
        {
            MainRigidbody?.ResetInertiaTensor();
            ConstraintsSetup(false);
        });
        var body = MainRigidbody;
        var constraints = body?.Constraints ?? RigidbodyConstraints.None;
        if (body != null)
            body.Constraints = RigidbodyConstraints.None;
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        if (body != null)
            body.Constraints = constraints;
    }

    /// <summary>A figure riding: hits on it may throw it off; once it goes back, an unridden motorcycle lets its roll go.</summary>
    public override void SetDummyDriver(DummyDriver? driver)
    {
        base.SetDummyDriver(driver);
        if (!driver.IsAlive())
            return;
        var seat = driver.DriverStatus;
        if (seat.IsAlive())
            seat.DamageEvent += OnDriverStatusDamageEvent;
        PoolManager.Require().AddBeforeReturnEvent(driver, _ =>
        {
            if (seat.IsAlive())
                seat.DamageEvent -= OnDriverStatusDamageEvent;
            if (IsControllerAttached)
                return;
            ConstraintsSetup(false);
            MainRigidbody?.ResetInertiaTensor();
        });
    }

    /// <summary>The riding figure was hurt: it falls off as a ragdoll pushed away from the attacker, and the motorcycle is let go.</summary>
    public override void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
        var dummy = DummyDriver;
        if (!dummy.IsAlive() || !owner.IsAlive())
            return;
        var away = (dummy.Transform.Position - owner.Transform.Position).Normalized();
        dummy.DropRagdoll(owner, away * damage * DamageForDropMultipler, !dummy.DriverDead);
        LetGo();
    }

    /// <summary>Deep in water it may be entered only once it is out of the water again; otherwise always.</summary>
    public override bool IsAbleToEnter() => !DeepInWater || (WaterSensor.IsAlive() && !WaterSensor.InWater);

    /// <summary>Ridden, the roll is frozen; otherwise the body moves freely.</summary>
    public override void ConstraintsSetup(bool isIn)
    {
        var constraints = isIn ? RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.None;
        if (DebugLog)
            Log.Info("FreezRotation = " + constraints);
        if (MainRigidbody is { } body)
            body.Constraints = constraints;
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ConstraintsSetup(true);
        if (BikeTrigger.IsAlive())
        {
            BikeTrigger.Enabled = true;
            BikeTrigger.controller = Controller;
        }
        var shared = TrafficManager.IsInitialized ? TrafficManager.Require().MotorcycleGunController?.GetComponent<MotorcycleGunController>() : null;
        if (shared.IsAlive())
            GunController = shared;
        if (!GunController.IsAlive() || gunControll.IsAlive())
            return;
        gunControll = MountGun(GunController, gun => gun.DeInit());
        gunControll.Init(this, driver);
    }

    public override void DeInit()
    {
        UnmountGun(ref gunControll);
        base.DeInit();
    }

    /// <summary>Leans the body a little against the steering.</summary>
    public override void SteerStabilization(float steer)
    {
        var angles = Transform.EulerAngles;
        var z = Maths.LerpAngle(angles.Z, -steer * SteerStabilizationFactor, Time.DeltaTime * SteerStabilizationRate);
        Transform.Rotation = Rotations.Euler(angles.X, angles.Y, z);
    }

    public override void GetOut()
    {
        UnmountGun(ref gunControll);
        base.GetOut();
        if (BikeTrigger.IsAlive())
            BikeTrigger.Enabled = false;
    }

    /// <summary>Stops at once and holds every wheel.</summary>
    public override void StopVehicle()
    {
        foreach (var wheel in GetComponentsInChildren<WheelCollider>(true))
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = StopBrakeTorque;
        }
        if (MainRigidbody is { } body)
            body.Velocity = Vector3.Zero;
    }

    /// <summary>The vehicles' impact handling; then the rider may be thrown off, and a hard knock lets the roll go.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        var impact = collision.ContactCount > 0 ? Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal) : 0f;
        if (Controller is MotorcycleController motorcycle)
            motorcycle.DropFromSpeed(impact);
        if (!(MathF.Abs(impact) > SpeedForDrop))
            return;
        var dummy = DummyDriver;
        if (dummy.IsAlive())
        {
            var struck = collision.Collider.GetComponentInChildren<VehicleStatus>(true) ?? collision.Collider.GetComponentInParent<VehicleStatus>(true);
            var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
            dummy.DropRagdoll(struck?.GetVehicleDriver(), normal, !dummy.DriverDead);
            LetGo();
        }
        else
        {
            ConstraintsSetup(false);
        }
    }

    /// <summary>Riderless: the roll goes free, the inertia is measured again and traffic lets go.</summary>
    private void LetGo()
    {
        ConstraintsSetup(false);
        MainRigidbody?.ResetInertiaTensor();
        if (td.IsAlive())
            PoolManager.Require().ReturnToPool(td);
        td = null;
    }

    /// <summary>Door point 0 on the left, 1 on the right.</summary>
    public override Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        var index = toLeft ? 0 : 1;
        return index < points.Length && points[index].IsAlive() ? points[index]!.Position : Transform.Position;
    }

    /// <summary>
    /// A blocked side moves the exit to the other side's door point; with both blocked the exit
    /// goes straight up, and only then is the way out blocked.
    /// </summary>
    public override bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Component driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        ArgumentNullException.ThrowIfNull(driver);
        offset = Vector3.Zero;
        var height = VehicleSpecificPrefab.IsAlive() ? VehicleSpecificPrefab.MaxHeight : 0f;
        var origin = Transform.Position + Transform.Up * height * 0.5f;
        var right = Transform.Right;
        var points = VehiclePoints.EnterFromPositions;
        var leftHit = ExitLeftMinDistance > 0f && Physics.Raycast(origin, -right, ExitLeftMinDistance, blockedLayerMask);
        var rightHit = ExitRightMinDistance > 0f && Physics.Raycast(origin, right, ExitRightMinDistance, blockedLayerMask);
        if (leftHit && points.Length > 0 && points[0].IsAlive())
            offset = points[0]!.Position - driver.Transform.Position;
        if (rightHit && points.Length > 1 && points[1].IsAlive())
            offset = points[1]!.Position - driver.Transform.Position;
        if (leftHit && rightHit)
            offset = Vectors.Up * ExitUpMinDistance;
        return leftHit && rightHit;
    }
}
