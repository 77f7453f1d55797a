using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>An item button of the shop list, with its sale badge.</summary>
public class ShopItem : ShopElement, IPointerClickHandler
{
    public Image? SaleImage;

    protected override void Awake()
    {
        if (!SaleImage.IsAlive())
            return;
        Engine.Rendering.Sprite? sprite = null;
        var sale = GameItem.IsAlive() ? SalesManager.GetSale(GameItem.ID, out sprite) : 0;
        SaleImage.Sprite = sale >= 1 ? sprite : null;
        SaleImage.SceneObject.SetActive(sale >= 1);
    }

    public void OnPointerClick(PointerEventData eventData) => ShopManager.Instance?.SelectItem(this);
}
