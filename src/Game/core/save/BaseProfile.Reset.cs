using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>
    /// The progress reset of a new game: deletes the stored progress and keeps the system settings
    /// (<see cref="SystemSettingsList"/>), the volumes and every unprefixed entry (language, unlocked
    /// levels, save version) except the texts kept aside as unreadable, which were the old game's.
    /// The whole reset reaches the disk in one save, so a process killed midway never leaves half a
    /// new game.
    /// </summary>
    public static void ClearBaseProfileWithoutSystemSettings() => SaveTogether(() =>
    {
        foreach (var group in ProgressNameGroups())
        {
            foreach (var name in group)
                Prefs.DeleteKey(SerializationPrefix + name);
        }
        foreach (var backupKey in Prefs.KeysStartingWith(UnreadableBackupPrefix))
            Prefs.DeleteKey(backupKey);
        Quests.TrainingManager.ClearCompletedTrainingsInfo();
        Shop.ShopManager.ClearBI(false);
        Shop.PlayerStoreProfile.ClearLoadout();
        Enemy.FactionsManager.ClearPlayerRelations();
        Character.PlayerInfoManager.ClearPlayerInfo();
    });

    private static IEnumerable<IEnumerable<string>> ProgressNameGroups()
    {
        yield return Enum.GetNames<Character.StatsList>();
        yield return Enum.GetNames<Items.WeaponNameList>();
        yield return Enum.GetNames<Quests.QwestProfileList>();
        yield return [SkipTrainingKey];
    }
}
