/*
 * Builds the shop's interface as scene objects and stores the parts the shop works with in
 * shop.Links. Build sets up the canvas and the icons first, because the category, item and equip
 * steps read shop.ShopIcons, and then adds one region after another. For the lists, the catalogue
 * is filtered once, split by kind, and passed down from BuildLists to Category to Item. Rows and
 * categories get their component's fields filled before SetUP is called on it. Starting the shop
 * is left to ShopStarter, which calls Init later.
 */
using System.Globalization;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Content.Shop;

/// <summary>
/// The shop screen on the shop's own object, built in code: the money bar and close button at the
/// top, the categories on the left with the item list of the chosen one beside them, the item's
/// information panel, buy panel and equip button on the right, and the exchange, slot and gems
/// dialogs over it. The middle stays clear for the preview room behind.
/// </summary>
public static partial class ShopScreen
{
    public const int SortingOrder = 15;
    public const string CategoriesName = "Categories";
    public const string ItemsName = "Elements";
    public const string DialogPlaceholderName = "DialogPanelPlaceholder";
    public const string BuyGemsName = "BuyGems";
    public const string WornName = "SkinDialogPanel";
    public const string WornButtonName = "WornButton";
    /// <summary>
    /// Distance from the top of one row to the top of the next, for categories and items alike. The
    /// boxes are drawn 6 shorter, at 52, which leaves the gap between neighbours; the scrolling
    /// content's height is computed from the same number, so all of these move together when it
    /// changes.
    /// </summary>
    private const float RowHeight = 58f;

    /// <summary>Builds the screen under the (inactive) shop object and links it to the shop.</summary>
    public static void Build(ShopManager shop, ItemsManager catalogue)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(catalogue);
        var root = shop.SceneObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = SortingOrder;
        var t = root.Transform;
        // Has to come before the lists and the buy panel: Category, Item and BuildBuyPanel take
        // their sprites from shop.ShopIcons while they build.
        shop.ShopIcons = ShopLook.Icons();
        ShopItemIcons.Dress(catalogue);

        // Fully transparent and taken out of raycasts, so it neither hides the preview behind nor
        // catches the pointer over the empty middle.
        var background = UiKit.Cover(t, "Background", new Color(0f, 0f, 0f, 0f));
        background.RaycastTarget = false;
        shop.Links.Background = background;

        BuildTopBar(t, shop);
        BuildLists(t, shop, catalogue);
        BuildInfo(t, shop);
        BuildBuyPanel(t, shop);
        BuildExchange(t, shop);
        BuildDialogs(t, shop);

