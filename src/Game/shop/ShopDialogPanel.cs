using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>A dialog of the shop for the item kinds it lists (choosing a weapon or an ability slot).</summary>
public class ShopDialogPanel : Component
{
    public ItemsTypes[] DialogPanelTypes = Array.Empty<ItemsTypes>();

    /// <summary>The item the dialog was last opened for.</summary>
    public GameItem? CurrentItem { get; private set; }

    /// <summary>Shows the dialog for the item.</summary>
    public virtual void UpdatePanel(GameItem item) => CurrentItem = item;
}
