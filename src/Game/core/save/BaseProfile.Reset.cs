using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>
    /// The progress reset of a new game: deletes the stored progress and keeps the system settings
    /// (<see cref="SystemSettingsList"/>), the volumes and every unprefixed entry (language, unlocked
    /// levels, save version). Deletes without saving; the stores of the later clears save the store.
    /// </summary>
    public static void ClearBaseProfileWithoutSystemSettings()
    {
        foreach (var group in ProgressNameGroups())
        {
            foreach (var name in group)
                Prefs.DeleteKey(SerializationPrefix + name);
        }
        // The completed hints, bought items, loadout, faction standings and player numbers are cleared
        // here by their owners, in that order, once those systems exist. The player numbers stay last.
        Shop.ShopManager.ClearBI(false);
        Shop.PlayerStoreProfile.ClearLoadout();
        Enemy.FactionsManager.ClearPlayerRelations();
        Character.PlayerInfoManager.ClearPlayerInfo();
    }

    // In deletion order: the stat, weapon and quest-profile names join before the tutorial switch as
    // their enumerations arrive.
    private static IEnumerable<IEnumerable<string>> ProgressNameGroups()
    {
        yield return Enum.GetNames<Character.StatsList>();
        yield return Enum.GetNames<Items.WeaponNameList>();
        yield return [SkipTrainingKey];
    }
}
