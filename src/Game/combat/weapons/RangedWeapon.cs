using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A firearm: each shot is a cast through the shared aiming service (<see cref="TargetManager"/>).
/// It keeps a cartridge and a reserve (its own count, or the player's shared container of its
/// ammunition kind), recharges over <see cref="RechargeDelay"/>, scatters its shots, fires several
/// pellets as a shotgun, raises an alarm around the shooter and draws a trace. Switching away
/// empties the cartridge into the reserve; becoming current again recharges at once when empty.
/// </summary>
public partial class RangedWeapon : Weapon
{
    public const float SaveAmmoTime = 5.0f;
    public const float TimeToDisableBigGunModel = 1f;
    public const string MuzzleName = "Muzzle";

    private static LayerMask characterLayerMask;
    private static int charactetLayerNumber = -1;

    /// <summary>The animation and behaviour class; <see cref="Weapons.RangedWeaponType.Shotgun"/> fires pellets.</summary>
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;

    /// <summary>The visible objects are shown only while the weapon is used.</summary>
    public bool BigGun;

    public ShotSFXType ShotSfx = ShotSFXType.Gun;

    /// <summary>When set, each shot draws a trace.</summary>
    public SceneObject? Tracer;

    public AudioClip? RechargeSound;
    public int ShotgunBulletsCount = 8;
    public float RechargeDelay = 1f;

    /// <summary>Degrees; 0 shoots straight.</summary>
    public float ScatterAngle;

    /// <summary>Camera kick angle of a player's shot.</summary>
    public float FireKickPower;

    /// <summary>False: the cartridge refills without using the reserve.</summary>
    public bool IsFiniteAmmo = true;

    public float ShootAlarmRange = 10f;

    /// <summary>Found by the child name "Muzzle" when empty.</summary>
    public Transform? Muzzle;

    public bool IgnoreMuzzleDirection;
    public bool IsRecharging;

    /// <summary>The player's shared container of <see cref="Weapon.AmmoType"/>, set when the weapon becomes current in the player's hands.</summary>
    public JointAmmoContainer? AmmoContainer;

    /// <summary>The distance from which NPCs open fire with this weapon.</summary>
    public float RangedFireDistanceNPC = 15f;

    public int AmmoCartridgeCapacity = 1;

    /// <summary>The weapon's own reserve, used without a shared container.</summary>
    public int AmmoOutOfCartridgeCount;

    /// <summary>Above 0 with the player as owner: each shot costs this much stamina.</summary>
    public float EnergyCost;

    /// <summary>Direction and end point of the last shot, read by the laser tracers.</summary>
    public System.Numerics.Vector3 LastHitDirectionVector;
    public System.Numerics.Vector3 LastHitPosition;

    public float LastGetStateTime;

    public AttackEvent? AmmoChangedEvent;
    public AttackEvent? RechargeStartedEvent;
    public AttackEvent? RechargeSuccessfullEvent;

    /// <summary>Raised after every pellet or shot, once the last hit fields are set.</summary>
    public AttackEvent? AfterAttackEvent;

    protected int ammoInCartridgeCount;
    protected float rechargeStartTime;
    protected float saveAmmoTimer = SaveAmmoTime;
    protected bool scatterCalculateFromMuzzle;
    protected Player? player;
    protected float maxScatterRadius;
    protected float originDamage;

    /// <summary>The "Character" layer alone, found on first use.</summary>
    protected static LayerMask CharacterLayerMask
    {
        get
        {
            if (charactetLayerNumber < 0)
            {
                charactetLayerNumber = GameLayers.NameToLayer("Character");
                characterLayerMask = LayerMask.FromLayer(charactetLayerNumber);
            }
            return characterLayerMask;
        }
    }

    /// <summary>The owner when it is the player, or null.</summary>
    public Player? PlayerOwner => player.IsAlive() ? player : null;

