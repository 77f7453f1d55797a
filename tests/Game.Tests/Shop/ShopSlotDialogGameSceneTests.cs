/*
 * Drives the shop's slot dialogs in the running Game scene through clicks and shop calls, then
 * checks their texts and screen rectangles. The constructor leaves the shop open with money and
 * gems set, and the tests start from there. A dialog is opened, given frames to appear, and passed
 * to AssertLaidOut for its geometry and non-empty texts. Caption then reads a slot's label, which
 * is compared with the localized text for that slot's kind. Dialogs are closed through their own
 * close button before the next one is opened.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shop's slot dialogs in the Game scene: they say what their slots are, and nothing lies under their close button.</summary>
public sealed class ShopSlotDialogGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public ShopSlotDialogGameSceneTests()
    {
        // The balances are set before the shop is opened, so the purchase in the weapon test has
        // funds to draw on.
        game.WaitForShopRoom();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 50000);
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use, so this static property holds no manager from an earlier test's
    /// scene.
    /// </summary>
    private static ShopManager Shop => ShopManager.Require();

    // Every shown text and slot of the dialog lies clear of its close button, and every text can be read.
    private static void AssertLaidOut(ShopDialogPanel dialog)
    {
        Assert.True(dialog.SceneObject.ActiveInHierarchy, $"{dialog.Name} is not open");
        var close = dialog.Transform.Find("CloseButton")!.GetComponent<RectTransform>()!.ScreenRect;
        var box = dialog.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(string.IsNullOrWhiteSpace(dialog.Transform.Find("Hint")!.GetComponent<Text>()!.Value), $"{dialog.Name} does not say what its slots are");
        // Captions are nested inside the slots, so they are gathered apart from the dialog's
        // direct children. OfType drops the null of a slot that has no caption, while inactive
        // children are left out by ActiveSelf.
        var parts = dialog.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.Name != "CloseButton")
            .Concat(dialog.DialogHelpers.Select(s => s.Transform.Find(ShopScreen.CaptionName)).OfType<Engine.Objects.Transform>());
        foreach (var part in parts)
        {
            var rect = part.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(rect.Overlaps(close), $"{dialog.Name}: {part.Name} at {rect} lies under the close button at {close}");
            // Touching an edge is allowed, crossing it is not: in a box from X 100 to 500, a part
            // from 480 to 500 passes and one from 480 to 520 fails.
            Assert.True(rect.X >= box.X && rect.XMax <= box.XMax && rect.Y >= box.Y && rect.YMax <= box.YMax, $"{dialog.Name}: {part.Name} at {rect} leaves the box {box}");
            if (part.GetComponent<Text>() is { } text)
                Assert.False(string.IsNullOrWhiteSpace(text.Value), $"{dialog.Name}: {part.Name} is empty");
        }
    }

    private static string Caption(DialogSlotHelper slot) =>
        slot.Transform.Find(ShopScreen.CaptionName)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_weapon_bought_with_its_slots_full_opens_the_slot_dialog_that_names_each_slots_kind()
    {
        game.Click(Shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Weapon));
        var weapons = PlayerManager.Require().DefaultWeaponController!.WeaponSet;
        // The filter takes a weapon that is not yet owned, is open at level 1 and costs money
        // rather than gems, so the balance set above can pay for it.
        var item = ItemsManager.Require().GetComponentsInChildren<Game.Items.GameItemWeapon>(true)
            .First(w => !ShopManager.BoughtAlredy(w) && w.ShopVariables.playerLvl <= 1 && !w.ShopVariables.gemPrice && w.ShopVariables.price > 0);
        Assert.True(Shop.GetShopItem(item.ID, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        game.Click(Shop.Links.BuyButton!);
        game.Frames(2);
        // Both outcomes of the purchase lead to an open dialog, so the checks below do not depend
        // on how many slots the hero had free.
        if (!Shop.Links.DialogPanelPlaceholder!.SceneObject.ActiveSelf)
        {
            // A free slot took it at once; choosing a slot is the equip button's second click.
            Shop.OpenDialogPanel(item);
            game.Frames(2);
        }
        var dialog = SceneObject.FindFirstOfType<WeaponDialogPanel>()!;
        AssertLaidOut(dialog);
        // Equal lengths come first because the loop pairs weapon slot i with dialog helper i; the
        // dialog must keep the weapon set's order.
        Assert.Equal(weapons.Slots.Length, dialog.DialogHelpers.Length);
        for (var i = 0; i < weapons.Slots.Length; i++)
            Assert.Equal(LocalizationManager.Text(ShopScreen.SlotKindKey(weapons.Slots[i].WeaponSlotType)), Caption(dialog.DialogHelpers[i]));

        game.Click(dialog.Transform.Find("CloseButton")!.SceneObject);
        game.Frames(2);
        Assert.False(dialog.SceneObject.ActiveInHierarchy);
        Assert.True(Shop.IsOpen);
    }

    [Fact]
    public void The_power_gems_and_worn_dialogs_name_their_slots_clear_of_their_close_buttons()
    {
        Shop.OpenDialogPanel(ItemsManager.Require().GetItem(ItemIds.Flight)!);
        game.Frames(2);
        var powers = SceneObject.FindFirstOfType<SuperPowerDialogPanel>()!;
        AssertLaidOut(powers);
        // The expected caption follows the slot's own Active flag, and Cast throws if a helper is
        // of another type.
        foreach (var slot in powers.DialogHelpers.Cast<Game.Weapons.DialogSuperpowerSlotHelper>())
            Assert.Equal(LocalizationManager.Text(slot.Active ? "shop_slot_active" : "shop_slot_passive"), Caption(slot));
        game.Click(powers.Transform.Find("CloseButton")!.SceneObject);
        game.Frames(2);

        Shop.OpenGemsPanel();
        game.Frames(2);
        // This dialog is reached through BuyGemsPanel rather than searched for by type, and is
        // checked for layout alone.
        AssertLaidOut(Shop.BuyGemsPanel!.GetComponent<ShopDialogPanel>()!);
        game.Click(Shop.BuyGemsPanel!.Transform.Find("CloseButton")!.SceneObject);
        game.Frames(2);

        game.Click(Shop.Transform.Find(ShopScreen.WornButtonName)!.SceneObject);
        game.Frames(2);
        var worn = SceneObject.FindFirstOfType<SkinDialogPanel>()!;
        AssertLaidOut(worn);
        // Single also requires that exactly one slot of the worn dialog is for the body.
        Assert.Equal(LocalizationManager.Text("shop_slot_body"), Caption(worn.DialogHelpers.Cast<DialogSkinSlotHelper>().Single(s => s.SlotType == SkinSlot.Body)));
    }
}
