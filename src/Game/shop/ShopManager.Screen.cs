/*
 * Runs the shop screen on top of the tables and selling rules in the rest of the class. Init
 * gathers the buttons into ShopStuff once, and Enable then opens the first category.
 * ChangeCategory leads to SelectItem, which either gives a free item or calls UpdateInfo to redraw
 * the panels from currentItem. A money shortfall goes through OpenExchangePanel, which leaves its
 * offer in PriceInGems and money for Exchange to use. Dialogs share currDialogPanel and
 * dialogItem, so one close method serves them. Scene links may be unset, so they are tested before
 * use.
 */
using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

public partial class ShopManager
{
    /// <summary>The UI state reported to the publisher when the category changes.</summary>
    public const int ShopCategoryStateCode = 10;

    /// <summary>Gathers the category buttons under <see cref="ShopLinks.Categories"/> and their item buttons, kind by kind.</summary>
    public void FillShopStuffDictionary()
    {
        if (!Links.Categories.IsAlive())
            return;
        foreach (var child in Links.Categories.Transform.Children)
        {
            var category = child.SceneObject.GetComponent<ShopCategory>();
            // The kind comes from the category's own item, so a category without a live one is
            // left out of the lookups, though GetFirstCategory can still return it.
            if (category == null || !category.GameItem.IsAlive())
                continue;
            var kind = category.GameItem.Type;
            // Nothing is cleared beforehand: a second run would append the same buttons again,
            // which the inited check in Init prevents.
            if (!ShopStuff.TryGetValue(kind, out var categories))
                ShopStuff[kind] = categories = new Dictionary<ShopCategory, List<ShopItem>>();
            if (!categories.TryGetValue(category, out var items))
                categories[category] = items = new List<ShopItem>();
            // A category without the expected hierarchy keeps an empty list, so it is still listed
            // by GetShopCategores.
            var content = ItemsRoot(category);
            // True includes inactive buttons, needed because the containers of unselected
            // categories are hidden.
            if (content != null)
                items.AddRange(content.SceneObject.GetComponentsInChildren<ShopItem>(true));
        }
    }

    /// <summary>
    /// Evaluated lazily: it is empty until FillShopStuffDictionary has run, and adding a kind while
    /// enumerating it throws.
    /// </summary>
    public IEnumerable<ShopCategory> GetShopCategores() => ShopStuff.Values.SelectMany(categories => categories.Keys);

    /// <summary>The first item button of the id, with its category.</summary>
    public bool GetShopItem(int id, out ShopCategory? category, out ShopItem? shopItem) =>
        FindShopItem(ShopStuff.Values, item => item.GameItem.IsAlive() && item.GameItem.ID == id, out category, out shopItem);

    /// <summary>The first button of the kind's categories whose item is a <typeparamref name="T"/> matching the parameters.</summary>
    public bool GetShopItemByType<T>(ItemsTypes kind, out ShopCategory? category, out ShopItem? shopItem, params object?[] parameters)
        where T : GameItem
    {
        // A kind with no categories becomes an empty search, so the caller gets false and two
        // nulls rather than an exception.
        var kinds = ShopStuff.TryGetValue(kind, out var categories) ? [categories] : Array.Empty<Dictionary<ShopCategory, List<ShopItem>>>();
        return FindShopItem(kinds, item => item.GameItem is T typed && typed.IsAlive() && typed.SameParametrWithOther(parameters), out category, out shopItem);
    }

    /// <summary>
    /// Stops at the first match. Both out values are set together on true and are both null on
    /// false, so callers test the result first.
    /// </summary>
    private static bool FindShopItem(IEnumerable<Dictionary<ShopCategory, List<ShopItem>>> kinds, Func<ShopItem, bool> match,
        out ShopCategory? category, out ShopItem? shopItem)
    {
        foreach (var categories in kinds)
        {
            foreach (var (candidate, items) in categories)
            {
                foreach (var item in items)
                {
                    if (match(item))
                    {
                        category = candidate;
                        shopItem = item;
                        return true;
                    }
                }
            }
        }
        category = null;
        shopItem = null;
        return false;
    }

