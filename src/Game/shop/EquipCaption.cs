using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.Shop;

/// <summary>Reads the equip button's caption off its sprite: "unequip" while the shop shows the unequip sprite.</summary>
public sealed class EquipCaption : Component
{
    public Image? Image;
    public Text? Caption;
    public ShopManager? Shop;

    protected override void LateUpdate()
    {
        if (!Image.IsAlive() || !Caption.IsAlive() || !Shop.IsAlive())
            return;
        var key = ReferenceEquals(Image.Sprite, Shop.ShopIcons.Unequip) ? "shop_unequip" : "shop_equip";
        if (Caption.GetComponent<LocalizationText>() is { } localized)
            localized.key = key;
    }
}
