using Engine.Objects;
using Engine.UI;
using Game.Items;

namespace Game.Shop;

/// <summary>A button of the shop list showing an item.</summary>
public class ShopElement : Component
{
    public GameItem? GameItem;
    public Image? Back;
    public Image? Icon;

    public virtual void SetUP(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        GameItem = item;
        if (Icon.IsAlive())
            Icon.Sprite = item.ShopVariables.ItemIcon;
    }
}
