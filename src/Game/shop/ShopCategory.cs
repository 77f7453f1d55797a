using Engine.Objects;
using Engine.UI;
using Game.Items;

namespace Game.Shop;

/// <summary>A category button; its item stands for the category, whose kind is the item's kind.</summary>
public class ShopCategory : ShopElement, IPointerClickHandler
{
    /// <summary>Holds the category's item buttons under "Viewport/Content".</summary>
    public SceneObject? Container;

    public override void SetUP(GameItem item)
    {
        base.SetUP(item);
        if (Container.IsAlive())
            Container.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => ShopManager.Instance?.ChangeCategory(this);
}
