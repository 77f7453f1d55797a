using System.Globalization;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.Items;

namespace Game.Shop;

/// <summary>The shop's description of the selected item for one item kind: name, text and the level and VIP levels it needs.</summary>
public class ShopInfoPanel : Component
{
    /// <summary>The kind this panel serves.</summary>
    public ItemsTypes Type = ItemsTypes.None;

    public Text? ItemName;
    public Text? LvlRequirement;
    public Text? VipRequirement;
    public Text? Description;

    /// <summary>Fills the common part; the kinds' panels add theirs after it.</summary>
    public virtual void ShowInfo(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var shop = item.ShopVariables;
        if (ItemName.IsAlive())
            ItemName.Value = LocalizationManager.Text(shop.Name);
        if (Description.IsAlive())
            Description.Value = LocalizationManager.Text(shop.Description);
        ShowRequirement(LvlRequirement, shop.playerLvl, PlayerInfoManager.Level);
        ShowRequirement(VipRequirement, shop.VipLvl, PlayerInfoManager.VipLevel);
    }

    private static void ShowRequirement(Text? text, int needed, int has)
    {
        if (!text.IsAlive())
            return;
        var manager = ShopInfoPanelManager.Instance;
        text.Value = needed.ToString(CultureInfo.InvariantCulture);
        text.Color = needed > has
            ? manager?.ReqNotSatisfiedColor ?? Color.Red
            : manager?.ReqSatisfiedColor ?? Color.White;
    }
}
