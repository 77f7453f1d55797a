using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Mech;

/// <summary>
/// A walking mech: its animations move it, so while driven it is held upright (rotation about X
/// and Z frozen) and carries the pooled gun set of two lasers and a rocket launcher.
/// </summary>
public class DrivableMech : DrivableVehicle
{
    /// <summary>Template of the gun set taken from the pool while driven.</summary>
    public MechGunController? GunControllerPrefab;

    public MechAnimationController? AnimationController;
    public Transform? mainTarget;
    public CapsuleCollider? mainCollider;

    /// <summary>The upper part the spider turns towards the camera's line of sight.</summary>
    public Transform? rotatedPart;

    public Transform? fixCameraTarget;
    public Transform? LasergunPoint1;
    public Transform? LasergunPoint2;
    public Transform? LauncherPoint1;
    public SceneObject? testObject;
    public MechGunController? gunControll;

    /// <summary>The pooled gun set while driven.</summary>
    public MechGunController? GunController => gunControll.IsAlive() ? gunControll : null;

    public override VehicleType GetVehicleType() => VehicleType.Mech;

    public override bool HasEnterAnimation() => false;

    public override bool HasExitAnimation() => false;

    public override void Init()
    {
        base.Init();
        MainRigidbody?.ResetInertiaTensor();
        if (!AnimationController.IsAlive())
            AnimationController = GetComponent<MechAnimationController>();
    }

    public override void DeInit()
    {
        base.DeInit();
        MainRigidbody?.ResetInertiaTensor();
        UnmountGun(ref gunControll);
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (MainRigidbody is { } body)
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        if (!GunControllerPrefab.IsAlive() || gunControll.IsAlive())
            return;
        gunControll = MountGun(GunControllerPrefab, gun => gun.DeInit());
        gunControll.Init(this);
    }

    public override void GetOut()
    {
        base.GetOut();
        if (MainRigidbody is { } body)
            body.Constraints = RigidbodyConstraints.None;
        UnmountGun(ref gunControll);
    }
}
