using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Shop;

/// <summary>
/// The customer's side of the weapon counter, a trigger beside it: the hero stepping up to it on
/// foot looks at the counter's current gun, slid towards him; stepping away, getting into a
/// vehicle or dying there slides the gun back and ends the look.
/// </summary>
public sealed class AmmoShopVisit : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public AmmoShop? Counter;

    // The hero's colliders inside the trigger; he is at the counter while any is.
    private readonly HashSet<Collider> inside = [];

    public bool Looking { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsHero(other))
            return;
        inside.Add(other);
        if (!Looking && HeroOnFoot())
            Look();
    }

    public void OnTriggerExit(Collider other)
    {
        if (inside.Remove(other) && inside.Count == 0 && Looking)
            Leave();
    }

    protected override void FixedUpdate()
    {
        inside.RemoveWhere(collider => !collider.IsAlive() || !collider.SceneObject.ActiveInHierarchy || !collider.Enabled);
        if (Looking && (inside.Count == 0 || !HeroOnFoot()))
            Leave();
    }

    protected override void OnDisable()
    {
        inside.Clear();
        if (Looking)
            Leave();
    }

    private void Look()
    {
        if (Counter == null || Counter.Weapons.Length == 0 || !Counter.cameraMode.IsAlive())
            return;
        Looking = true;
        Counter.currentWeapIndex = System.Math.Clamp(Counter.currentWeapIndex, 0, Counter.Weapons.Length - 1);
        Counter.InitCamera();
        var model = Counter.Weapons[Counter.currentWeapIndex].WeaponObject;
        if (model.IsAlive())
        {
            Counter.lastMovableObject = model;
            Counter.StopAllRoutines();
            Counter.StartRoutine(Counter.MoveWeapon(model!, true));
        }
    }

    // The camera goes back only while it still looks at the counter: a death or a ride that took
    // it to a mode of its own keeps it.
    private void Leave()
    {
        Looking = false;
        if (Counter == null)
            return;
        Counter.StopAllRoutines();
        if (CameraManager.Instance?.GetCurrentCameraMode() == Counter.cameraMode)
            Counter.DeInitShop();
        else if (Counter.lastMovableObject.IsAlive())
            Counter.StartRoutine(Counter.MoveWeapon(Counter.lastMovableObject!, false));
    }

    // The body, not the sensors it carries: those reach much farther than where he stands.
    private static bool IsHero(Collider other)
    {
        if (other.IsTrigger)
            return false;
        var hero = PlayerManager.Instance?.Player;
        return hero.IsAlive() && other.SceneObject.GetComponentInParent<Player>() == hero;
    }

    private static bool HeroOnFoot()
    {
        var hero = PlayerManager.Instance?.Player;
        if (!hero.IsAlive() || hero!.IsDead || hero.IsFlying)
            return false;
        return PlayerInteractionsManager.Instance is not { inVehicle: true };
    }
}
