using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Vehicle;

/// <summary>
/// The bicycle: it animates its rider itself, has no door animations, and throws the rider off
/// on hard impacts through its controller.
/// </summary>
public class DrivableBike : DrivableVehicle
{
    /// <summary>The rider's seat skeleton.</summary>
    public Transform? metarig;

    public Transform? DriverStatPoint;

    public BikeTrigger? BikeTrigger;

    /// <summary>The rider's animator on the bicycle, looked up among the children on first use.</summary>
    public Animator? BikeAnimator => bikeAnimator.IsAlive() ? bikeAnimator : bikeAnimator = GetComponentInChildren<Animator>(true);

    private Animator? bikeAnimator;

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    /// <summary>Nothing to prepare when the bicycle leaves the pool.</summary>
    public override void Init()
    {
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (BikeTrigger.IsAlive())
        {
            BikeTrigger.Enabled = true;
            BikeTrigger.controller = Controller;
        }
    }

    public override void GetOut()
    {
        base.GetOut();
        if (BikeTrigger.IsAlive())
            BikeTrigger.Enabled = false;
    }

    /// <summary>A ridden bicycle hands the impact to its controller, which may throw the rider off; nothing is damaged.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null || !interactions.inVehicle || Controller is not BikeController bike)
            return;
        bike.DropFromSpeed(ImpactSpeed(collision));
    }

    /// <summary>The relative velocity along the first contact's normal, 0 without contacts.</summary>
    protected static float ImpactSpeed(Collision collision) =>
        collision.ContactCount > 0 ? System.Numerics.Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal) : 0f;
}
