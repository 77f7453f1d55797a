using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The tank: two rows of road wheels under tracks, driven by skid steering; it crushes the
/// people it runs into. Its wheel, gear, track and exhaust models are handed to its controller.
/// </summary>
public class DrivableTank : DrivableVehicle
{
    private const float CrushDamage = 100f;

    public Transform?[] WheelTransformLeft = Array.Empty<Transform?>();
    public Transform?[] WheelTransformsRight = Array.Empty<Transform?>();
    public WheelCollider?[] WheelCollidersLeft = Array.Empty<WheelCollider?>();
    public WheelCollider?[] WheelCollidersRight = Array.Empty<WheelCollider?>();
    public Transform?[] UselessGearTransformsLeft = Array.Empty<Transform?>();
    public Transform?[] UselessGearTransformsRight = Array.Empty<Transform?>();
    public Transform?[] TrackBoneTransformsLeft = Array.Empty<Transform?>();
    public Transform?[] TrackBoneTransformsRight = Array.Empty<Transform?>();
    public Renderer? TrackObjectLeft;
    public Renderer? TrackObjectRight;
    public SceneObject? ExhaustGasPoint;
    public SceneObject? Tower;
    public SceneObject? MainGun;
    public SceneObject? MainGunOut;

    /// <summary>Template of the gun taken from the pool while the tank is driven.</summary>
    public TankGunController? GunController;

    /// <summary>The pooled gun while driven.</summary>
    public TankGunController? gunControll;

    public override VehicleType GetVehicleType() => VehicleType.Tank;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => false;

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (!GunController.IsAlive() || gunControll.IsAlive())
            return;
        gunControll = MountGun(GunController, gun => gun.DeInit());
        gunControll.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        UnmountGun(ref gunControll);
    }

    public override void DeInit()
    {
        base.DeInit();
        UnmountGun(ref gunControll);
    }

    /// <summary>A person run into at the speed of impact takes 100 collision damage from the driver.</summary>
    public override void OnCollisionSpecific(Collision collision)
    {
        var victim = collision.Collider.SceneObject.GetComponent<BaseStatusNPC>();
        if (victim == null || collision.ContactCount == 0)
            return;
        var contact = collision.GetContact(0);
        victim.OnHit(DamageType.Collision, CurrentDriver, CrushDamage, contact.Point, contact.Normal, 0f);
    }
}
