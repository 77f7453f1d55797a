using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>The shop's panel describing the selected item.</summary>
public class ShopInfoPanelManager : Component
{
    public virtual void Init()
    {
    }

    /// <summary>Shows the item's description; <paramref name="bought"/> says whether the player owns it.</summary>
    public virtual void ShowItemInfo(GameItem item, bool bought)
    {
    }
}
