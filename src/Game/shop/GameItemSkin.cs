using Game.Character;
using Game.Shop;

namespace Game.Items;

/// <summary>
/// Something worn: it fills its <see cref="OccupiedSlots"/> (the first is its main slot), brings
/// its related abilities and adds its stat bonuses while worn.
/// </summary>
public class GameItemSkin : GameItem
{
    public SkinSlot[] OccupiedSlots = Array.Empty<SkinSlot>();

    public GameItemAbility[] RelatedAbilitys = Array.Empty<GameItemAbility>();

    public StatAttribute[] StatAttributes = Array.Empty<StatAttribute>();

    /// <summary>The main slot; <see cref="SkinSlot.Head"/> for an item without slots.</summary>
    public SkinSlot MainSlot => OccupiedSlots.Length > 0 ? OccupiedSlots[0] : SkinSlot.Head;
}
