using Engine.Objects;
using Engine.Timing;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

/// <summary>
/// The player's shared ammunition of one kind, tied to the catalogue item that sells it. The
/// stored count (the item's entry in the shop's money table) is everything the player owns of the
/// kind: the reserve here plus what the current weapon's cartridge holds of it, so neither a pick-up
/// nor a loaded cartridge is lost when the game stops without letting the weapon go. Spent shots
/// are stored within <see cref="RangedWeapon.SaveAmmoTime"/> seconds (see <see cref="AmmoManager"/>).
/// </summary>
public class JointAmmoContainer : Component
{
    public GameItemAmmo? GameItemAmmo;

    /// <summary>Ammunition held outside cartridges.</summary>
    protected int ammoCount;

    private RangedWeapon? loadedWeapon;

    /// <summary>The reserve: get reads <see cref="GetAmmoCount"/>, set stores the count.</summary>
    public int AmmoCount
    {
        get => GetAmmoCount();
        set => ammoCount = value;
    }

    /// <summary>The kind of the container's item; <see cref="AmmoTypes.None"/> without one.</summary>
    public AmmoTypes AmmoType => GameItemAmmo.IsAlive() ? GameItemAmmo.AmmoType : AmmoTypes.None;

    /// <summary>The weapon whose cartridge was filled from here and has not been emptied back.</summary>
    public RangedWeapon? LoadedWeapon
    {
        get => loadedWeapon.IsAlive() ? loadedWeapon : null;
        internal set => loadedWeapon = value;
    }

    /// <summary>Rounds fired since the count was last stored.</summary>
    public int UnsavedSpent { get; private set; }

    /// <summary>Game time of the first shot not yet stored.</summary>
    public float UnsavedSince { get; private set; }

    /// <summary>What the store holds for the kind once saved: the reserve and the loaded cartridge.</summary>
    public int OwnedCount => GetAmmoCount() + LoadedCount;

    private int LoadedCount => LoadedWeapon is { IsFiniteAmmo: true } weapon ? Math.Max(0, weapon.AmmoInCartridgeCount) : 0;

    public virtual int GetAmmoCount() => ammoCount;

    /// <summary>Stores what the player owns of the kind under the item's id.</summary>
    public void SaveAmmo()
    {
        UnsavedSpent = 0;
        if (!GameItemAmmo.IsAlive())
            return;
        ShopManager.SetBIValue(GameItemAmmo.ID, OwnedCount);
    }

    /// <summary>
    /// Reloads the reserve from the store (after the shop changed it): the stored count less what the
    /// cartridge holds and what was fired since the last save; refreshes the player's ammunition text.
    /// </summary>
    public void UpdateAmmo()
    {
        if (!GameItemAmmo.IsAlive())
            return;
        ammoCount = Math.Max(0, ShopManager.GetBIValue(GameItemAmmo.ID) - LoadedCount - UnsavedSpent);
        if (AmmoManager.PlayerWeaponController() is { CurrentWeapon: RangedWeapon ranged } controller && ranged.AmmoContainer == this)
            controller.UpdateAmmoText(ranged);
    }

    /// <summary>Notes rounds fired from a cartridge filled here, for the next save.</summary>
    public void NoteSpent(int rounds)
    {
        if (rounds <= 0)
            return;
        if (UnsavedSpent == 0)
            UnsavedSince = Time.SinceStart;
        UnsavedSpent += rounds;
    }
}
