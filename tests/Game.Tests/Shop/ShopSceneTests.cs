/*
 * Drives the shop of the loaded Game scene through clicks, key presses and manager calls, and
 * checks the outcome in the managers, the player's balance and the stored loadout. The constructor
 * waits for the preview room, because the tests look up its managers at once. Most purchase tests
 * follow one path: set the balance, open the shop, change category, select an item, then buy.
 * Selecting changes only the preview, while buying charges the player and equips the item, for
 * weapons and abilities through a slot dialog. Balances are set before the shop opens, so its
 * buttons reflect them.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shop of the Game scene: opened from the HUD, browsed, previewed, bought from and equipped.</summary>
public sealed class ShopSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public ShopSceneTests()
    {
        // The preview room comes in beside the city.
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// First throws when no category has this type, so a missing category ends the test here.
    /// </summary>
    private static ShopCategory Category(ShopManager shop, ItemsTypes kind) => shop.GetShopCategores().First(c => c.GameItem!.Type == kind);

    private static ShopItem Button(ShopManager shop, int id)
    {
        Assert.True(shop.GetShopItem(id, out _, out var button));
        return button!;
    }

    [Fact]
    public void The_HUD_button_opens_the_shop_over_the_preview_room_and_closing_gives_the_city_back()
    {
        var shop = ShopManager.Require();
        var preview = PreviewManager.Require();
        Assert.False(shop.IsOpen);
        // The closed state is checked first, so that the later assertions prove a change.
        Assert.False(preview.ShopObject!.ActiveSelf);

        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);

        Assert.True(shop.IsOpen);
        Assert.True(preview.ShopObject.ActiveSelf);
        Assert.Equal(0f, Engine.Timing.Time.Scale);
        Assert.True(Game.Frontend.SoundManager.instance.GameSoundMuted, "the game's sounds are quiet behind the shop");
        // The panel is hidden through its CanvasGroup, so alpha and raycasts are checked
        // separately: a fully transparent panel could still take clicks.
        var hudPanel = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName)!;
        Assert.Equal(0f, CanvasGroup.AlphaAt(hudPanel));
        Assert.False(CanvasGroup.AllowsRaycasts(hudPanel), "the HUD panel steps aside");
        Assert.Equal(shop.GetFirstCategory(), shop.activeCategory);
        Assert.NotNull(shop.currentItem);

        // Closing has to undo each effect of opening: the preview room, the time scale, the muted
        // sounds and the HUD panel. A missed one would leave the city frozen, silent or without
        // controls.
        ShopOpener.CloseShop();
        game.Frames(2);
        Assert.False(shop.IsOpen);
        Assert.False(preview.ShopObject.ActiveSelf);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        Assert.False(Game.Frontend.SoundManager.instance.GameSoundMuted);
        Assert.Equal(1f, CanvasGroup.AlphaAt(hudPanel));
        Assert.True(CanvasGroup.AllowsRaycasts(hudPanel));
    }

    [Fact]
    public void Clothes_are_tried_on_the_dummy_bought_with_money_and_worn()
    {
        var shop = ShopManager.Require();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 10000);
        game.OpenShop();

        shop.ChangeCategory(Category(shop, ItemsTypes.Clothes));
        var jacket = Button(shop, ItemIds.Jacket);
        shop.SelectItem(jacket);
        game.Frames(2);

        var preview = PreviewManager.Require();
        // The jacket fills two slots, body and arms. Trying it on writes to PreviewLoadout alone,
        // and the player's own loadout must not hold it until it is bought.
        Assert.Equal(ItemIds.Jacket, preview.PreviewLoadout!.Skin["BodyID"]);
        Assert.Equal(ItemIds.Jacket, preview.PreviewLoadout.Skin["ArmsID"]);
        Assert.NotEqual(ItemIds.Jacket, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.True(shop.Links.BuyButton!.ActiveSelf);

        game.Click(shop.Links.BuyButton);
        // The list price of 2500 leaves 7500, and the same click also puts the jacket into the
        // player's loadout.
        Assert.Equal(10000 - 2500, PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Money));
        Assert.Equal(ItemIds.Jacket, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.False(shop.Links.BuyPanel!.ActiveSelf);
    }

    [Fact]
    public void A_bought_weapon_goes_into_the_slot_chosen_in_the_dialog()
    {
        var shop = ShopManager.Require();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 20000);
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.LvL, 10);
        game.OpenShop();
        var weapons = Category(shop, ItemsTypes.Weapon);
        shop.ChangeCategory(weapons);
        // A gun sold for money that the hero does not carry yet.
        var glock = shop.ShopStuff[ItemsTypes.Weapon][weapons].First(b => b.GameItem is GameItemWeapon { ShopVariables.gemPrice: false, ShopVariables.price: > 0 } item
            && !StuffManager.Require().AlredyEquiped(item));
        shop.SelectItem(glock);
        game.Frames();
        Assert.NotNull(PreviewManager.Require().currentPreviewObject);

        shop.Buy();
        // Buy leaves a dialog open for a weapon. The gun reaches a slot only when one of the
        // dialog's slot buttons is clicked.
        var dialog = shop.currDialogPanel;
        Assert.IsType<WeaponDialogPanel>(dialog);
        Assert.True(dialog!.SceneObject.ActiveInHierarchy);
        // Takes a slot that can be used right now: its button responds and it does not have to be
        // bought first.
        var slot = dialog.DialogHelpers.First(s => s.Button!.Interactable && !s.BuyFirst);
        game.Click(slot.Button!.SceneObject);

        Assert.False(dialog.SceneObject.ActiveInHierarchy);
        Assert.True(StuffManager.Require().AlredyEquiped(glock.GameItem!));
        // Compares with the weapon set the player's controller really uses, so a change in the
        // shop's records alone would not pass.
        Assert.Same(((GameItemWeapon)glock.GameItem!).Weapon,
            Game.Character.CharacterController.PlayerManager.Require().DefaultWeaponController!.WeaponSet.WeaponInSlot(slot.SlotIndex));
    }

    [Fact]
    public void An_ability_bought_with_gems_goes_into_an_active_slot_with_its_cape()
    {
        var shop = ShopManager.Require();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        game.OpenShop();
        shop.ChangeCategory(Category(shop, ItemsTypes.Ability));
        var flight = Button(shop, ItemIds.Flight);
        shop.SelectItem(flight);
        // The price is read before buying and through ChargedPrice, so the expected balance also
        // holds if a sale applies.
        var price = ShopManager.ChargedPrice(flight.GameItem!);
        Assert.Equal(ItemIds.Cape, PreviewManager.Require().PreviewLoadout!.Skin["BackPlaceID"]);

        shop.Buy();
        // The gems are gone before a slot is chosen; the click on the dialog only decides where
        // the ability goes.
        Assert.Equal(500 - price, PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Gems));
        var dialog = Assert.IsType<SuperPowerDialogPanel>(shop.currDialogPanel);
        game.Click(dialog.DialogHelpers[0].Button!.SceneObject);

        // The dialog's first button corresponds to the first active ability. The cape, so far only
        // in the preview, is now in the player's loadout as well.
        Assert.Same(flight.GameItem, Game.Character.Superpowers.PlayerAbilityManager.ActiveAbilities[0]);
        Assert.Equal(ItemIds.Cape, PlayerStoreProfile.CurrentLoadout.Skin["BackPlaceID"]);
    }

    [Fact]
    public void Money_short_for_an_item_is_exchanged_for_gems_and_the_item_bought()
    {
        var shop = ShopManager.Require();
        var info = PlayerInfoManager.Require();
        info.SetInfoValue(PlayerInfoType.Money, 1000);
        info.SetInfoValue(PlayerInfoType.Gems, 100);
        game.OpenShop();
        shop.ChangeCategory(Category(shop, ItemsTypes.Clothes));
        var jacket = Button(shop, ItemIds.Jacket);
        shop.SelectItem(jacket);
        var charged = ShopManager.ChargedPrice(jacket.GameItem!);
        // With too little money the buy button gives way to the one that opens the exchange panel.
        Assert.False(shop.Links.BuyButton!.ActiveSelf);
        Assert.True(shop.Links.OpenExchangePanelButton!.ActiveSelf);

        game.Click(shop.Links.OpenExchangePanelButton);
        // One gem buys 100 money and the shortfall is rounded up to whole gems. A charge of 2500
        // against 1000 is short by 1500 and takes 15 gems. A charge of 2450 is short by 1450 and
        // also takes 15, leaving 50 money over after the purchase.
        var gems = (int)Math.Ceiling((charged - 1000) / 100.0);
        Assert.True(shop.Links.ExchangePanel!.ActiveSelf);
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.GemText!.Value);

        // This single click both exchanges the gems and buys the jacket, so ownership and both
        // balances are checked after it.
        game.Click(shop.Links.ExchangePanel.Transform.Find("Box/ExchangeButton")!.SceneObject);
        Assert.False(shop.Links.ExchangePanel.ActiveSelf);
        Assert.True(ShopManager.BoughtAlredy(jacket.GameItem!));
        Assert.Equal(100 - gems, info.GetInfoValue(PlayerInfoType.Gems));
        Assert.Equal(1000 + gems * 100 - charged, info.GetInfoValue(PlayerInfoType.Money));
    }

    [Fact]
    public void The_daily_bonus_button_opens_the_panel_and_a_claim_pays_once_a_day()
    {
        var shop = ShopManager.Require();
        var info = PlayerInfoManager.Require();
        // The starting balance is not set by the test, so it is read here and the bonus is checked
        // as a difference.
        var money = info.GetInfoValue(PlayerInfoType.Money);
        var button = SceneObject.FindFirstOfType<DailyBonusButton>()!.GetComponent<Engine.UI.Button>()!;
        Assert.True(button.Interactable);

        game.Click(button.SceneObject);
        var manager = DailyBonusesManager.Require();
        var panel = manager.BonusListRect!.Transform.Parent!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(GameplayUtils.OnPause);
        // The list holds one row for each entry of DailyBonusContent.Week, and the claim below
        // pays the first entry.
        Assert.Equal(DailyBonusContent.Week.Length, manager.BonusListRect!.Content!.Transform.ChildCount);

        game.Click(panel.Find("GetBonusButton")!.SceneObject);
        Assert.Equal(money + DailyBonusContent.Week[0].Money, info.GetInfoValue(PlayerInfoType.Money));
        Assert.False(GameplayUtils.OnPause);
        // The claim releases the pause and closes off the button, which was interactable at the
        // start of the test.
        Assert.False(button.Interactable, "no second claim today");
        Assert.False(shop.IsOpen);
    }

    [Fact]
    public void A_players_run_opens_the_daily_bonus_by_itself_as_the_city_starts()
    {
        // The fixture's host starts without opening the bonus, so its manager is inactive and can
        // be found only with includeInactive.
        Assert.False(SceneObject.Find(DailyBonusContent.ManagerName, includeInactive: true)!.ActiveSelf);
        // The managers are reached through static lookups, so the first scene is shut down before
        // a second is loaded. The class's Dispose calls this again after the test, so
        // GameSceneHost.Dispose must tolerate a second call.
        game.Dispose();

        using var played = new GameSceneHost(new RunSettings { OpenDailyBonus = true });
        var manager = DailyBonusesManager.Require();
        // No click comes before this: the panel must already be open and the game paused once the
        // host has started.
        var panel = manager.BonusListRect!.Transform.Parent!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(GameplayUtils.OnPause);

        played.Click(panel.Find("GetBonusButton")!.SceneObject);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_weapon_counter_shows_gun_models_and_lends_the_camera_to_the_shop_mode()
    {
        var counter = SceneObject.Find(WeaponCounterContent.CounterName)!.GetComponent<AmmoShop>()!;
        Assert.NotEmpty(counter.Weapons);
        Assert.All(counter.Weapons, w => Assert.True(w.WeaponObject!.ActiveInHierarchy));
        var cameras = Game.Cameras.CameraManager.Require();
        // Kept so the end of the test can check that the very same camera mode returns.
        var before = cameras.GetCurrentCameraMode();
        Assert.IsType<Game.Cameras.ShopCameraMode>(counter.cameraMode);

        // InitCamera installs the counter's own mode and aims at its first weapon. DeInitShop has
        // to follow, as it is the call that gives the previous mode back.
        counter.InitCamera();
        Assert.Same(counter.cameraMode, cameras.GetCurrentCameraMode());
        Assert.Same(counter.Weapons[0].WeaponObject!.Transform, cameras.CameraTarget);
        game.Frames(3);
        counter.DeInitShop();
        Assert.Same(before, cameras.GetCurrentCameraMode());
    }

    [Fact]
    public void A_purchase_quest_lights_the_way_from_the_HUD_button_to_the_buy_button()
    {
        var shop = ShopManager.Require();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 10000);
        var highlights = UIHighlightsManager.Require();
        var jacket = Button(shop, ItemIds.Jacket);
        // The target item is set before the highlights are switched on and before the shop opens,
        // because the shop's list of categories depends on it.
        highlights.SetTargetItem(jacket.GameItem);
        highlights.ActivateShopButtonsHighlights(true);
        Assert.True(highlights.m_ShopButtons.Single().ActiveSelf);

        game.OpenShop();
        var clothes = Category(shop, ItemsTypes.Clothes);
        Assert.False(Category(shop, ItemsTypes.Weapon).SceneObject.ActiveSelf, "only the target's category is listed");
        Assert.True(highlights.m_DinamicHighLights!.ActiveSelf);
        // The moving highlight must lie exactly over the clothes category, so the centres of the
        // two screen rectangles are compared.
        Assert.Equal(clothes.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center, highlights.m_DinamicHighLights.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);

        shop.ChangeCategory(clothes);
        shop.SelectItem(jacket);
        game.Frames();
        // With the target item selected there is nothing left to point at in the lists, so the
        // moving highlight goes out and the one on the buy button takes over.
        Assert.False(highlights.m_DinamicHighLights.ActiveSelf);
        Assert.True(highlights.m_BuyShopButton!.ActiveInHierarchy);
    }

    [Fact]
    public void O_opens_and_closes_the_shop_and_Escape_answers_an_offer_before_it_closes_the_shop()
    {
        var shop = ShopManager.Require();
        // The same key toggles the shop, so it is pressed twice here and once more to reopen the
        // shop for the Escape part.
        game.Press(Engine.Inputs.Key.O);
        Assert.True(shop.IsOpen);
        game.Press(Engine.Inputs.Key.O);
        Assert.False(shop.IsOpen);

        game.Press(Engine.Inputs.Key.O);
        // The offer lies over the open shop and has no callback, so the first Escape can be judged
        // by its effect on the two panels alone.
        Game.UI.UniversalYesNoPanel.Require().DisplayOffer("?", null);
        game.Press(Engine.Inputs.Key.Escape);
        Assert.False(Game.UI.UniversalYesNoPanel.Require().IsShown);
        Assert.True(shop.IsOpen, "the first Escape only closes the offer");
        game.Press(Engine.Inputs.Key.Escape);
        Assert.False(shop.IsOpen);
    }
}