    /// <summary>
    /// Takes the first child in hierarchy order that carries a ShopCategory. Null is an accepted
    /// result, since ChangeCategory ignores it.
    /// </summary>
    public ShopCategory? GetFirstCategory()
    {
        if (!Links.Categories.IsAlive())
            return null;
        return Links.Categories.Transform.Children.Select(child => child.SceneObject.GetComponent<ShopCategory>()).FirstOrDefault(found => found != null);
    }

    /// <summary>
    /// Searches the whole container, inactive buttons included, so it also works before the
    /// category is shown; null when there is no container or no button.
    /// </summary>
    public ShopItem? GetFirstItemInCategory(ShopCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return category.Container.IsAlive() ? category.Container.GetComponentInChildren<ShopItem>(true) : null;
    }

    /// <summary>Selects the button; a free item that can be had is given at once.</summary>
    public void SelectItem(ShopItem shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        // The old button is switched off before the new one is lit, so clicking the same button
        // again leaves it lit.
        if (currentItem.IsAlive() && currentItem.Back.IsAlive())
            currentItem.Back.Sprite = ShopIcons.ShopButtonOff;
        // Must be compared before currentItem is overwritten, or every click would count as a
        // repeat.
        var again = currentItem == shopItem;
        currentItem = shopItem;
        if (shopItem.Back.IsAlive())
            shopItem.Back.Sprite = ShopIcons.ShopItemOn;
        // Clicking a worn skin again takes it off the preview dummy and puts it back on.
        selected = !(again && selected && shopItem.GameItem is GameItemSkin);
        var item = shopItem.GameItem;
        if (item == null)
            return;
        // Repeated clicks on one skin pass false, true, false: the first sets selected, the second
        // clears it, the third sets it again. For other items selected stays true, so false is
        // passed.
        PreviewManager.Instance?.ShowItem(shopItem, !selected);
        if (ShowDebug)
            Log.Info("item selected {0}", item.ShopVariables.Name);
        // Give ends in UpdateInfo for an item that passes this test, so both branches refresh the
        // panels. Equip is false because the player only selected the item.
        if (item.ShopVariables.price == 0 && ItemAvailableForBuy(item))
            Give(item, false);
        else
            UpdateInfo();
    }

    /// <summary>Shows the category's list instead of the previous one and selects its first item.</summary>
    public void ChangeCategory(ShopCategory? category)
    {
        if (category == null)
            return;
        global::Constant.ChangeState(ShopCategoryStateCode);
        // The previous category is hidden before the new one is shown; in the reverse order,
        // choosing the active category again would hide it.
        if (activeCategory.IsAlive())
        {
            if (activeCategory.Container.IsAlive())
                activeCategory.Container.SetActive(false);
            if (activeCategory.Back.IsAlive())
                activeCategory.Back.Sprite = ShopIcons.ShopCategoryOff;
        }
        if (category.Container.IsAlive())
            category.Container.SetActive(true);
        activeCategory = category;
        if (category.Back.IsAlive())
            category.Back.Sprite = ShopIcons.ShopCategoryOn;
        // This is a full selection, so opening a category whose first item is free and available
        // also gives that item.
        if (GetFirstItemInCategory(category) is { } first)
            SelectItem(first);
    }

    /// <summary>Refreshes the buy panel, the equip button and the item description for the selected item.</summary>
    public void UpdateInfo()
    {
        var item = currentItem.IsAlive() ? currentItem.GameItem : null;
        if (item == null)
            return;
        // Availability and affordability stay separate: an available item the player cannot pay
        // for still shows the buy panel, with the exchange button in it.
        var available = ItemAvailableForBuy(item);
        var equipped = StuffManager.Instance?.AlredyEquiped(item) ?? false;
        var enough = EnoughMoneyToBuyItem(item);
        ManageBuyPanel(available, enough);
        ManageEquipButton(ItemAvailableForEquip(item), equipped);
        if (Links.InfoPanelManager.IsAlive())
            // What the list reads as owned, the start's own gun included, is not shown as locked.
            Links.InfoPanelManager.ShowItemInfo(item, BoughtAlredy(item) || ShopItem.IsOwned(item));
        UpdatePrices();
    }

