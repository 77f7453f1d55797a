using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>The player's equipment record, stored under "Loadout". So far only the weapon slots.</summary>
public class PlayerStoreProfile : Component
{
    public const string loadoutSavingKey = "Loadout";

    private static Loadout? currentLoadout;

    static PlayerStoreProfile() => StaticState.Reset += () => currentLoadout = null;

    /// <summary>The current loadout; read from the store on first use.</summary>
    public static Loadout CurrentLoadout
    {
        get
        {
            if (currentLoadout == null)
                LoadLoadout();
            return currentLoadout!;
        }
        set => currentLoadout = value;
    }

    /// <summary>Reads the stored loadout; a missing one is logged and replaced by an empty record.</summary>
    public static void LoadLoadout()
    {
        currentLoadout = BaseProfile.HasKey(loadoutSavingKey) ? BaseProfile.ResolveValueWitoutDefault<Loadout>(loadoutSavingKey) : null;
        if (currentLoadout != null)
            return;
        Log.Warning("Cant find saved loadout. Creating new one.");
        currentLoadout = new Loadout();
    }

    /// <summary>Stores the current loadout.</summary>
    public static void SaveLoadout() => BaseProfile.StoreValue(CurrentLoadout, loadoutSavingKey);
}
