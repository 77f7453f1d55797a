using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Weapons;

namespace Game.Vehicle;

public partial class VehicleStatus
{
    /// <summary>
    /// A hit: the damage, then the smoke band of the health left, and the fire in the critical
    /// band. The player's own car form keeps no smoke; an attack by the player on another vehicle
    /// counts against its driver. The vehicle's own guns never hurt it.
    /// </summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction = 0f)
    {
        if (IsOwnWeaponHit(damageType, owner))
            return;
        var playersVehicle = IsPlayersVehicle();
        if (playersVehicle && !IsPlayerRobot() && Health.Max > 0f)
        {
            var predicted = MathF.Max(MathF.Round((Health.Current - damage) / Health.Max, 1), 0.1f);
            if (CalculateSmokeState(predicted) == SmokeState.Critical && HelpfullAdsManager.Instance is { } helps)
            {
                // Kept alive until the repair offer is answered, whatever the answer.
                Immortal = true;
                helps.OfferAssistance(HelpfullAdsType.VehicleRepair, _ => Immortal = false, true);
            }
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        // A fatal hit may already have sent the vehicle back to the pool.
        if (!SceneObject.ActiveInHierarchy || Dead)
            return;
        if (playersVehicle && IsPlayerRobot())
            return;
        UpdateSmokeState();
        if (currentSmokeState == SmokeState.Critical)
            IgniteCar();
        if (!playersVehicle && owner is Player)
            WorsenRelations();
    }

    /// <summary>The player's own car form dying is offered healing first; an accepted offer cancels the death.</summary>
    public override void OnDie()
    {
        if (IsPlayersVehicle() && IsPlayerRobot() && HelpfullAdsManager.Instance is { } helps)
            helps.OfferAssistance(HelpfullAdsType.Heal, OnDieAction, true);
        else
            OnDieAction(false);
    }

    /// <summary>
    /// The vehicle's death, nothing when <paramref name="notDie"/>: the driver dies with the last
    /// attacker; with a wreck and an explosion template, the wreck is thrown up, the explosion goes
    /// off and the vehicle goes back to the pool.
    /// </summary>
    public void OnDieAction(bool notDie)
    {
        if (notDie || Dead)
            return;
        if (IsPlayersVehicle())
            Quests.GameEventManager.Current?.PlayerVehicleExploded();
        var owner = LastHitOwner;
        var driver = GetVehicleDriver();
        if (driver.IsAlive())
        {
            driver.LastHitOwner = owner;
            if (owner is Player && FactionsManager.IsInitialized)
                FactionsManager.Require().CommitedACrime();
            driver.Die(owner);
        }
        base.OnDie();
        if (!DestroyReplace.IsAlive() || !Explosion.IsAlive())
            return;

        var pool = PoolManager.Require();
        var vehicleTransform = rootObject.IsAlive() ? rootObject.Transform : Transform;
        var wreck = pool.GetFromPool(DestroyReplace, vehicleTransform.Position + DestroyOffset, vehicleTransform.Rotation);
        destroyedObject = wreck;
        if (wreck.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(Vectors.Up * DeadVelocity);
            body.AddForce(LastHitVector * LastDamage);
            body.AddTorque(new Vector3(
                GameRandom.Range(-DeadVelocity, DeadVelocity),
                GameRandom.Range(-DeadVelocity, DeadVelocity),
                GameRandom.Range(-DeadVelocity, DeadVelocity)));
        }
        if (wreck.GetComponent<DestroyedCar>() is { } destroyed)
        {
            destroyed.Init();
            destroyed.DeInitWithDelay(ReplacementDestroyTime);
        }
        else
        {
            pool.ReturnToPoolWithDelay(wreck, ReplacementDestroyTime);
        }

        var explosion = pool.GetFromPool(Explosion, vehicleTransform.Position, Quaternion.Identity);
        Game.Cameras.EffectManager.Quake(vehicleTransform.Position);
        if (explosion.GetComponent<Explosion>() is { } blast)
            blast.Init(LastHitOwner, wreck, SceneObject);
        else
            pool.ReturnToPool(explosion);
        DeInitOnExplosion();
    }

    /// <summary>
    /// The exploded vehicle is left and released with its part and smoke; a player inside is
    /// thrown out to the left, dead; the vehicle goes back to the pool.
    /// </summary>
    public void DeInitOnExplosion()
    {
        var vehicle = RootVehicle;
        if (vehicle == null)
            return;
        vehicle.GetOut();
        vehicle.DeInit();
        var pool = PoolManager.Require();
        if (vehicle.GetComponentInChildren<CarSpecific>(true) is { } part)
            pool.ReturnToPool(part);
        ReturnSmoke();

        var player = vehicle.GetComponentInChildren<Player>(true);
        if (player.IsAlive())
        {
            var left = -vehicle.Transform.Right;
            player.Transform.SetParent(null, true);
            player.Transform.Position += left;
            // A body parked hidden in the seat comes out with it.
            if (!player.SceneObject.ActiveSelf)
                player.SceneObject.SetActive(true);
            player.Die();
            if (!player.IsTransformer && player.CurrentRagdoll.IsAlive())
            {
                foreach (var bone in player.CurrentRagdoll.GetComponentsInChildren<Rigidbody>())
                    bone.AddForce(left * CorpseVelocityPower);
            }
            PlayerInteractionsManager.Instance?.ResetGetInOutButtons();
        }
        pool.ReturnToPool(vehicle.SceneObject);
    }
}
