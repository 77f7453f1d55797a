using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Superpowers;
using Game.Items;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// The equipment service: equips and unequips items by kind (weapons into weapon slots, clothes
/// and accessories onto the body, ammunition, abilities, packs, bonuses, power-ups, vehicles),
/// draws the outfit on the player model and its ragdoll, resolves slot conflicts, recomputes the
/// stat bonuses of what is worn and saves the loadout after each change.
/// </summary>
public partial class StuffManager : Component
{
    private static readonly RuntimeLocal<List<GameItemPowerUp>> activePowerUps = new(() => new());

    /// <summary>The running power-ups.</summary>
    public static List<GameItemPowerUp> ActivePowerUps => activePowerUps.Value;

    /// <summary>The registered manager, or null.</summary>
    public static StuffManager? Instance => Services.Get<StuffManager>();

    /// <summary>The registered one; throws "StuffManager is not initialized" while there is none.</summary>
    public static StuffManager Require() => Services.Require<StuffManager>();

    /// <summary>The default player body's outfit, or null.</summary>
    public static StuffHelper? CurrentHelper => CurrentPlayer?.GetComponent<StuffHelper>();

    /// <summary>The outfit of the player's ragdoll, or null.</summary>
    public static StuffHelper? CurrentHelperRagdoll
    {
        get
        {
            var ragdoll = PlayerManager.Instance?.PlayerRagdoll;
            return ragdoll.IsAlive() ? ragdoll.GetComponent<StuffHelper>() : null;
        }
    }

    private static Player? CurrentPlayer
    {
        get
        {
            var player = PlayerManager.Instance?.Player;
            return player.IsAlive() ? player : null;
        }
    }

    private static WeaponController? PlayerWeaponController
    {
        get
        {
            var controller = PlayerManager.Instance?.WeaponController;
            return controller.IsAlive() ? controller : CurrentPlayer?.GetComponent<WeaponController>();
        }
    }

    private static Loadout Loadout => PlayerStoreProfile.CurrentLoadout;

    protected override void OnDestroy() => ActivePowerUps.Clear();

    /// <summary>Registers, loads the stored loadout and equips it.</summary>
    public void Init()
    {
        Services.Register(this);
        PlayerStoreProfile.LoadLoadout();
        EquipAll();
    }

    /// <summary>Equips everything the loadout holds; a fresh loadout gets the body's start clothes.</summary>
    public void EquipAll()
    {
        var helper = CurrentHelper;
        if (helper == null)
            return;
        foreach (var (key, id) in Loadout.Weapons.ToArray())
        {
            if (GetItem(id) is GameItemWeapon weapon)
                EquipWeapon(weapon, Loadout.WeaponSlotFromKey(key), true);
        }
        var skinIds = Loadout.Skin.Values.ToArray();
        foreach (var id in skinIds)
            EquipItem(GetItem(id), true);
        if (skinIds.All(id => id == 0))
        {
            foreach (var item in helper.StartClotheses)
                EquipItem(item, false);
        }
    }

