using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Enemy;

/// <summary>
/// The hit entity that stands in a vehicle's seat for whoever drives it and takes the shots aimed
/// at the driver. A dummy driver's status takes the hits itself; the player's go on to the player.
/// In an armoured vehicle only instant damage reaches the driver, unless the driver is the player
/// in robot form.
/// </summary>
public class DriverStatus : HitEntity
{
    public bool IsPlayer;

    public bool InArmoredVehicle;

    protected SceneObject? driver;
    protected DummyDriver? dummyDriver;
    protected Player? playerScript;

    /// <summary>
    /// Seats the status for the driver object: a dummy driver's takes the health, defence and
    /// faction of its NPC template's status, the player's those of the player.
    /// </summary>
    public virtual void Init(SceneObject driverObject, bool driverIsVulnerable)
    {
        ArgumentNullException.ThrowIfNull(driverObject);
        Initialization(true);
        InArmoredVehicle = !driverIsVulnerable;
        Dead = false;
        driver = driverObject;
        dummyDriver = driverObject.GetComponent<DummyDriver>();
        playerScript = null;
        if (dummyDriver != null)
        {
            IsPlayer = false;
            var npcStatus = dummyDriver.DriverNPC?.GetComponent<BaseStatusNPC>();
            if (npcStatus != null)
                CopyFrom(npcStatus);
            return;
        }
        playerScript = driverObject.GetComponent<Player>();
        IsPlayer = playerScript != null;
        if (playerScript != null)
            CopyFrom(playerScript);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        var player = IsPlayer ? SeatedPlayer : null;
        if (InArmoredVehicle && damageType != DamageType.Instant && !(player != null && player.IsTransformer))
            return;
        if (owner.IsAlive() && owner.Faction == Faction.Player)
            FactionsManager.Require().PlayerAttackHuman(this);
        if (IsPlayer)
        {
            player?.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
            return;
        }
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
    }

    /// <summary>Dies once: the player dies in the car, a dummy driver in its seat; the status goes back to the pool.</summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        base.OnDie();
        if (IsPlayer)
            PlayerInteractionsManager.Instance?.DieInCar();
        else if (dummyDriver.IsAlive())
            dummyDriver.DriverDie();
        PoolManager.Require().ReturnToPool(SceneObject);
    }

    // The player's seat target may be made without Init; the current player drives then.
    private Player? SeatedPlayer => playerScript.IsAlive() ? playerScript : PlayerManager.Instance?.Player;

    private void CopyFrom(HitEntity source)
    {
        Health.Setup(source.Health.Current, source.Health.Max);
        Defence = source.Defence;
        Faction = source.Faction;
    }
}
