using System.Globalization;
using Game.GlobalComponent;

namespace Game.Shop;

/// <summary>
/// The saved equipment: which item id sits in each weapon slot and in each of the 26 body and
/// accessory slots (0 = empty), and the ability ids of the active and passive superpower slots.
/// </summary>
[StoredRecord]
public sealed class Loadout
{
    public const string WeaponsKeyPrefix = "WeaponSlot";

    /// <summary>The base of the weapon slot numbers in their keys.</summary>
    public const int fromBase = 10;

    /// <summary>The skin keys in the order a new record holds them.</summary>
    public static readonly IReadOnlyList<string> SkinKeysInOrder =
    [
        "HeadID", "FaceID", "BodyID", "ArmsID", "ForearmsID", "HandsID", "UpperLegsID", "LowerLegsID", "FootsID",
        "HatID", "GlassID", "MaskID", "TieID", "BackPlaceID", "ChestPlaceID", "LeftBraceletID", "RightBraceletID",
        "LeftHuckleID", "RightHuckleID", "LeftPalmID", "RightPalmID", "LeftToeID", "RightToeID",
        "ExternalBodyID", "ExternalForearmsID", "ExternalFootsID",
    ];

    public static readonly IReadOnlyDictionary<SkinSlot, string> KeyFromSkinSlot = new Dictionary<SkinSlot, string>
    {
        [SkinSlot.Head] = "HeadID",
        [SkinSlot.Face] = "FaceID",
        [SkinSlot.Body] = "BodyID",
        [SkinSlot.Arms] = "ArmsID",
        [SkinSlot.Forearms] = "ForearmsID",
        [SkinSlot.Hands] = "HandsID",
        [SkinSlot.Thighs] = "UpperLegsID",
        [SkinSlot.Shins] = "LowerLegsID",
        [SkinSlot.Foots] = "FootsID",
        [SkinSlot.ExternalBody] = "ExternalBodyID",
        [SkinSlot.ExternalFoots] = "ExternalFootsID",
        [SkinSlot.ExternalForearms] = "ExternalForearmsID",
        [SkinSlot.Hat] = "HatID",
        [SkinSlot.Glass] = "GlassID",
        [SkinSlot.Mask] = "MaskID",
        [SkinSlot.LeftBracelet] = "LeftBraceletID",
        [SkinSlot.RightBracelet] = "RightBraceletID",
        [SkinSlot.LeftHuckle] = "LeftHuckleID",
        [SkinSlot.RightHuckle] = "RightHuckleID",
        [SkinSlot.LeftPalm] = "LeftPalmID",
        [SkinSlot.RightPalm] = "RightPalmID",
        [SkinSlot.LeftToe] = "LeftToeID",
        [SkinSlot.RightToe] = "RightToeID",
        [SkinSlot.Tie] = "TieID",
        [SkinSlot.Back] = "BackPlaceID",
        [SkinSlot.Chest] = "ChestPlaceID",
    };

    public static readonly IReadOnlyDictionary<string, SkinSlot> SkinSlotFromKey =
        KeyFromSkinSlot.ToDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);

    /// <summary>Weapon-slot key → item id; keys are added as slots are filled.</summary>
    public Dictionary<string, int> Weapons = new();

    /// <summary>Every skin key → item id.</summary>
    public Dictionary<string, int> Skin = NewSkin();

    public int[] ActiveSuperpowers = new int[3];

    public int[] PasiveSuperpowers = new int[5];

    /// <summary>The weapon ids followed by the skin ids.</summary>
    public IEnumerable<int> AllValues => Weapons.Values.Concat(Skin.Values);

    /// <summary>"WeaponSlot" followed by the decimal slot number.</summary>
    public static string KeyFromWeaponSlot(int slot) => WeaponsKeyPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot number after the prefix; -1 for a key that is not a weapon-slot key.</summary>
    public static int WeaponSlotFromKey(string key) =>
        key.StartsWith(WeaponsKeyPrefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(WeaponsKeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
            ? slot
            : -1;

    /// <summary>The distinct non-zero skin ids in key order.</summary>
    public int[] GetEquipedSkinIDs() => Skin.Values.Where(id => id != 0).Distinct().ToArray();

    /// <summary>The id stored for the slot, 0 when none.</summary>
    public int IdInSlot(SkinSlot slot) => Skin.GetValueOrDefault(KeyFromSkinSlot[slot]);

    private static Dictionary<string, int> NewSkin()
    {
        var skin = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in SkinKeysInOrder)
            skin[key] = 0;
        return skin;
    }
}