    /// <summary>
    /// Equips (or, unless <paramref name="equipOnly"/>, toggles off) the item by its kind, then
    /// refreshes the stat bonuses and saves the loadout (abilities keep their own bookkeeping).
    /// </summary>
    public void EquipItem(GameItem? item, bool equipOnly)
    {
        if (item == null)
            return;
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                ProceedWeapon(item, equipOnly);
                break;
            case ItemsTypes.PatronContainer:
                if (item is GameItemAmmo ammo)
                    AmmoManager.Instance?.UpdateAmmo(ammo.AmmoType);
                else
                    Log.Warning("Trying to proceed unknown item as ammo.");
                break;
            case ItemsTypes.Clothes:
            case ItemsTypes.Accessory:
                ProceedSkin(item, equipOnly);
                break;
            case ItemsTypes.Ability:
                ProceedAbility(item);
                return;
            case ItemsTypes.Pack:
                ProceedPack(item);
                break;
            case ItemsTypes.Bonus:
                ProceedBonus(item);
                break;
            case ItemsTypes.PowerUp:
                ProceedPowerUp(item);
                break;
            case ItemsTypes.Vehicle:
                if (item is GameItemVehicle vehicle)
                    GarageManager.Instance?.SetVehicle(vehicle);
                else
                    Log.Warning("Trying to proceed unknown item as vehicle.");
                break;
            default:
                Log.Error("Unknown item type");
                break;
        }
        var player = CurrentPlayer;
        if (player?.stats.upgradeValues is { } upgrades)
            CalculateBonusStats(upgrades);
        player?.UpdateStats(false);
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>
    /// Whether giving the item puts it on at once: clothes, accessories and vehicles always, anything
    /// when <paramref name="instant"/>, a weapon when the player has a free slot for it.
    /// </summary>
    public bool CanEquipInstantly(GameItem item, bool instant)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Type is ItemsTypes.Clothes or ItemsTypes.Accessory or ItemsTypes.Vehicle || instant)
            return true;
        return item is GameItemWeapon { Weapon: { } weapon } && FreeSlotFor(weapon) >= 0;
    }

    public bool AlredyEquiped(GameItem item) => AlredyEquiped(item, out _);

    /// <summary>
    /// A power-up: it runs; a vehicle: it is the garage's; an ability: the ability manager holds it;
    /// anything else: its id sits in a weapon slot or a skin slot, whose key is returned.
    /// </summary>
    public bool AlredyEquiped(GameItem item, out string? key)
    {
        ArgumentNullException.ThrowIfNull(item);
        key = null;
        switch (item)
        {
            case GameItemPowerUp powerUp:
                return powerUp.isActive;
            case GameItemVehicle vehicle:
                return vehicle.VehiclePrefab != null && ReferenceEquals(GarageManager.Instance?.MainVehicleTemplate, vehicle.VehiclePrefab);
            case GameItemAbility ability:
                return PlayerAbilityManager.IsAbilityAdded(ability);
        }
        key = FindKey(Loadout.Weapons, item.ID) ?? FindKey(Loadout.Skin, item.ID);
        return key != null;
    }

    public GameItem? ItemInSkinSlot(SkinSlot slot) => GetItem(IDInSkinSlot(slot));

    public int IDInSkinSlot(SkinSlot slot) => Loadout.IdInSlot(slot);

    public bool SkinSlotIsEmpty(SkinSlot slot) => IDInSkinSlot(slot) == 0;

    public bool WeaponSlotIsEmpty(int index) => PlayerWeaponController?.WeaponSlotIsEmpty(index) ?? true;

    /// <summary>
    /// Puts the weapon into the slot. A weapon already in another slot leaves it first (unless
    /// loading); chosen again for the slot it sat in, it stays removed.
    /// </summary>
    public void EquipWeapon(GameItemWeapon item, int slotIndex, bool loading)
    {
        ArgumentNullException.ThrowIfNull(item);
        var controller = PlayerWeaponController;
        if (controller == null)
            return;
        if (!loading && FindKey(Loadout.Weapons, item.ID) is { } key)
        {
            var current = Loadout.WeaponSlotFromKey(key);
            controller.UnEquipWeapon(current);
            if (current == slotIndex)
            {
                ShopManager.Instance?.UpdateInfo();
                return;
            }
        }
        controller.EquipWeapon(item, slotIndex, false);
        if (!loading)
            PlayerStoreProfile.SaveLoadout();
        ShopManager.Instance?.UpdateInfo();
    }

    public void UnequipWeapon(string key)
    {
        PlayerWeaponController?.UnEquipWeapon(Loadout.WeaponSlotFromKey(key));
        ShopManager.Instance?.UpdateInfo();
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>The first free slot of the weapon's kind in the player's set, or -1.</summary>
    private static int FreeSlotFor(Weapon weapon)
    {
        var controller = PlayerWeaponController;
        return controller == null ? -1 : controller.WeaponSet.GetEmptySlotOfTypeInt(WeaponController.GetTargetSlot(weapon));
    }

    private void ProceedWeapon(GameItem item, bool equipOnly)
    {
        if (item is not GameItemWeapon { Weapon: { } weapon } weaponItem)
        {
            Log.Warning("Trying to proceed unknown item as weapon.");
            return;
        }
        if (FindKey(Loadout.Weapons, item.ID) is { } key)
        {
            if (!equipOnly)
                UnequipWeapon(key);
            return;
        }
        var shop = ShopManager.Instance;
        var isOpen = shop != null && shop.IsOpen;
        var slot = FreeSlotFor(weapon);
        if (slot >= 0 && !isOpen)
            PlayerWeaponController!.EquipWeapon(weaponItem, slot, false);
        else if (isOpen)
            shop!.OpenDialogPanel(item);
    }

    private void ProceedAbility(GameItem item)
    {
        if (item is not GameItemAbility ability)
        {
            Log.Warning("Trying to proceed unknown item as ability.");
            return;
        }
        if (PlayerAbilityManager.IsAbilityAdded(ability))
            UnequipAbility(ability, true);
        else
            ShopManager.Instance?.OpenDialogPanel(item);
    }

    /// <summary>Puts the ability into the slot and wears its related skins.</summary>
    public void EquipAbility(GameItemAbility ability, int slotIndex)
    {
        ArgumentNullException.ThrowIfNull(ability);
        PlayerAbilityManager.AddAbility(ability, slotIndex);
        foreach (var skin in ability.RelatedSkins)
        {
            if (skin.IsAlive())
                EquipSkin(skin, false);
        }
    }

    /// <summary>Takes the ability off and, <paramref name="withSkins"/>, the related skins no other equipped ability needs.</summary>
    public void UnequipAbility(GameItemAbility ability, bool withSkins)
    {
        ArgumentNullException.ThrowIfNull(ability);
        PlayerAbilityManager.RemoveAbility(ability);
        if (!withSkins)
            return;
        foreach (var skin in ability.RelatedSkins)
        {
            if (skin.IsAlive() && PlayerAbilityManager.SkinCanBeRemoved(skin, ability))
                UnequipSkin(skin, false, false);
        }
    }

    private static void ProceedPack(GameItem item)
    {
        if (item is not GameItemPack pack)
        {
            Log.Warning("Trying to proceed unknown item as ItemPack.");
            return;
        }
        var shop = ShopManager.Instance;
        foreach (var packed in pack.PackedItems)
        {
            if (packed.IsAlive())
                shop?.Give(packed, false);
        }
    }

    private static void ProceedBonus(GameItem item)
    {
        if (item is not GameItemBonus bonus)
        {
            Log.Warning("Trying to proceed unknown item as bonus.");
            return;
        }
        var info = PlayerInfoManager.Instance;
        if (info == null)
            return;
        switch (bonus.BonusType)
        {
            case BonusTypes.Money:
                info.ChangeInfoValue(PlayerInfoType.Money, bonus.BonusValue, false);
                break;
            case BonusTypes.VIP:
                if (bonus.BonusValue > info.GetInfoValue(PlayerInfoType.VipLvL))
                    info.SetInfoValue(PlayerInfoType.VipLvL, bonus.BonusValue);
                break;
        }
    }

    private static void ProceedPowerUp(GameItem item)
    {
        if (item is not GameItemPowerUp powerUp)
        {
            Log.Warning("Trying to proceed unknown item as PowerUp.");
            return;
        }
        if (powerUp.isActive)
            powerUp.Deactivate();
        else
            powerUp.Activate();
    }

    private static GameItem? GetItem(int id) => id == 0 ? null : ItemsManager.Instance?.GetItem(id);

    private static string? FindKey(Dictionary<string, int> table, int id)
    {
        foreach (var (key, value) in table)
        {
            if (value == id)
                return key;
        }
        return null;
    }
}
