using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// Shows the selected item's information panel (one per item kind, a default for the rest) and,
/// over it, the blocking panel of an item that needs a higher player or VIP level.
/// </summary>
public class ShopInfoPanelManager : Component
{
    public ShopInfoPanel? DefaultInfoPanelPrefab;
    public ShopInfoPanel[] InfoPanelsPrefabs = Array.Empty<ShopInfoPanel>();
    public Color ReqSatisfiedColor = Color.White;
    public Color ReqNotSatisfiedColor = Color.Red;
    public SceneObject? BlockedItemPanel;
    public Image? VIPImage;
    public Text? LvlText;
    public SceneObject? currPanelGO;
    public ShopInfoPanel? currInfoPanel;
    public ShopCategory? currentItemCategory;
    public ShopItem? currentShopItem;
    public bool inited;

    /// <summary>The registered manager, or null.</summary>
    public static ShopInfoPanelManager? Instance => Services.Get<ShopInfoPanelManager>();

    /// <summary>Once: registers and shows the default panel.</summary>
    public virtual void Init()
    {
        if (inited)
            return;
        Services.Register(this);
        currInfoPanel = DefaultInfoPanelPrefab;
        currPanelGO = currInfoPanel.IsAlive() ? currInfoPanel.SceneObject : null;
        if (currPanelGO.IsAlive())
            currPanelGO.SetActive(true);
        inited = true;
    }

    /// <summary>Swaps to the kind's panel when the kind changed, fills it, then shows or hides the blocking panel.</summary>
    public virtual void ShowItemInfo(GameItem item, bool bought)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!currInfoPanel.IsAlive() || item.Type != currInfoPanel.Type)
        {
            if (currPanelGO.IsAlive())
                currPanelGO.SetActive(false);
            currInfoPanel = GetPanelByType(item.Type);
            currPanelGO = currInfoPanel.IsAlive() ? currInfoPanel.SceneObject : null;
            if (currPanelGO.IsAlive())
                currPanelGO.SetActive(true);
        }
        if (currInfoPanel.IsAlive())
            currInfoPanel.ShowInfo(item);
        ShowBlockedItemPanel(item, bought);
    }

    public ShopInfoPanel? GetPanelByType(ItemsTypes type) =>
        InfoPanelsPrefabs.FirstOrDefault(panel => panel.IsAlive() && panel.Type == type) ?? DefaultInfoPanelPrefab;

    /// <summary>An unbought item above the player's level or VIP level is blocked; a VIP lock points at the VIP bonus that lifts it.</summary>
    public void ShowBlockedItemPanel(GameItem item, bool bought)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (bought)
        {
            BlockedItemPanel.SetShown(false);
            return;
        }
        var vipLocked = item.ShopVariables.VipLvl > PlayerInfoManager.VipLevel;
        if (vipLocked)
        {
            var shop = ShopManager.Instance;
            if (shop != null && shop.GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, out currentItemCategory, out currentShopItem, BonusTypes.VIP, item.ShopVariables.VipLvl)
                && VIPImage.IsAlive() && currentShopItem!.Icon.IsAlive())
                VIPImage.Sprite = currentShopItem.Icon.Sprite;
        }
        if (VIPImage.IsAlive())
            VIPImage.SceneObject.SetActive(vipLocked);
        if (LvlText.IsAlive())
            LvlText.Value = item.ShopVariables.playerLvl.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var levelLocked = item.ShopVariables.playerLvl > PlayerInfoManager.Level;
        BlockedItemPanel.SetShown(vipLocked || levelLocked);
    }

    /// <summary>The blocking panel's VIP button: the shop shows the VIP bonus that lifts the lock.</summary>
    public void JumpToVIP()
    {
        var shop = ShopManager.Instance;
        if (shop == null || currentItemCategory == null || currentShopItem == null)
            return;
        shop.ChangeCategory(currentItemCategory);
        shop.SelectItem(currentShopItem);
    }

    /// <summary>Stretches a panel over its parent.</summary>
    public static void FixPanelRect(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var rect = RectTransform.Of(panel);
        rect.Transform.LocalScale = System.Numerics.Vector3.One;
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
    }
}