    /// <summary>Every row's price, so what was just bought reads as owned.</summary>
    public void UpdatePrices()
    {
        if (!Links.Elements.IsAlive())
            return;
        foreach (var row in Links.Elements.GetComponentsInChildren<ShopItem>(true))
            row.UpdatePrice();
    }

    /// <summary>
    /// The buy and exchange buttons exclude each other through enough. Without a selected item the
    /// old price text and icon stay, and only the visibility and colour change.
    /// </summary>
    public void ManageBuyPanel(bool available, bool enough)
    {
        var item = currentItem.IsAlive() ? currentItem.GameItem : null;
        Links.BuyPanel.SetShown(available);
        Links.BuyButton.SetShown(enough);
        Links.OpenExchangePanelButton.SetShown(!enough);
        if (Links.Price.IsAlive())
        {
            Links.Price.Color = enough ? ShopIcons.AvailablePriceColor : ShopIcons.NotAvailablePriceColor;
            // Shows what Buy will take, not the list price: 25 with a 10 percent sale is 22.5,
            // which rounds to the even 22.
            if (item != null)
                Links.Price.Value = ChargedPrice(item).ToString(CultureInfo.InvariantCulture);
        }
        if (Links.PriceIcon.IsAlive() && item != null)
            Links.PriceIcon.Sprite = item.ShopVariables.gemPrice ? ShopIcons.Gems : ShopIcons.Money;
    }

    /// <summary>
    /// The sprite shows the action a click performs, so an equipped item gets the Unequip picture.
    /// </summary>
    public void ManageEquipButton(bool available, bool equipped)
    {
        if (!Links.EquipButton.IsAlive())
            return;
        if (Links.EquipButton.GetComponent<Image>() is { } image)
            image.Sprite = equipped ? ShopIcons.Unequip : ShopIcons.Equip;
        Links.EquipButton.SetActive(available);
    }

    /// <summary>Offers the money missing for the selected item for whole gems at 100 money a gem, or the gem shop when gems are short.</summary>
    public void OpenExchangePanel()
    {
        var item = currentItem.IsAlive() ? currentItem.GameItem : null;
        var info = PlayerInfoManager.Instance;
        if (item == null || info == null)
            return;
        var missing = ChargedPrice(item) - info.GetInfoValue(PlayerInfoType.Money);
        // Dividing by 100.0 keeps the fraction for Ceiling. A price of 1250 with 1000 money leaves
        // 250 missing, which is 2.5, so 3 gems are asked and 300 money is offered.
        PriceInGems = (int)Math.Ceiling(missing / 100.0);
        money = PriceInGems * 100;
        if (info.GetInfoValue(PlayerInfoType.Gems) < PriceInGems)
        {
            OpenGemsPanel();
            return;
        }
        if (NeedMoneyText.IsAlive())
            NeedMoneyText.Value = LocalizationManager.Format("shop_need_money", missing);
        if (MoneyText.IsAlive())
            MoneyText.Value = money.ToString(CultureInfo.InvariantCulture);
        if (GemText.IsAlive())
            GemText.Value = PriceInGems.ToString(CultureInfo.InvariantCulture);
        Links.ExchangePanel.SetShown(true);
    }

    /// <summary>Buys the offered money with gems, then the selected item.</summary>
    public void Exchange()
    {
        var info = PlayerInfoManager.Instance;
        if (info == null)
            return;
        // Checked again at the moment of paying, because Buy subtracts the price without comparing
        // it with the balance.
        if (info.GetInfoValue(PlayerInfoType.Gems) < PriceInGems)
        {
            OpenGemsPanel();
            return;
        }
        if (ExchangeItem.IsAlive())
        {
            // The shared bonus item is rewritten to match the current offer before Buy reads its
            // price. OpenExchangePanel must have set both values.
            ExchangeItem.ShopVariables.price = PriceInGems;
            ExchangeItem.BonusValue = money;
            Buy(ExchangeItem);
        }
        // Comes after the bonus so that the exchanged money precedes the charge for the selected
        // item.
        Buy(currentItem.IsAlive() ? currentItem.GameItem : null);
    }

