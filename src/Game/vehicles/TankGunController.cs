using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Frontend;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The tank's gun while driven: the turret turns by torque on its hinged body towards the
/// camera's aim point, the barrel follows in elevation within its limits, and "Fire" launches
/// shells from the pooled launcher with a kick on the turret.
/// </summary>
public class TankGunController : Component
{
    public const string ShootStateName = "Fire";
    public const float ShootEffectDestroyTime = 3f;
    public const float Pi = 180f;

    public SceneObject? Tower;
    public SceneObject? MainGun;
    public SceneObject? MainGunOut;

    /// <summary>Template of the shell launcher.</summary>
    public SceneObject? LauncherPrefab;

    public int FirekickForce = 500;
    public int RotationTorque = 100;
    public int MainGunSlerpSpeed = 5;
    public float MaximumAngularVelocity = 1f;
    public int MaximumRotaitonLimit = 160;
    public float MinElevationLimit = 10f;
    public float MaxElevationLimit = 25f;
    public bool UseLimitsForRotation = true;

    public Rigidbody? rigidBody;
    public RangeWeaponProjectile? tankWeapon;
    public HingeJoint? joint;
    public JointLimits jointRotationLimit;
    public float inputSteer;

    /// <summary>The reload fill of the tank panel; none while the HUD has no tank panel.</summary>
    public Image? shootIndicator;

    public TankController? currTankController;

    /// <summary>The driven tank's gun comes alive: launcher under the barrel's muzzle, the turret's hinge set up.</summary>
    public void Init(DrivableTank drivableTank, HitEntity? driver)
    {
        ArgumentNullException.ThrowIfNull(drivableTank);
        currTankController = drivableTank.Controller as TankController;
        Tower = drivableTank.Tower;
        MainGun = drivableTank.MainGun;
        MainGunOut = drivableTank.MainGunOut;
        if (LauncherPrefab.IsAlive() && MainGunOut.IsAlive())
        {
            tankWeapon = VehicleWeaponMount.Take<RangeWeaponProjectile>(LauncherPrefab, MainGunOut.Transform, MainGunOut.Transform, driver);
            tankWeapon.PerformAttackEvent = OnAttack;
        }
        rigidBody = Tower?.GetComponent<Rigidbody>();
        if (rigidBody != null)
            rigidBody.MaxAngularVelocity = MaximumAngularVelocity;
        joint = Tower?.GetComponent<HingeJoint>();
        if (joint != null)
        {
            if (UseLimitsForRotation)
            {
                jointRotationLimit = new JointLimits(-MaximumRotaitonLimit, MaximumRotaitonLimit);
                joint.Limits = jointRotationLimit;
                joint.UseLimits = true;
            }
            else
            {
                joint.UseLimits = false;
            }
        }
    }

    /// <summary>Back to the pool: the barrel is raised fully and the launcher returned.</summary>
    public void DeInit()
    {
        VehicleWeaponMount.GiveBack(ref tankWeapon);
        if (MainGun.IsAlive())
        {
            var angles = MainGun.Transform.EulerAngles;
            MainGun.Transform.EulerAngles = new Vector3(-MaxElevationLimit, angles.Y, angles.Z);
        }
        currTankController = null;
    }

    private bool EngineOn => currTankController.IsAlive() && currTankController.IsInitialized && currTankController.IsEngineEnabled;

    protected override void FixedUpdate()
    {
        if (!EngineOn || !tankWeapon.IsAlive())
            return;
        var aiming = TargetManager.Instance;
        if (aiming == null)
            return;
        var cast = aiming.ShootFromCamera(tankWeapon.WeaponOwner, tankWeapon.ScatterVector, tankWeapon);
        MoveBarrel(cast.HitPosition, Time.DeltaTime);
    }

    /// <summary>The turret's torque towards the point and the barrel's elevation, limited.</summary>
    public void MoveBarrel(Vector3 point, float stepTime)
    {
        if (Tower.IsAlive())
        {
            var local = Tower.Transform.InverseTransformPoint(point);
            var length = local.Length();
            inputSteer = length > 0f ? local.X / length : 0f;
            rigidBody?.AddRelativeTorque(new Vector3(0f, inputSteer * RotationTorque, 0f), ForceMode.Force);
        }
        if (!MainGun.IsAlive())
            return;
        var barrel = MainGun.Transform;
        var toPoint = point - barrel.Position;
        if (toPoint.LengthSquared() > 1e-8f)
            barrel.Rotation = Quaternion.Slerp(barrel.Rotation, Rotations.LookRotation(toPoint.Normalized(), Vectors.Up), stepTime * MainGunSlerpSpeed);
        barrel.LocalEulerAngles = new Vector3(LimitElevation(barrel.LocalEulerAngles.X), 0f, 0f);
    }

    /// <summary>A local X angle in [0, 360) held within the limits: down at most the minimum, up at most the maximum.</summary>
    public float LimitElevation(float angle)
    {
        angle = Maths.Repeat(angle, 360f);
        if (angle > 0f && angle < Pi)
            return MathF.Min(angle, MinElevationLimit);
        if (angle > Pi && angle < 2f * Pi)
            return System.Math.Clamp(angle - 2f * Pi, -MaxElevationLimit, MaxElevationLimit);
        return angle;
    }

    protected override void Update()
    {
        if (!EngineOn || !tankWeapon.IsAlive())
            return;
        // The reload shows on the tank panel's indicator, which registers as the panel opens.
        if (!shootIndicator.IsAlive())
            shootIndicator = Game.UI.TankControlPanel.Instance?.ReloadIndicator;
        if (shootIndicator.IsAlive() && tankWeapon.RechargeDelay > 0f)
            shootIndicator.FillAmount = tankWeapon.GetRechargeStatus();
        if (Controls.GetButton(ShootStateName) && MainGunOut.IsAlive())
            tankWeapon.Attack(null, tankWeapon.Transform.Forward);
    }

    private void OnAttack(Weapon weapon)
    {
        if (weapon is not RangedWeapon launcher)
            return;
        PointSoundManager.Instance?.PlayCustomClipAtPoint(launcher.Transform.Position, launcher.SoundAttack, null);
        WeaponManager.Instance?.StartShootSFX(launcher.Transform, launcher.ShotSfx);
        // An impulse: as a velocity change the kick would throw the hinged turret back at hundreds of metres a second.
        if (rigidBody != null && Tower.IsAlive())
            rigidBody.AddForce(-Tower.Transform.Forward * FirekickForce, ForceMode.Impulse);
        launcher.RechargeCall();
    }
}
