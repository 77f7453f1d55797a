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
        if (PriceText.IsAlive() && GameItem.IsAlive())
            PriceText.Value = PriceOf(GameItem);
    }

    /// <summary>What buying the item costs now, sale included, in the current language.</summary>
    public static string PriceOf(Game.Items.GameItem item) => item.ShopVariables.price == 0
        ? LocalizationManager.Text("shop_free")
        : LocalizationManager.Format(item.ShopVariables.gemPrice ? "shop_price_gems" : "shop_price_money", ShopManager.ChargedPrice(item));

    public void OnPointerClick(PointerEventData eventData) => ShopManager.Instance?.SelectItem(this);
}