    public void CloseExchangePanel() => Links.ExchangePanel.SetShown(false);

    /// <summary>
    /// The panel needs a ShopDialogPanel component for UpdateDialogPanel and CloseDialogPanel to
    /// reach it.
    /// </summary>
    public void OpenGemsPanel()
    {
        if (!BuyGemsPanel.IsAlive())
            return;
        BuyGemsPanel.SetActive(true);
        currDialogPanel = BuyGemsPanel.GetComponent<ShopDialogPanel>();
        if (Links.DialogPanelPlaceholder.IsAlive())
            Links.DialogPanelPlaceholder.SceneObject.SetActive(true);
        UpdateDialogPanel();
    }

    /// <summary>Shows a dialog that no item kind opens, such as the worn skins.</summary>
    public void OpenDialog(ShopDialogPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.SceneObject.SetActive(true);
        currDialogPanel = panel;
        if (Links.DialogPanelPlaceholder.IsAlive())
            Links.DialogPanelPlaceholder.SceneObject.SetActive(true);
        UpdateDialogPanel();
    }

    /// <summary>
    /// Refreshes the info because the gem count, and with it what is affordable, may have changed
    /// while the panel was open.
    /// </summary>
    public void CloseGemsPanel()
    {
        UpdateInfo();
        CloseDialogPanel();
    }

    /// <summary>Shows the first dialog that lists the item's kind (choosing a weapon or an ability slot).</summary>
    public void OpenDialogPanel(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The matching entry is activated itself, not copied. If two entries list the same kind,
        // the earlier one in the array wins.
        var panel = Links.DialogPanelPrefabs.FirstOrDefault(candidate => candidate.IsAlive() && candidate.DialogPanelTypes.Contains(item.Type));
        if (panel == null)
            return;
        panel.SceneObject.SetActive(true);
        currDialogPanel = panel;
        if (Links.DialogPanelPlaceholder.IsAlive())
            Links.DialogPanelPlaceholder.SceneObject.SetActive(true);
        // Set before the update, otherwise the dialog would be filled for the selected item
        // instead of the one passed in.
        dialogItem = item;
        UpdateDialogPanel();
    }

    public void UpdateDialogPanel()
    {
        var item = dialogItem ?? (currentItem.IsAlive() ? currentItem.GameItem : null);
        if (currDialogPanel.IsAlive() && item != null)
            currDialogPanel.UpdatePanel(item);
    }

    /// <summary>
    /// May be called with no dialog open, as ShopOpener does on closing. Clearing dialogItem makes
    /// the next dialog fall back to the selected item.
    /// </summary>
    public void CloseDialogPanel()
    {
        if (currDialogPanel.IsAlive())
            currDialogPanel.SceneObject.SetActive(false);
        if (Links.DialogPanelPlaceholder.IsAlive())
            Links.DialogPanelPlaceholder.SceneObject.SetActive(false);
        dialogItem = null;
    }

    /// <summary>Selects the money bonus in its category.</summary>
    public void JumpToMoneyCategory()
    {
        if (!GetShopItemByType<GameItemBonus>(ItemsTypes.Bonus, out var category, out var shopItem, BonusTypes.Money))
            return;
        // ChangeCategory selects the category's first item, so the money bonus has to be selected
        // afterwards.
        ChangeCategory(category);
        SelectItem(shopItem!);
    }

    /// <summary>Stretches a panel over its parent.</summary>
    public static void FixPanelRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Transform.LocalScale = Vector3.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Anchors on the parent's opposite corners with zero offsets keep the edges on the
        // parent's, whatever its size.
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// The item an open dialog works on; null means the selected one.
    /// </summary>
    private GameItem? dialogItem;

    // Item buttons sit under the container's "Viewport/Content".
    private static Transform? ItemsRoot(ShopCategory category)
    {
        if (!category.Container.IsAlive())
            return null;
        var container = category.Container.Transform;
        // Both levels are checked before GetChild is called on them; only positions count, the
        // names are not compared.
        if (container.ChildCount == 0 || container.GetChild(0).ChildCount == 0)
            return null;
        return container.GetChild(0).GetChild(0);
    }
}