    public virtual int AmmoInCartridgeCount
    {
        get => PlayerOwner != null && EnergyCost > 0f ? (int)(PlayerStamina()?.Current / EnergyCost ?? 0f) : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    /// <summary>The reserve and the cartridge together.</summary>
    public virtual int AmmoCount => ReserveCount + ammoInCartridgeCount;

    /// <summary>"7 / 42" (cartridge / reserve), or the cartridge alone with infinite ammunition.</summary>
    public virtual string AmmoCountText => IsFiniteAmmo
        ? AmmoInCartridgeCount + " / " + ReserveCount
        : AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsCartridgeEmpty => AmmoInCartridgeCount <= 0;

    /// <summary>A new scatter offset for a unit shot direction.</summary>
    public System.Numerics.Vector3 ScatterVector => GetScatterVector();

    /// <summary>The shared container's count, or the weapon's own reserve.</summary>
    protected int ReserveCount => AmmoContainer.IsAlive() ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;

    protected override void Start()
    {
        // Forced before the defaults, which read it.
        Archetype = WeaponArchetype.Ranged;
        base.Start();
        maxScatterRadius = MathF.Tan(ScatterAngle * Maths.Deg2Rad);
        if (DebugLog)
            Engine.Logging.Log.Info("{0}: maximum scatter radius {1}", SceneObject.Name, maxScatterRadius);
        if (!Muzzle.IsAlive())
            Muzzle = Transform.FindDeep(MuzzleName);
        if (!Muzzle.IsAlive())
            Engine.Logging.Log.Error("Can't find Muzzle");
        if (WeaponObjects.Length == 0)
            WeaponObjects = [SceneObject];
    }

    /// <summary>Becomes current: finds the owner, takes the player's shared container, recharges an empty cartridge at once.</summary>
    public override void Init()
    {
        base.Init();
        _ = CharacterLayerMask;
        player = WeaponOwner as Player;
        if (PlayerOwner != null)
        {
            AmmoContainer = AmmoManager.Instance?.GetContainer(AmmoType);
            if (AmmoContainer.IsAlive() && IsFiniteAmmo && EnergyCost == 0f)
                AmmoContainer.LoadedWeapon = this;
        }
        if (AmmoInCartridgeCount <= 0)
            RechargeFinish();
        originDamage = Damage;
        if (PlayerOwner != null)
            SetPlayerStats(false);
    }

    /// <summary>Lets go: the events are cleared, the cartridge goes back to the reserve, the damage returns to the template's.</summary>
    public override void DeInit()
    {
        AmmoChangedEvent = null;
        RechargeStartedEvent = null;
        Discharge();
        if (AmmoContainer.IsAlive() && AmmoContainer.LoadedWeapon == this)
            AmmoContainer.LoadedWeapon = null;
        Damage = originDamage;
    }

    /// <summary>
    /// Amount 0 or less: one shot (stamina for a player's energy weapon, else the cartridge changes by
    /// the amount); above 0: the reserve grows (stored at once for a shared container).
    /// </summary>
    public virtual void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            if (PlayerOwner != null && EnergyCost != 0f)
            {
                PlayerStamina()?.Change(-EnergyCost);
            }
            else
            {
                ammoInCartridgeCount += amount;
                if (IsFiniteAmmo && AmmoContainer.IsAlive() && AmmoContainer.LoadedWeapon == this)
                    AmmoContainer.NoteSpent(-amount);
            }
        }
        else if (AmmoContainer.IsAlive())
        {
            AmmoContainer.AmmoCount = AmmoContainer.GetAmmoCount() + amount;
            AmmoContainer.SaveAmmo();
        }
        else
        {
            AmmoOutOfCartridgeCount += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    /// <summary>Damage = the template's, times (1 + the player's ranged damage stat) unless reset.</summary>
    public void SetPlayerStats(bool reset)
    {
        Damage = originDamage;
        if (!reset)
            Damage *= 1f + PlayerStat(StatsList.RangedWeaponDamage, 0f);
    }

    /// <summary>Carried for the scatter; no shot reads it.</summary>
    public void SetScatterCalculateFromMuzzle() => scatterCalculateFromMuzzle = true;

    /// <summary>The owning player's stat; the fallback for anyone else.</summary>
    protected float PlayerStat(StatsList stat, float fallback) => PlayerOwner?.stats.GetPlayerStat(stat) ?? fallback;

    protected CharacterStat? PlayerStamina() => PlayerOwner?.stats.stamina;

    // Whether this weapon's reserve is the player's stored ammunition.
    private bool SavesToContainer => PlayerOwner != null && EnergyCost == 0f && AmmoContainer.IsAlive();
}
