using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.Shop;
using Game.UI;

namespace Game.Weapons;

/// <summary>
/// The weapons of an armed humanoid: its slots (<see cref="WeaponSet"/>), a plain list of carried
/// weapons for list-based switching, the current weapon and the attack the character's logic asked
/// for. The logic only records an attack (<see cref="Attack()"/>); the animation performs it
/// (<see cref="AttackWithWeapon"/> once per shot loop, <see cref="MeleeWeaponAttack"/> from melee
/// states). The controller answers the current weapon's events: attack sound and muzzle flash,
/// ammunition text, and damage, which it applies through <see cref="HitEntity.OnHit"/>. For the
/// player it also fills and empties slots from the stored loadout.
/// </summary>
public partial class WeaponController : Component
{
    public bool DebugLog;

    /// <summary>Plays attack and recharge sounds.</summary>
    public AudioSource? AudioSource;

    /// <summary>The hit entity on the same object, found at initialisation.</summary>
    public HitEntity? Owner;

    /// <summary>Shows the current ranged weapon's ammunition; required for the player.</summary>
    public Text? AmmoText;

    /// <summary>Shows the current weapon's icon.</summary>
    public Image? WeaponImage;

    /// <summary>Carried weapons for list-based switching (NPC-style use).</summary>
    public List<Weapon> Weapons = new();

    public Weapon? StartWeapon;
    public WeaponSet WeaponSet = new();

    protected Weapon? currentWeapon;
    protected int currentSlotIndex;
    protected int currentWeaponIndex;
    protected AttackTargetParameters attackTargetParameters = new();
    protected PlayerStoreProfile? playerProfile;
    protected Player? player;

    /// <summary>The player's melee damage stat, refreshed by <see cref="UpdatePlayerStats"/>.</summary>
    protected float meleeWeaponDamageMultipler = 1f;

    /// <summary>The weapon in hand, or null. Writing only swaps the reference; <see cref="ChooseSlot"/> and friends make a weapon current.</summary>
    public Weapon? CurrentWeapon
    {
        get => currentWeapon.IsAlive() ? currentWeapon : null;
        set => currentWeapon = value;
    }

    /// <summary>The index of the chosen slot.</summary>
    public int CurrentSlotIndex => currentSlotIndex;

    /// <summary>The attack recorded for the animation to perform.</summary>
    public AttackTargetParameters AttackTarget => attackTargetParameters;

    /// <summary>The player's melee damage multiplier in use.</summary>
    public float MeleeWeaponDamageMultipler => meleeWeaponDamageMultipler;

    /// <summary>The player body on the same object, or null.</summary>
    public Player? Player => player.IsAlive() ? player : null;

    /// <summary>
    /// Called by the player initialiser: takes the fists, finds the owner, puts the weapon sounds
    /// among the game's sounds, clears the recorded attack and lets the weapon go when the player
    /// leaves for the menu.
    /// </summary>
    public virtual void Initialization()
    {
        playerProfile = GetComponent<PlayerStoreProfile>();
        player = GetComponent<Player>();
        ActivateFists();
        Owner = GetComponent<HitEntity>();
        if (Owner == null)
            Log.Error("Can't find owner!");
        else if (Owner is Player && !AmmoText.IsAlive())
            Log.Error("AmmoText is not set");
        // Shots and reloads are sounds of the world: they follow the game-sound volume and fall
        // silent under the pause panel, from the first shot on.
        SoundRouting.ToWorld(AudioSource);
        attackTargetParameters.AttackMethod = AttackMethod.None;
        UIGame.OnExitInMenu -= OnExitToMenu;
        UIGame.OnExitInMenu += OnExitToMenu;
    }

    /// <summary>Lets the current weapon go (application quit, leaving for the menu).</summary>
    public void Deinitialization() => CurrentWeapon?.DeInit();

    protected override void OnDestroy() => UIGame.OnExitInMenu -= OnExitToMenu;

    // Leaving for the menu puts the rounds in the cartridge back into the stored reserve. Only the
    // hero's own body does it: a switched body lends its controller for a while.
    private void OnExitToMenu()
    {
        if (PlayerManager.Instance?.DefaultWeaponController == this)
            Deinitialization();
    }

    /// <summary>
    /// Takes the weapon of the first fists slot, unless the set is locked; while locked it only
    /// refreshes the current weapon when the weapon image shows another icon.
    /// </summary>
    public virtual void ActivateFists()
    {
        if (WeaponSet.Locked)
        {
            if (WeaponImage.IsAlive() && CurrentWeapon != null && WeaponImage.Sprite != CurrentWeapon.image)
                InitWeapon();
            return;
        }
        DeInitWeapon(CurrentWeapon);
        var fists = WeaponSet.FirstSlotOfType(WeaponSlotTypes.None);
        currentWeapon = fists < 0 ? null : WeaponSet.Slots[fists].WeaponInstance;
        // The fists are a slot like the others, so stepping through the slots goes on from them.
        if (fists >= 0)
            currentSlotIndex = fists;
        InitWeapon();
    }

