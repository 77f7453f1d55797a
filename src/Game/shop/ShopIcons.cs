/*
 * Carries the shop screen's look as plain data: sprites stay null until assigned, so readers must
 * allow for that, while both colours start with usable values.
 */
using Engine.Numerics;
using Engine.Rendering;

namespace Game.Shop;

/// <summary>The shop screen's sprites and price colours.</summary>
public sealed class ShopIcons
{
    public Sprite? Money;
    public Sprite? Gems;
    public Sprite? Equip;
    public Sprite? Unequip;
    public Sprite? LockedSlotSprite;
    public Sprite? ShopButtonOff;
    public Sprite? ShopCategoryOn;
    public Sprite? ShopCategoryOff;
    public Sprite? ShopItemOn;
    public Color AvailablePriceColor = Color.White;
    public Color NotAvailablePriceColor = new(1f, 0.3f, 0.3f);
}
