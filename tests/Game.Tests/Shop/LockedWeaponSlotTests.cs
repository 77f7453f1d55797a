/*
 * Follows the universal weapon slot through the Game scene, from locked to bought, filled and
 * drawn. The weapon dialog is reached by buying a gun, the slot's lock then sells the slot item
 * for gems, and the same button equips the gun once the slot is open. The steps build on each
 * other, so the order of clicks and frames matters.
 */
using Content;
using Content.Shop;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The Game scene's universal weapon slot: locked until its slot item is bought in the shop, then filled and taken in hand.</summary>
public sealed class LockedWeaponSlotTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public LockedWeaponSlotTests()
    {
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use, so every assertion reads the slot's present state after a
    /// purchase or an equip.
    /// </summary>
    private static WeaponSlot Locked => PlayerManager.Require().DefaultWeaponController!.WeaponSet.Slots[ShopCatalogue.WeaponSlotIndex];

    [Fact]
    public void The_universal_slot_is_bought_in_the_weapon_dialog_then_takes_the_weapon_and_is_used()
    {
        var slotItem = Locked.BuyToUnlock;
        Assert.NotNull(slotItem);
        Assert.Equal(WeaponSlotTypes.Universal, Locked.WeaponSlotType);
        Assert.Equal(ItemIds.WeaponSlot, slotItem!.ID);
        Assert.False(Locked.Available);

        var shop = ShopManager.Require();
        var info = PlayerInfoManager.Require();
        // Set before the shop opens: the money pays for the gun and the gems for the slot. The 500
        // gems are also the base of the price check further down.
        info.SetInfoValue(PlayerInfoType.Money, 20000);
        info.SetInfoValue(PlayerInfoType.Gems, 500);
        info.SetInfoValue(PlayerInfoType.LvL, 10);
        game.OpenShop();
        var weapons = shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Weapon);
        shop.ChangeCategory(weapons);
        // Takes the first weapon sold for money and not yet equipped. One priced in gems would
        // spoil the gem count, and a free one would not test a purchase.
        var gun = shop.ShopStuff[ItemsTypes.Weapon][weapons].First(b => b.GameItem is GameItemWeapon { ShopVariables.gemPrice: false, ShopVariables.price: > 0 } item
            && !StuffManager.Require().AlredyEquiped(item));
        shop.SelectItem(gun);
        game.Frames();
        shop.Buy();
        var dialog = Assert.IsType<WeaponDialogPanel>(shop.currDialogPanel);
        var lockedButton = dialog.DialogHelpers.Single(s => s.SlotIndex == ShopCatalogue.WeaponSlotIndex);
        Assert.True(lockedButton.BuyFirst, "the slot shows its lock");
        Assert.NotNull(shop.ShopIcons.LockedSlotSprite);
        Assert.Same(shop.ShopIcons.LockedSlotSprite, lockedButton.ItemIcon!.Sprite);

        // The lock offers the slot item for gems instead of equipping.
        game.Click(lockedButton.Button!.SceneObject);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown);
        // The click on the lock must only raise the offer; nothing may be put into the slot yet.
        Assert.Null(Locked.WeaponPrefab);
        game.Click(offer.YesButton!.SceneObject);
        game.Frames(2);
        Assert.False(offer.IsShown);
        Assert.True(Game.GlobalComponent.GameplayUtils.OnPause, "the shop's pause holds after the offer");
        // Starting from 500, only the slot item's charged price may be missing.
        Assert.Equal(500 - ShopManager.ChargedPrice(slotItem), info.GetInfoValue(PlayerInfoType.Gems));
        Assert.True(ShopManager.BoughtAlredy(slotItem));
        Assert.True(Locked.Available);
        Assert.False(lockedButton.BuyFirst, "the dialog redrew the slot open");
        Assert.False(ShopManager.ItemAvailableForBuy(slotItem), "a slot is bought once");

        // The same button as before, but with the lock gone its click now equips the bought gun.
        game.Click(lockedButton.Button!.SceneObject);
        var weapon = ((GameItemWeapon)gun.GameItem!).Weapon;
        Assert.Same(weapon, Locked.WeaponPrefab);

        // The shop is closed and frames are run before the slot's key is pressed, so that the key
        // reaches the game and not the paused shop.
        ShopOpener.CloseShop();
        game.Frames(2);
        game.Press(WeaponChoiceKeys.SlotButton(ShopCatalogue.WeaponSlotIndex)!);
        game.Frames(2);
        var controller = PlayerManager.Require().DefaultWeaponController!;
        Assert.Equal(ShopCatalogue.WeaponSlotIndex, controller.CurrentSlotIndex);
        // The weapon in hand has to be the slot's own instance, not just one of the same kind.
        Assert.Same(Locked.WeaponInstance, controller.CurrentWeapon);
    }
}
