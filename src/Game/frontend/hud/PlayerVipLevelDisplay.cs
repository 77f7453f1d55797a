using Engine.UI;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.UI;

/// <summary>The VIP badge: from VIP level 1 on, the shop icon of that level's VIP bonus item; nothing shows below.</summary>
public class PlayerVipLevelDisplay : PlayerInfoDisplayBase
{
    public Image? ImageLink;

    public override PlayerInfoType GetInfoType() => PlayerInfoType.VipLvL;

    protected override void Display()
    {
        if (ImageLink == null)
            return;
        if (InfoValue >= 1)
        {
            var shop = ShopManager.Instance;
            if (shop != null && shop.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, out _, out var item, BonusTypes.VIP, InfoValue) && item?.GameItem != null)
                ImageLink.Sprite = item.GameItem.ShopVariables.ItemIcon;
        }
        // A badge without an icon would be a bare square.
        ImageLink.Enabled = InfoValue >= 1 && ImageLink.Sprite != null;
    }
}