    /// <summary>Makes the slot's weapon current, unless the set is locked.</summary>
    public void ChooseSlot(int index)
    {
        if (WeaponSet.Locked || index < 0 || index >= WeaponSet.Slots.Length)
            return;
        DeInitWeapon(CurrentWeapon);
        currentWeapon = WeaponSet.Slots[index]?.WeaponInstance;
        InitWeapon();
        currentSlotIndex = index;
    }

    public bool WeaponSlotIsEmpty(int index) => WeaponSet.SlotIsEmpty(index);

    /// <summary>
    /// Makes the current weapon current: its icon, its object shown, its <see cref="Weapon.Init"/>
    /// and this controller's handlers on its events; the ammunition text only for a weapon that
    /// counts rounds.
    /// </summary>
    public void InitWeapon()
    {
        var weapon = CurrentWeapon;
        if (weapon == null)
            return;
        if (WeaponImage.IsAlive())
            WeaponImage.Sprite = weapon.image;
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.PerformAttackEvent = PerformAttackEvent;
        weapon.InflictDamageEvent = InflictDamageEvent;
        if (weapon is RangedWeapon { EnergyCost: 0f } ranged)
        {
            ranged.AmmoChangedEvent = AmmoChanged;
            ranged.RechargeStartedEvent = RechargeStarted;
            SetAmmoTextShown(true);
            UpdateAmmoText(ranged);
        }
        else
        {
            SetAmmoTextShown(false);
        }
    }

    /// <summary>Lets the weapon go: its handlers cleared, its <see cref="Weapon.DeInit"/>, the ammunition text hidden, its object hidden.</summary>
    public void DeInitWeapon(Weapon? weapon)
    {
        if (!weapon.IsAlive())
            return;
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        SetAmmoTextShown(false);
        weapon.SceneObject.SetActive(false);
    }

    /// <summary>Hides the weapon in hand (getting into a vehicle).</summary>
    public void HideWeapon() => CurrentWeapon?.SceneObject.SetActive(false);

    /// <summary>Shows the weapon in hand again (getting out).</summary>
    public void ShowWeapon() => CurrentWeapon?.SceneObject.SetActive(true);

    public virtual void Aim()
    {
    }

    public virtual void Hold()
    {
    }

    public void LostCurrentWeapon()
    {
    }

    public bool CheckIsThisWeaponControllerWeapon(Weapon? weapon) => weapon != null && weapon == CurrentWeapon;

    /// <summary>A ranged weapon with an empty cartridge recharges at once (out of a vehicle, up from a ragdoll).</summary>
    public virtual void CheckReloadOnWakeUp()
    {
        if (CurrentWeapon is RangedWeapon ranged && ranged.AmmoInCartridgeCount <= 0)
            ranged.RechargeFinish();
    }

    /// <summary>The player's melee damage and attack speed and the ranged damage of the weapon in hand, from the stats.</summary>
    public void UpdatePlayerStats()
    {
        var body = Player;
        if (body == null || body.IsTransformer)
            return;
        meleeWeaponDamageMultipler = body.stats.GetPlayerStat(StatsList.MeleeWeaponDamage);
        if (WeaponSet.Slots.Length > 1 && WeaponSet.Slots[1]?.WeaponInstance is MeleeWeapon melee && melee.IsAlive())
            melee.UpdateStats(body);
        if (CurrentWeapon is RangedWeapon ranged)
            ranged.SetPlayerStats(false);
    }

    /// <summary>Shows the ammunition of the ranged weapon in hand.</summary>
    public void UpdateAmmoText()
    {
        if (CurrentWeapon is RangedWeapon ranged)
            UpdateAmmoText(ranged);
    }

    /// <summary>Shows the weapon's ammunition, for the player's controller with an ammunition text.</summary>
    public void UpdateAmmoText(RangedWeapon rangedWeapon)
    {
        if (Player == null || !AmmoText.IsAlive())
            return;
        AmmoText.Value = rangedWeapon.AmmoCountText;
    }

    /// <summary>The kind of slot a weapon goes into, by its class.</summary>
    public static WeaponSlotTypes GetTargetSlot(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return weapon.Type switch
        {
            WeaponTypes.None => WeaponSlotTypes.None,
            WeaponTypes.Melee => WeaponSlotTypes.Melee,
            WeaponTypes.Pistol => WeaponSlotTypes.Additional,
            WeaponTypes.Rifle => WeaponSlotTypes.Main,
            WeaponTypes.Heavy => WeaponSlotTypes.Heavy,
            WeaponTypes.Shotgun => WeaponSlotTypes.Main,
            WeaponTypes.SMG => WeaponSlotTypes.Additional,
            _ => WeaponSlotTypes.Universal,
        };
    }

    /// <summary>A quest task locks the set while it hands the player a temporary weapon.</summary>
    public void LockWeponSet() => WeaponSet.Locked = true;

    public void UnlockWeponSet() => WeaponSet.Locked = false;

    private void SetAmmoTextShown(bool shown)
    {
        if (AmmoText.IsAlive())
            AmmoText.Enabled = shown;
    }
}
