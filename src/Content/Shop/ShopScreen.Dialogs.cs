/*
 * Builds the overlays of the shop screen: the money and gem exchange panel, and the weapon,
 * superpower, free-gems and worn-skins dialogs that share one dimmed placeholder. Dialog makes an
 * empty shell, Slot makes the tiles in it, and the finished parts are handed over through fields
 * of the ShopManager and its Links. BuildExchange has to run before BuildDialogs, which places a
 * button relative to the exchange panel. The weapon dialog leaves BuildDialogs without slots;
 * BuildWeaponSlots adds them later and finds the dialog in the list BuildDialogs stored.
 */
using System.Globalization;
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Content.Shop;

public static partial class ShopScreen
{
    /// <summary>
    /// Only the equals sign has fixed text; the three other labels are left empty and handed to the
    /// shop as fields.
    /// </summary>
    private static void BuildExchange(Transform parent, ShopManager shop)
    {
        var cover = UiKit.Cover(parent, "ExchangePanel", UiKit.DimColor);
        var box = UiKit.Box(cover.Transform, "Box", ShopLook.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f));
        var b = box.Transform;
        shop.NeedMoneyText = UiKit.Label(b, "NeedMoneyText", string.Empty, 26, TextAnchor.MiddleCenter);
        UiKit.Place(shop.NeedMoneyText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 50f), new Vector2(0.5f, 1f));
        // Right-aligned with its right edge at -40, while the gem text is left-aligned from +40.
        // Longer amounts therefore grow away from the equals sign, whose 60 wide box spans -30 to
        // 30.
        shop.MoneyText = UiKit.Label(b, "MoneyText", string.Empty, 34, TextAnchor.MiddleRight);
        shop.MoneyText.Color = ShopLook.Money;
        UiKit.Place(shop.MoneyText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-40f, 10f), new Vector2(200f, 50f), new Vector2(1f, 0.5f));
        var equals = UiKit.Label(b, "Equals", "=", 34, TextAnchor.MiddleCenter);
        UiKit.Place(equals.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(60f, 50f));
        shop.GemText = UiKit.Label(b, "GemText", string.Empty, 34, TextAnchor.MiddleLeft);
        shop.GemText.Color = ShopLook.Gems;
        UiKit.Place(shop.GemText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 10f), new Vector2(200f, 50f), new Vector2(0f, 0.5f));
        // The panel closes after Exchange returns, whatever came of it, as no result is checked
        // here.
        UiKit.Button(b, "ExchangeButton", "shop_exchange", new Vector2(0.5f, 0f), new Vector2(-120f, 24f), new Vector2(200f, 54f), () =>
        {
            shop.Exchange();
            shop.CloseExchangePanel();
        }, new Color(0.2f, 0.6f, 0.3f));
        UiKit.Button(b, "CloseButton", "offer_no", new Vector2(0.5f, 0f), new Vector2(120f, 24f), new Vector2(200f, 54f), shop.CloseExchangePanel,
            new Color(0.55f, 0.25f, 0.25f)).SceneObject.AddComponent<Game.UI.BackButton>();
        cover.SceneObject.SetActive(false);
        shop.Links.ExchangePanel = cover.SceneObject;
    }

    // The slot dialogs over a dimmed screen; the weapon slots follow the hero's set (BuildWeaponSlots).
    private static void BuildDialogs(Transform parent, ShopManager shop)
    {
        // Over the top bar, right of the title, and under the exchange panel's and the dialogs' dimming.
        var wornButton = UiKit.Button(parent, WornButtonName, "shop_worn", new Vector2(0f, 1f), new Vector2(345f, -30f), new Vector2(150f, 46f), null,
            new Color(0.3f, 0.4f, 0.6f));
        // Taking the panel's index moves the button in front of it in the sibling order, so the
        // panel is drawn later and covers it. With the panel at 5 and the button at 6, they swap.
        // Both need the same parent for the index to mean this.
        if (shop.Links.ExchangePanel.IsAlive())
            wornButton.Transform.SetSiblingIndex(shop.Links.ExchangePanel.Transform.GetSiblingIndex());
        // Created after the button, so its dimming is drawn over it.
        var placeholder = UiKit.Cover(parent, DialogPlaceholderName, UiKit.DimColor);
        var p = placeholder.Transform;
        shop.Links.DialogPanelPlaceholder = p;

        var weapons = Dialog<WeaponDialogPanel>(p, "WeaponDialogPanel", "shop_choose_slot", "shop_weapon_slots_hint", [ItemsTypes.Weapon], shop);
        var powers = Dialog<SuperPowerDialogPanel>(p, "SuperPowerDialogPanel", "shop_choose_slot", "shop_power_slots_hint", [ItemsTypes.Ability], shop);
        // One array holds the active slots first, then the passive ones.
        var slots = new List<DialogSlotHelper>();
        for (var i = 0; i < Game.Character.Superpowers.PlayerAbilityManager.ActiveSlotsCount; i++)
            slots.Add(Slot<DialogSuperpowerSlotHelper>(powers, i, i, FirstRowY, s => s.Active = true, "shop_slot_active"));
        // The index starts at 0 again, so SlotIndex alone does not tell a passive slot from an
        // active one: the Active flag does. The object names repeat between the rows too.
        for (var i = 0; i < Game.Character.Superpowers.PlayerAbilityManager.PasiveSlotsCount; i++)
            slots.Add(Slot<DialogSuperpowerSlotHelper>(powers, i, i, SecondRowY, s => s.Active = false, "shop_slot_passive"));
        powers.DialogHelpers = slots.ToArray();

        // No item types, because this dialog is not chosen by the kind of an item; the shop
        // reaches it through BuyGemsPanel.
        var gems = Dialog<BuyGemsDialogPanel>(p, BuyGemsName, "shop_free_gems", "shop_gems_hint", [], shop);
        var free = Slot<DialogBuyGemsSlotHelper>(gems, 0, 0, FirstRowY, s => s.ForFree = true);
        // Dark text on the light tile; the tile is the only one, so it needs no number.
        free.AvailavleColor = new Color(0.55f, 0.85f, 1f);
        // Slot has just set the mark, so it is not null here. It is hidden first and then let go,
        // since the field is the way to reach it.
        free.WaterMark!.SetActive(false);
        free.WaterMark = null;
        free.ValueText = UiKit.Label(free.Transform, "ValueText", string.Empty, 26, TextAnchor.UpperCenter);
        free.ValueText.Color = ShopLook.Ink;
        free.ValueText.RectTransform.FillParent();
        free.PriceText = UiKit.Label(free.Transform, "PriceText", string.Empty, 22, TextAnchor.LowerCenter);
        free.PriceText.Color = ShopLook.Ink;
        free.PriceText.RectTransform.FillParent();
        gems.DialogHelpers = [free];
        shop.BuyGemsPanel = gems.SceneObject;

        var worn = Dialog<SkinDialogPanel>(p, WornName, "shop_worn", "shop_worn_hint", [], shop);
        // The position in WornSlots serves as index and column, so six entries fill exactly one
        // row. Caption keys are built from the enum name, Hat giving shop_slot_hat, so renaming a
        // member changes its key. ToArray runs the query once, which is what creates the tiles.
        worn.DialogHelpers = WornSlots.Select((slot, i) =>
            (DialogSlotHelper)Slot<DialogSkinSlotHelper>(worn, i, i, FirstRowY, s => s.SlotType = slot, "shop_slot_" + slot.ToString().ToLowerInvariant())).ToArray();

        // Wired only now because the button had to be created before the placeholder, and the
        // dialog inside it did not exist then.
        wornButton.OnClick.AddListener(() => shop.OpenDialog(worn));

        // Only the dialogs with item types are listed. BuildWeaponSlots searches this list, so the
        // weapon dialog must stay in it.
        shop.Links.DialogPanelPrefabs = [weapons, powers];
        placeholder.SceneObject.SetActive(false);
    }

    /// <summary>The slots the worn-skins dialog shows, in its order.</summary>
    public static readonly SkinSlot[] WornSlots = [SkinSlot.Hat, SkinSlot.Glass, SkinSlot.Body, SkinSlot.Back, SkinSlot.Hands, SkinSlot.Foots];

    /// <summary>One slot button per slot of the hero's weapon set in the weapon dialog, each named by the kind it holds.</summary>
    public static void BuildWeaponSlots(ShopManager shop, IReadOnlyList<WeaponSlotTypes> kinds)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(kinds);
        var dialog = shop.Links.DialogPanelPrefabs.OfType<WeaponDialogPanel>().FirstOrDefault();
        // Counts alone are compared: a call with a set of the same size leaves the present slots
        // and captions as they are. Without a weapon dialog there is nothing to fill.
        if (dialog == null || dialog.DialogHelpers.Length == kinds.Count)
            return;
        // The old tiles go at once, before new ones with the same names and places are made.
        foreach (var old in dialog.DialogHelpers)
            SceneObject.DestroyImmediate(old.SceneObject);
        var slots = new DialogSlotHelper[kinds.Count];
        // With eight kinds, indices 0 to 5 fill the first row, and 6 and 7 take columns 0 and 1 of
        // the second.
        for (var i = 0; i < kinds.Count; i++)
            slots[i] = Slot<DialogWeaponSlotHelper>(dialog, i, i % SlotsPerRow, i / SlotsPerRow == 0 ? FirstRowY : SecondRowY, _ => { }, SlotKindKey(kinds[i]));
        dialog.DialogHelpers = slots;
    }

    /// <summary>The text key naming what a weapon slot holds.</summary>
    public static string SlotKindKey(WeaponSlotTypes kind) => "shop_slot_" + kind.ToString().ToLowerInvariant();

    // Title and hint on top, two rows of slots with their names under them, and the close button
    // at the foot, clear of the second row.
    public const string CaptionName = "Caption";
    /// <summary>
    /// Tiles are 112 apart, so the sixth spans 590 to 690 of the 720 wide dialog and leaves the
    /// same margin of 30 as on the left.
    /// </summary>
    private const int SlotsPerRow = 6;
    /// <summary>
    /// Slot takes another 40 off, so tiles start at -112, just under the hint, which ends at -106.
    /// </summary>
    private const float FirstRowY = -72f;
    /// <summary>
    /// Tiles span -242 to -342 and their captions end at -368, ten above the close button's top at
    /// -378. A change of row, tile or dialog height has to keep that gap.
    /// </summary>
    private const float SecondRowY = -202f;
    private static readonly Vector2 DialogSize = new(720f, 440f);

    /// <summary>
    /// Returns the shell, hidden and without slots; the caller fills DialogHelpers.
    /// </summary>
    private static T Dialog<T>(Transform parent, string name, string titleKey, string hintKey, ItemsTypes[] kinds, ShopManager shop) where T : ShopDialogPanel, new()
    {
        var box = UiKit.Box(parent, name, ShopLook.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, DialogSize);
        var dialog = box.SceneObject.AddComponent<T>();
        dialog.DialogPanelTypes = kinds;
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 28, TextAnchor.MiddleCenter, titleKey);
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(680f, 40f), new Vector2(0.5f, 1f));
        var hint = UiKit.Label(box.Transform, "Hint", string.Empty, 19, TextAnchor.UpperCenter, hintKey);
        hint.Color = new Color(0.78f, 0.82f, 0.9f);
        UiKit.Place(hint.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(680f, 56f), new Vector2(0.5f, 1f));
        var close = UiKit.Button(box.Transform, "CloseButton", "shop_close", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 48f), null,
            new Color(0.55f, 0.25f, 0.25f));
        close.SceneObject.AddComponent<Game.UI.BackButton>();
        // The gems dialog has its own way of closing, matching its own field on the shop; the
        // others close through the shared dialog path.
        if (dialog is BuyGemsDialogPanel gems)
            close.OnClick.AddListener(shop.CloseGemsPanel);
        else
            close.OnClick.AddListener(shop.CloseDialogPanel);
        box.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The index becomes the slot's number and part of its name, while column and y only place it,
    /// which lets two rows count separately.
    /// </summary>
    private static T Slot<T>(ShopDialogPanel dialog, int index, int column, float y, Action<T> setUp, string? captionKey = null) where T : DialogSlotHelper, new()
    {
        var back = UiKit.Box(dialog.Transform, "Slot" + index.ToString(CultureInfo.InvariantCulture) + "_" + typeof(T).Name, Color.White,
            new Vector2(0f, 1f), new Vector2(30f + column * 112f, y - 40f), new Vector2(100f, 100f), new Vector2(0f, 1f));
        var button = back.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = UiKit.Box(back.Transform, "ItemIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        // Clicks on the icon must reach the tile beneath, which carries the button.
        icon.RaycastTarget = false;
        // Shown counting from one: index 0 reads 1.
        var mark = UiKit.Label(back.Transform, "WaterMark", (index + 1).ToString(CultureInfo.InvariantCulture), 36, TextAnchor.MiddleCenter);
        mark.Color = new Color(1f, 1f, 1f, 0.35f);
        mark.RectTransform.FillParent();
        // Without a key the tile has no caption, as with the free-gems tile.
        if (captionKey != null)
        {
            // Just under the tile: it names the slot and takes no clicks.
            var caption = UiKit.Label(back.Transform, CaptionName, string.Empty, 16, TextAnchor.UpperCenter, captionKey);
            caption.RaycastTarget = false;
            caption.Color = new Color(0.85f, 0.88f, 0.95f);
            // At 108 wide it stays within the 112 between tiles, so neighbouring captions do not
            // touch.
            UiKit.Place(caption.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(108f, 24f), new Vector2(0.5f, 1f));
        }
        var slot = back.SceneObject.AddComponent<T>();
        slot.DialogPanel = dialog;
        slot.SlotIndex = index;
        slot.Button = button;
        slot.ButtonIcon = back;
        slot.ItemIcon = icon;
        slot.WaterMark = mark.SceneObject;
        // Runs last, when the common fields are set, so a caller's set-up may rely on them or
        // replace them.
        setUp(slot);
        return slot;
    }
}
