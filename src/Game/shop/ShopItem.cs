using System.Globalization;
using Game.Frontend;
using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>An item button of the shop list, with its sale badge and the price a purchase charges.</summary>
public class ShopItem : ShopElement, IPointerClickHandler
{
    public Image? SaleImage;

    /// <summary>The badge's discount ("-20%"), on the badge.</summary>
    public Text? SaleText;

    public Text? PriceText;

    protected override void Awake()
    {
        Engine.Rendering.Sprite? sprite = null;
        var sale = GameItem.IsAlive() ? SalesManager.GetSale(GameItem.ID, out sprite) : 0;
        if (SaleImage.IsAlive())
        {
            SaleImage.Sprite = sale >= 1 ? sprite : null;
            SaleImage.SceneObject.SetActive(sale >= 1);
        }
        if (SaleText.IsAlive())
            SaleText.Value = sale >= 1 ? "-" + sale.ToString(CultureInfo.InvariantCulture) + "%" : string.Empty;
        UpdatePrice();
    }

    /// <summary>Shows what buying the item costs now, or that it is owned.</summary>
    public void UpdatePrice()
    {
        if (PriceText.IsAlive() && GameItem.IsAlive())
            PriceText.Value = PriceOf(GameItem);
    }

    /// <summary>"Owned" for an item the player has for good, else what buying it costs now, sale included, in the current language.</summary>
    public static string PriceOf(Game.Items.GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsOwned(item))
            return LocalizationManager.Text("shop_owned");
        return item.ShopVariables.price == 0
            ? LocalizationManager.Text("shop_free")
            : LocalizationManager.Format(item.ShopVariables.gemPrice ? "shop_price_gems" : "shop_price_money", ShopManager.ChargedPrice(item));
    }

    /// <summary>Bought once and never sold again, or (a free start outfit, the garage's car) already worn or kept.</summary>
    public static bool IsOwned(Game.Items.GameItem item)
    {
        if (ShopManager.BoughtAlredy(item) && !ShopManager.ItemAvailableForBuy(item))
            return true;
        return item.Type is Game.Items.ItemsTypes.Weapon or Game.Items.ItemsTypes.Clothes or Game.Items.ItemsTypes.Accessory or Game.Items.ItemsTypes.Vehicle
            && StuffManager.Instance?.AlredyEquiped(item) == true;
    }

    public void OnPointerClick(PointerEventData eventData) => ShopManager.Instance?.SelectItem(this);
}
