using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>The shop screen's parts, set on the shop's object.</summary>
public sealed class ShopLinks
{
    /// <summary>Its children are the category buttons.</summary>
    public SceneObject? Categories;
    public SceneObject? Elements;
    public ShopInfoPanelManager? InfoPanelManager;
    public Image? PriceIcon;
    public Text? Price;
    public SceneObject? BuyPanel;
    public SceneObject? ExchangePanel;
    public SceneObject? EquipButton;
    public SceneObject? BuyButton;
    public SceneObject? OpenExchangePanelButton;
    public Transform? DialogPanelPlaceholder;
    public ShopDialogPanel[] DialogPanelPrefabs = Array.Empty<ShopDialogPanel>();
    public Image? Background;
}