        // The pop-up the shop's showPanel asks for: kept hidden, as showing it does nothing.
        var pop = UiKit.Filling(t, "PopPanel");
        root.AddComponent<PopMgr>().PopPanel = pop.SceneObject;
    }

    private static void BuildTopBar(Transform parent, ShopManager shop)
    {
        var bar = UiKit.Box(parent, "TopBar", ShopLook.Panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 60f));
        var b = bar.Transform;
        var title = UiKit.Label(b, "Title", string.Empty, 32, TextAnchor.MiddleLeft, "shop_title");
        UiKit.Place(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(240f, 50f), new Vector2(0f, 0.5f));
        // Between the free gems button and the close button, room for ten digits of money and seven of gems.
        Number(b, "Money", PlayerInfoType.Money, "hud_money", new Vector2(-568f, 0f), 236f, ShopLook.Money);
        // Both numbers are placed by their left edge, measured from the bar's right edge. Money
        // runs from -568 to -332 (236 wide) and gems from -324 to -144 (180 wide), so there are 8
        // units between them; widening one means moving the other.
        Number(b, "Gems", PlayerInfoType.Gems, "hud_gems", new Vector2(-324f, 0f), 180f, ShopLook.Gems);
        // Leaving the shop puts what was bought into the body's, the weapons' and the car's numbers.
        var refresh = shop.SceneObject.AddComponent<StatsRefrash>();
        var close = UiKit.Button(b, "CloseButton", "shop_close", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(130f, 46f), ShopOpener.CloseShop,
            new Color(0.6f, 0.25f, 0.25f));
        // A second handler on the same button: CloseShop was already given when the button was
        // created, so one click both closes the shop and refreshes the stats.
        close.OnClick.AddListener(refresh.RefreshStats);
        close.SceneObject.AddComponent<Game.UI.BackButton>();
        Frontend.FreeMoneyButton.BuildShop(b);
    }

    private static void Number(Transform parent, string name, PlayerInfoType kind, string prefixKey, Vector2 position, float width, Color color)
    {
        // The label starts empty and has no text key, because HudNumberDisplay is given the label
        // to write to, the kind of number to show and the key of its prefix.
        var text = UiKit.Label(parent, name, string.Empty, 24, TextAnchor.MiddleLeft, null);
        text.Color = color;
        UiKit.Place(text.RectTransform, new Vector2(1f, 0.5f), position, new Vector2(width, 40f), new Vector2(0f, 0.5f));
        var display = text.SceneObject.AddComponent<HudNumberDisplay>();
        display.InfoType = kind;
        display.TextLink = text;
        display.PrefixKey = prefixKey;
    }

    // One category button per kind that has items to show, each with its scrolling list.
    private static void BuildLists(Transform parent, ShopManager shop, ItemsManager catalogue)
    {
        // Both columns are anchored and pivoted at the top left, so positions count from the
        // screen's corner and children go down with negative y. The categories end at x 196 (16 +
        // 180) and the lists start at 206.
        var categories = RectTransform.Of(new SceneObject(CategoriesName, parent));
        UiKit.Place(categories, new Vector2(0f, 1f), new Vector2(16f, -76f), new Vector2(180f, 600f), new Vector2(0f, 1f));
        var elements = RectTransform.Of(new SceneObject(ItemsName, parent));
        UiKit.Place(elements, new Vector2(0f, 1f), new Vector2(206f, -76f), new Vector2(310f, 600f), new Vector2(0f, 1f));
        shop.Links.Categories = categories.SceneObject;
        shop.Links.Elements = elements.SceneObject;

        // Passing true takes in inactive catalogue objects as well. Hidden items and dividers are
        // dropped here, so they neither get a row nor keep an otherwise empty category alive.
        var items = catalogue.GetComponentsInChildren<GameItem>(true)
            .Where(item => !item.ShopVariables.HideInShop && !item.ShopVariables.isDivision)
            .ToArray();
        var index = 0;
        foreach (var (kind, key) in Kinds)
        {
            var ofKind = items.Where(item => item.Type == kind).ToArray();
            // Category reads items[0], so an empty kind must not reach it. The index grows only
            // for categories that are built, which closes the gap: with no clothes to show,
            // accessories move up from place 2 to place 1 + 1 = 2's slot at y -116, directly under
            // ammunition.
            if (ofKind.Length == 0)
                continue;
            Category(categories.Transform, elements.Transform, shop, kind, key, ofKind, index++);
        }
    }

    /// <summary>The shop's categories in their order, with the text-table key of their captions.</summary>
    public static readonly (ItemsTypes Kind, string Key)[] Kinds =
    [
        (ItemsTypes.Weapon, "shop_weapons"),
        (ItemsTypes.PatronContainer, "shop_ammo"),
        (ItemsTypes.Clothes, "shop_clothes"),
        (ItemsTypes.Accessory, "shop_accessories"),
        (ItemsTypes.Ability, "shop_abilities"),
        (ItemsTypes.PowerUp, "shop_powerups"),
        (ItemsTypes.Vehicle, "shop_vehicles"),
        (ItemsTypes.Pack, "shop_packs"),
        (ItemsTypes.Bonus, "shop_bonuses"),
    ];

    private static void Category(Transform bar, Transform lists, ShopManager shop, ItemsTypes kind, string key, GameItem[] items, int index)
    {
        // Place 0 sits at y 0, place 1 at -58, place 2 at -116. All nine kinds need 522 units,
        // which fits the column's 600 without scrolling.
        var back = UiKit.Box(bar, "Category_" + kind, Color.White, new Vector2(0f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(180f, RowHeight - 6f),
            new Vector2(0f, 1f));
        back.Sprite = shop.ShopIcons.ShopCategoryOff;
        var caption = UiKit.Label(back.Transform, "Text", string.Empty, 24, TextAnchor.MiddleCenter, key);
        caption.RectTransform.FillParent();

        // Every category's container fills the same area, one on top of another, so each is handed
        // to its own ShopCategory below as the list belonging to that button.
        var container = UiKit.Filling(lists, "Container_" + kind);
        var viewport = UiKit.Filling(container.Transform, "Viewport");
        // Clips the rows to the list's area; without it, rows scrolled out of view would be drawn
        // above and below the column.
        viewport.SceneObject.AddComponent<RectMask2D>();
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var content = RectTransform.Of(new SceneObject("Content", viewport.Transform));
        // The content is as tall as its rows and hangs from the viewport's top edge. Ten items
        // take 580 units and fit in the 600 available; eleven take 638 and have to scroll.
        UiKit.Place(content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(310f, items.Length * RowHeight), new Vector2(0.5f, 1f));
        var scroll = container.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        var category = back.SceneObject.AddComponent<ShopCategory>();
        category.Back = back;
        category.Container = container.SceneObject;
        // The first item stands for the whole category here, so the array must not be empty. Back
        // and Container are assigned before this call.
        category.SetUP(items[0]);
        for (var i = 0; i < items.Length; i++)
            Item(content.Transform, shop, items[i], i);
    }

    private static void Item(Transform content, ShopManager shop, GameItem item, int index)
    {
        // The extra 3 splits the 6-unit gap evenly above and below the row: row 0 covers 3 to 55
        // from the top, row 1 covers 61 to 113. The ID is formatted culture-independently, so the
        // object's name is the same under any regional setting.
        var back = UiKit.Box(content, "Item_" + item.ID.ToString(CultureInfo.InvariantCulture), Color.White, new Vector2(0.5f, 1f),
            new Vector2(0f, -index * RowHeight - 3f), new Vector2(300f, RowHeight - 6f), new Vector2(0.5f, 1f));
        back.Sprite = shop.ShopIcons.ShopButtonOff;
        var icon = UiKit.Box(back.Transform, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(42f, 42f), new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        // The item's name is translated at this point and passed as finished text, unlike the
        // captions elsewhere on the screen that pass a text key.
        var name = UiKit.Label(back.Transform, "Name", LocalizationManager.Text(item.ShopVariables.Name), 22, TextAnchor.MiddleLeft);
        UiKit.Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(150f, 44f), new Vector2(0f, 0.5f));
        var price = UiKit.Label(back.Transform, "Price", ShopItem.PriceOf(item), 18, TextAnchor.MiddleRight);
        // The colour tells the currency and matches the money and gems numbers in the top bar.
        price.Color = item.ShopVariables.gemPrice ? ShopLook.Gems : ShopLook.Money;
        UiKit.Place(price.RectTransform, new Vector2(1f, 0.5f), new Vector2(-8f, -8f), new Vector2(100f, 30f), new Vector2(1f, 0.5f));
        // The badge over the row's top right corner, the price below it.
        var sale = UiKit.Box(back.Transform, "Sale", Color.White, new Vector2(1f, 1f), new Vector2(-2f, -2f), new Vector2(44f, 18f));
        sale.RaycastTarget = false;
        // Left empty here; the badge and its text are handed to ShopItem through SaleImage and
        // SaleText.
        var saleText = UiKit.Label(sale.Transform, "Text", string.Empty, 14, TextAnchor.MiddleCenter);
        saleText.RectTransform.FillParent();

        var button = back.SceneObject.AddComponent<ShopItem>();
        button.Back = back;
        button.Icon = icon;
        button.SaleImage = sale;
        button.SaleText = saleText;
        button.PriceText = price;
        // Comes last, once the row's graphics are assigned and SetUP can reach them.
        button.SetUP(item);
    }

    private static void BuildBuyPanel(Transform parent, ShopManager shop)
    {
        var buy = UiKit.Box(parent, "BuyPanel", ShopLook.Panel, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(380f, 70f), new Vector2(1f, 0f));
        var b = buy.Transform;
        var priceIcon = UiKit.Box(b, "PriceIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        var price = UiKit.Label(b, "Price", string.Empty, 30, TextAnchor.MiddleLeft);
        UiKit.Place(price.RectTransform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(140f, 50f), new Vector2(0f, 0.5f));
        // Buy and exchange share one rectangle: same anchor, offset and size. They are meant as
        // alternatives, so both objects go into shop.Links, where the shop can switch between
        // them.
        var buyButton = UiKit.Button(b, "BuyButton", "shop_buy", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(170f, 52f), () => shop.Buy(),
            new Color(0.2f, 0.6f, 0.3f));
        // The shine is added to the graphic's own object, so the button must already have a target
        // graphic; a null here would throw inside ShopShine.Add.
        ShopShine.Add(buyButton.TargetGraphic!);
        var exchange = UiKit.Button(b, "OpenExchangePanelButton", "shop_exchange", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(170f, 52f),
            shop.OpenExchangePanel, new Color(0.55f, 0.45f, 0.15f));
        ShopShine.Add(exchange.TargetGraphic!);
        shop.Links.BuyPanel = buy.SceneObject;
        shop.Links.PriceIcon = priceIcon;
        shop.Links.Price = price;
        shop.Links.BuyButton = buyButton.SceneObject;
        shop.Links.OpenExchangePanelButton = exchange.SceneObject;

        // Sits 10 units above the buy panel, which covers 16 to 86 from the bottom edge; a taller
        // panel needs this offset raised too.
        var equip = UiKit.Box(parent, "EquipButton", Color.White, new Vector2(1f, 0f), new Vector2(-16f, 96f), new Vector2(380f, 56f), new Vector2(1f, 0f));
        equip.Sprite = shop.ShopIcons.Equip;
        var equipButton = equip.SceneObject.AddComponent<Button>();
        // Put together by hand on a sprite box, so the button has to be told which graphic is its
        // face.
        equipButton.TargetGraphic = equip;
        equipButton.OnClick.AddListener(() => shop.Equip());
        var caption = UiKit.Label(equip.Transform, "Text", string.Empty, 26, TextAnchor.MiddleCenter, "shop_equip");
        caption.RectTransform.FillParent();
        // EquipCaption receives the image, the caption and the shop together, so the button's look
        // can follow the shop's state.
        var captions = equip.SceneObject.AddComponent<EquipCaption>();
        captions.Image = equip;
        captions.Caption = caption;
        captions.Shop = shop;
        shop.Links.EquipButton = equip.SceneObject;
    }
}
