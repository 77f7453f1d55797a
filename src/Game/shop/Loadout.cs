using System.Globalization;
using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>
/// The saved equipment. So far only the weapon slots: weapon-slot key → item id, 0 meaning empty;
/// keys are added as slots are filled.
/// </summary>
[StoredRecord]
public sealed class Loadout
{
    public const string WeaponsKeyPrefix = "WeaponSlot";

    public Dictionary<string, int> Weapons = new();

    /// <summary>"WeaponSlot" followed by the decimal slot number.</summary>
    public static string KeyFromWeaponSlot(int slot) => WeaponsKeyPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot number after the prefix; -1 for a key that is not a weapon-slot key.</summary>
    public static int WeaponSlotFromKey(string key) =>
        key.StartsWith(WeaponsKeyPrefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(WeaponsKeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
            ? slot
            : -1;
}
