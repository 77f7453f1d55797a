using Engine.Objects;
using Engine.Hosting;
using Game.Items;
using Game.Shop;

namespace Game.Character.Superpowers;

/// <summary>
/// The hero's equipped abilities in three active and five passive slots (an ability's
/// <see cref="GameItemAbility.IsActive"/> picks the array), kept as item ids in the current loadout.
/// </summary>
public static class PlayerAbilityManager
{
    private static readonly RuntimeLocal<GameItemAbility?[]> pasiveAbilities = new(() => new GameItemAbility?[PasiveSlotsCount]);
    private static readonly RuntimeLocal<GameItemAbility?[]> activeAbilities = new(() => new GameItemAbility?[ActiveSlotsCount]);

    public const int ActiveSlotsCount = 3;
    public const int PasiveSlotsCount = 5;

    public static GameItemAbility?[] ActiveAbilities
    {
        get => activeAbilities.Value;
        set => activeAbilities.Value = value;
    }

    public static GameItemAbility?[] PasiveAbilities
    {
        get => pasiveAbilities.Value;
        set => pasiveAbilities.Value = value;
    }

    /// <summary>Switches on every equipped ability, active slots first.</summary>
    public static void EnableEbilities()
    {
        foreach (var ability in ActiveAbilities.Concat(PasiveAbilities))
        {
            if (ability.IsAlive())
                ability.Enable();
        }
    }

    /// <summary>The slot holding an item of the same id, active slots searched first; -1 when absent.</summary>
    public static int GetSlotIndex(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var index = IndexIn(ActiveAbilities, ability.ID);
        return index >= 0 ? index : IndexIn(PasiveAbilities, ability.ID);
    }

    /// <summary>Whether an item of the same id sits in the ability's own array.</summary>
    public static bool IsAbilityAdded(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        return IndexIn(ArrayOf(ability), ability.ID) >= 0;
    }

    /// <summary>Puts the ability into the slot of its array, disabling the one it replaces, enables it and saves.</summary>
    public static void AddAbility(GameItemAbility ability, int slotNumber)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var slots = ArrayOf(ability);
        if (slotNumber < 0 || slotNumber >= slots.Length)
            throw new ArgumentOutOfRangeException(nameof(slotNumber), slotNumber,
                $"PlayerAbilityManager: '{ability.Name}' needs a slot from 0 to {slots.Length - 1}.");
        var previous = slots[slotNumber];
        if (previous.IsAlive() && previous != ability)
            previous.Disable();
        slots[slotNumber] = ability;
        ability.Enable();
        SaveAbilities();
    }

    /// <summary>Empties the slot holding the same id (active slots first), disables the ability and saves.</summary>
    public static void RemoveAbility(GameItemAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var index = IndexIn(ActiveAbilities, ability.ID);
        if (index >= 0)
        {
            ActiveAbilities[index] = null;
            ability.Disable();
        }
        else if ((index = IndexIn(PasiveAbilities, ability.ID)) >= 0)
        {
            PasiveAbilities[index] = null;
            ability.Disable();
        }
        SaveAbilities();
    }

    /// <summary>Writes the id of every slot (0 for an empty one) into the current loadout and stores it.</summary>
    public static void SaveAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        loadout.ActiveSuperpowers = ActiveAbilities.Select(IdOf).ToArray();
        loadout.PasiveSuperpowers = PasiveAbilities.Select(IdOf).ToArray();
        // Equipping an ability saves nothing else, so without this a chosen power is lost on quitting.
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Fills both arrays from the current loadout's ids through the item catalogue.</summary>
    public static void LoadAbilities()
    {
        var loadout = PlayerStoreProfile.CurrentLoadout;
        var catalogue = ItemsManager.Instance;
        Fill(ActiveAbilities, loadout.ActiveSuperpowers, catalogue);
        Fill(PasiveAbilities, loadout.PasiveSuperpowers, catalogue);
    }

    /// <summary>False when an equipped ability other than the one named lists the skin among its related skins.</summary>
    public static bool SkinCanBeRemoved(GameItemSkin skin, GameItemAbility? ability)
    {
        ArgumentNullException.ThrowIfNull(skin);
        foreach (var equipped in ActiveAbilities.Concat(PasiveAbilities))
        {
            if (equipped.IsAlive() && equipped != ability && equipped.RelatedSkins.Contains(skin))
                return false;
        }
        return true;
    }

    private static GameItemAbility?[] ArrayOf(GameItemAbility ability) => ability.IsActive ? ActiveAbilities : PasiveAbilities;

    private static int IdOf(GameItemAbility? ability) => ability.IsAlive() ? ability.ID : 0;

    private static int IndexIn(GameItemAbility?[] slots, int id)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } ability && ability.IsAlive() && ability.ID == id)
                return i;
        }
        return -1;
    }

    private static void Fill(GameItemAbility?[] slots, int[]? ids, ItemsManager? catalogue)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var id = ids != null && i < ids.Length ? ids[i] : 0;
            slots[i] = id != 0 ? catalogue?.GetItem(id) as GameItemAbility : null;
        }
    }
}
