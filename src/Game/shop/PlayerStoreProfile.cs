using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Shop;

/// <summary>The player's equipment record, stored under "Loadout"; registers when it wakes.</summary>
public class PlayerStoreProfile : Component
{
    public const string loadoutSavingKey = "Loadout";

    private static readonly RuntimeLocal<Loadout?> currentLoadout = new();

    public WeaponController? weaponController;

    /// <summary>The registered profile, or null while none has woken (the player body carries one).</summary>
    public static PlayerStoreProfile? Instance => Services.Get<PlayerStoreProfile>();

    /// <summary>The registered profile; throws while none has woken.</summary>
    public static PlayerStoreProfile Require() => Services.Require<PlayerStoreProfile>();

    /// <summary>The current loadout; read from the store on first use.</summary>
    public static Loadout CurrentLoadout
    {
        get
        {
            if (currentLoadout.Value == null)
                LoadLoadout();
            return currentLoadout.Value!;
        }
        set => currentLoadout.Value = value;
    }

    protected override void Awake()
    {
        Services.Register(this);
        weaponController ??= GetComponent<WeaponController>();
    }

    /// <summary>Reads the stored loadout; a missing one is logged and replaced by an empty record.</summary>
    public static void LoadLoadout()
    {
        currentLoadout.Value = BaseProfile.HasKey(loadoutSavingKey) ? BaseProfile.ResolveValueWitoutDefault<Loadout>(loadoutSavingKey) : null;
        if (currentLoadout.Value != null)
        {
            Complete(currentLoadout.Value);
            return;
        }
        Log.Warning("Cant find saved loadout. Creating new one.");
        currentLoadout.Value = new Loadout();
    }

    /// <summary>Stores the current loadout.</summary>
    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, loadoutSavingKey);

    /// <summary>Deletes the stored loadout (a new game); the record in memory is read again on next use.</summary>
    public static void ClearLoadout()
    {
        BaseProfile.ClearValue(loadoutSavingKey);
        currentLoadout.Value = null;
    }

    /// <summary>Whether an older save marked the weapon under this key as owned.</summary>
    public static bool GetOldWeapon(string key) => BaseProfile.ResolveValue(key, false);

    // A record stored before the skins or superpowers were saved lacks them: every reader expects
    // all 26 skin keys and the two fixed-size slot arrays.
    private static void Complete(Loadout loadout)
    {
        loadout.Weapons ??= new Dictionary<string, int>();
        loadout.Skin ??= new Dictionary<string, int>();
        foreach (var key in Loadout.SkinKeysInOrder)
            loadout.Skin.TryAdd(key, 0);
        loadout.ActiveSuperpowers = Resized(loadout.ActiveSuperpowers, 3);
        loadout.PasiveSuperpowers = Resized(loadout.PasiveSuperpowers, 5);
    }

    private static int[] Resized(int[]? ids, int length)
    {
        var result = new int[length];
        if (ids != null)
            Array.Copy(ids, result, Math.Min(ids.Length, length));
        return result;
    }

    /// <summary>A weapon of the player by its list name.</summary>
    public sealed class WeaponProfile
    {
        public WeaponNameList WeaponName = WeaponNameList.None;
        public Weapon? PlayerWeaponLink;
    }
}
