/*
 * Checks the shop's panels on small scene trees put together by hand. InfoPanels builds the
 * details panels, WeaponDialog a dialog with one helper per weapon slot, and Offer the yes-no
 * panel that a locked slot opens; the first two also hook their result into world.Shop.Links.
 * Apart from the two stat row tests, the order is the same: build the panels and items, call
 * world.Open, trigger the shop or the panel, then read flags, texts and colours. ShopWorld
 * supplies the shop, the purse and the hero's weapons.
 */
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The shop's information panels, statistic rows, slot dialogs and quest highlights.</summary>
public sealed class ShopPanelTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    private static Text NewText(Transform parent, string name) => new SceneObject(name, parent).AddComponent<Text>();

    private static Slider NewSlider(Transform parent, string name) => new SceneObject(name, parent).AddComponent<Slider>();

    /// <summary>
    /// The sign and the colour follow the value: above zero a plus and the gain colour, below zero
    /// a minus and red, at zero no sign and white.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00", "white")]
    [InlineData(0.5f, "+0.50", "green")]
    [InlineData(-0.25f, "-0.25", "red")]
    public void A_stat_value_shows_two_decimals_signed_and_coloured(float value, string shown, string colour)
    {
        var view = new SceneObject("Row").AddComponent<StatView>();
        view.m_Value = NewText(view.Transform, "Value");
        view.SetValue(value);
        Assert.Equal(shown, view.m_Value.Value);
        // Attribute arguments must be constants, so the colours travel as words and are turned
        // into Color values here; any word other than the two named means red.
        var expected = colour switch { "white" => Color.White, "green" => StatView.GainColor, _ => Color.Red };
        Assert.Equal(expected, view.m_Value.Color);
    }

    /// <summary>
    /// Names are upper-cased before the lookup, so health is found as HEALTH. A name with no
    /// translation gets the text 未知.
    /// </summary>
    [Theory]
    [InlineData("health", "生命")]
    [InlineData("Melee Hit Defence", "近战防御")]
    [InlineData("EXPLOTION DEFENCE", "防御倍率")]
    [InlineData("flux capacity", "未知")]
    public void A_stat_name_is_upper_cased_and_translated(string name, string shown)
    {
        var view = new SceneObject("Row").AddComponent<StatView>();
        view.m_NameStat = NewText(view.Transform, "Name");
        view.SetNameStat(name);
        Assert.Equal(shown, view.m_NameStat.Value);
    }

    /// <summary>
    /// Builds a manager with a default panel and one for weapons, chosen by Type. The weapon panel
    /// and its ammunition row start hidden, so a test that finds them shown knows the manager
    /// switched them on.
    /// </summary>
    private (ShopInfoPanelManager Manager, ShopInfoPanel Default, ShopInfoPanelWeapons Weapons) InfoPanels()
    {
        var root = new SceneObject("InfoPanels");
        var manager = root.AddComponent<ShopInfoPanelManager>();
        var fallback = new SceneObject("Default", root.Transform).AddComponent<ShopInfoPanel>();
        fallback.ItemName = NewText(fallback.Transform, "Name");
        fallback.LvlRequirement = NewText(fallback.Transform, "Lvl");
        var weapons = new SceneObject("Weapons", root.Transform).AddComponent<ShopInfoPanelWeapons>();
        weapons.Type = ItemsTypes.Weapon;
        weapons.DamageSlider = NewSlider(weapons.Transform, "Damage");
        weapons.AttackSpeedSlider = NewSlider(weapons.Transform, "Speed");
        weapons.DamageTypeText = NewText(weapons.Transform, "DamageType");
        weapons.AmmoTypeText = NewText(weapons.Transform, "AmmoType");
        weapons.AmmoTypeContainer = new SceneObject("AmmoContainer", weapons.Transform);
        weapons.AmmoTypeContainer.SetActive(false);
        weapons.SceneObject.SetActive(false);
        manager.DefaultInfoPanelPrefab = fallback;
        manager.InfoPanelsPrefabs = [weapons];
        manager.BlockedItemPanel = new SceneObject("Blocked", root.Transform);
        manager.LvlText = NewText(root.Transform, "LvlText");
        world.Shop.Links.InfoPanelManager = manager;
        return (manager, fallback, weapons);
    }

    [Fact]
    public void The_panel_follows_the_kind_and_the_weapon_sliders_stop_at_the_catalogue_maximum()
    {
        var (manager, fallback, weapons) = InfoPanels();
        var small = world.Weapon("Small", 11);
        small.Weapon!.Damage = 40f;
        // Attack speed is the inverse of the delay: 1 / 0.5 = 2 for Small and 1 / 0.25 = 4 for
        // Huge, the fastest weapon here, which sets the slider's maximum.
        small.Weapon.AttackDelay = 0.5f;
        var huge = world.Weapon("Huge", 12);
        huge.Weapon!.Damage = 500f;
        huge.Weapon.AttackDelay = 0.25f;
        huge.Weapon.WeaponDamageType = Game.Character.DamageType.Explosion;
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body);
        world.Open();

        manager.ShowItemInfo(huge, false);
        Assert.True(weapons.SceneObject.ActiveSelf);
        Assert.False(fallback.SceneObject.ActiveSelf);
        // Huge deals 500, but the damage scale ends at 300, so the slider stands at its end.
        Assert.Equal(300f, weapons.DamageSlider!.MaxValue);
        Assert.Equal(300f, weapons.DamageSlider.Value);
        Assert.Equal(4f, weapons.AttackSpeedSlider!.MaxValue);
        Assert.Equal(4f, weapons.AttackSpeedSlider.Value);
        Assert.Equal("伤害类型: 爆炸", weapons.DamageTypeText!.Value);
        Assert.Equal("9毫米", weapons.AmmoTypeText!.Value);
        Assert.True(weapons.AmmoTypeContainer!.ActiveSelf);

        // A weapon without ammunition hides the ammunition row and leaves its text as it was.
        small.Weapon.AmmoType = AmmoTypes.None;
        manager.ShowItemInfo(small, false);
        Assert.False(weapons.AmmoTypeContainer.ActiveSelf);
        Assert.Equal("9毫米", weapons.AmmoTypeText.Value);
        Assert.Equal(2f, weapons.AttackSpeedSlider.Value);

        // No panel is registered for clothes, so the default one takes over and the weapon panel
        // is hidden.
        manager.ShowItemInfo(jacket, false);
        Assert.False(weapons.SceneObject.ActiveSelf);
        Assert.True(fallback.SceneObject.ActiveSelf);
        Assert.Equal("Jacket", fallback.ItemName!.Value);
    }

    [Fact]
    public void An_item_above_the_player_level_is_blocked_until_it_is_owned()
    {
        var (manager, fallback, _) = InfoPanels();
        var suit = world.Clothes("Suit", 3005, SkinSlot.Body);
        suit.ShopVariables.playerLvl = 10;
        world.Open();

        // The second argument says whether the item is owned. Level 10 is above the player's, so
        // false shows the lock with the number 10; true takes the lock away although the level has
        // not changed.
        manager.ShowItemInfo(suit, false);
        Assert.True(manager.BlockedItemPanel!.ActiveSelf);
        Assert.Equal("10", manager.LvlText!.Value);
        Assert.Equal(manager.ReqNotSatisfiedColor, fallback.LvlRequirement!.Color);

        manager.ShowItemInfo(suit, true);
        Assert.False(manager.BlockedItemPanel.ActiveSelf);
    }

    // A weapon dialog over the hero's slots: fists, melee, additional, main, universal.
    private (WeaponDialogPanel Dialog, DialogWeaponSlotHelper[] Slots) WeaponDialog()
    {
        // In the game the hero exists before its manager wakes and becomes the default body then.
        world.Weapons.Players.SetDefualtPlayer();
        var dialog = new SceneObject("WeaponDialog").AddComponent<WeaponDialogPanel>();
        dialog.DialogPanelTypes = [ItemsTypes.Weapon];
        // Slot i of the dialog stands for slot i of the hero's weapon set. Both weapon tests rely
        // on this match when they use one index for the two arrays.
        dialog.DialogHelpers = Enumerable.Range(0, world.Weapons.Controller.WeaponSet.Slots.Length).Select(i =>
        {
            var obj = new SceneObject("Slot" + i, dialog.Transform);
            var slot = obj.AddComponent<DialogWeaponSlotHelper>();
            slot.DialogPanel = dialog;
            slot.SlotIndex = i;
            slot.Button = obj.AddComponent<Button>();
            slot.ButtonIcon = obj.AddComponent<Image>();
            slot.ItemIcon = new SceneObject("Icon", obj.Transform).AddComponent<Image>();
            slot.WaterMark = new SceneObject("Mark", obj.Transform);
            return (DialogSlotHelper)slot;
        }).ToArray();
        world.Shop.Links.DialogPanelPrefabs = [dialog];
        world.Shop.ShopIcons.LockedSlotSprite = Sprite.Create(Texture2D.FromPixels(1, 1, [Color.Red]));
        return (dialog, dialog.DialogHelpers.Cast<DialogWeaponSlotHelper>().ToArray());
    }

    /// <summary>
    /// The panel is not handed to the shop here; it only has to exist, with its message and yes
    /// button, before a locked slot is clicked.
    /// </summary>
    private UniversalYesNoPanel Offer()
    {
        var offer = new SceneObject("Offer").AddComponent<UniversalYesNoPanel>();
        offer.Content = RectTransform.Of(new SceneObject("Content", offer.Transform));
        offer.MessageText = NewText(offer.Content.Transform, "Message");
        offer.YesButton = new SceneObject("Yes", offer.Content.Transform).AddComponent<Button>();
        return offer;
    }

    [Fact]
    public void A_weapon_goes_into_a_slot_of_its_kind_or_the_universal_one()
    {
        var (dialog, slots) = WeaponDialog();
        var pistol = world.Weapon("Pistol", 11);
        world.Open();
        world.Shop.OpenDialogPanel(pistol);

        var targetKind = WeaponController.GetTargetSlot(pistol.Weapon!);
        var set = world.Weapons.Controller.WeaponSet.Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            // A slot may be chosen when its kind is the weapon's own or universal; every other
            // button must be dead, so the check runs over all slots and not just the fitting ones.
            var expected = set[i].WeaponSlotType == targetKind || set[i].WeaponSlotType == WeaponSlotTypes.Universal;
            Assert.True(expected == slots[i].Button!.Interactable, $"slot {i} ({set[i].WeaponSlotType})");
        }

        var universal = Array.FindIndex(set, s => s.WeaponSlotType == WeaponSlotTypes.Universal);
        slots[universal].OnClick();
        // The click writes the prefab into the hero's weapon set itself, not only into the
        // dialog's picture.
        Assert.Same(pistol.Weapon, set[universal].WeaponPrefab);
        Assert.False(dialog.SceneObject.ActiveSelf, "choosing a slot closes the dialog");
    }

    [Fact]
    public void A_locked_slot_shows_the_lock_and_a_click_offers_its_unlock_for_gems()
    {
        var (dialog, slots) = WeaponDialog();
        var offer = Offer();
        var pistol = world.Weapon("Pistol", 11);
        var unlock = world.Add<GameItemBonus>("SlotUnlock", 7100, 30, gems: true);
        unlock.BonusType = BonusTypes.WeaponSlot;
        var set = world.Weapons.Controller.WeaponSet.Slots;
        var universal = Array.FindIndex(set, s => s.WeaponSlotType == WeaponSlotTypes.Universal);
        // The lock must be set before the dialog opens, since the slots are drawn then.
        set[universal].BuyToUnlock = unlock;
        world.Gems = 50;
        // No sale today: the unlock costs its list price.
        Game.GlobalComponent.BaseProfile.StoreValue(new Dictionary<int, int>(), SalesManager.currentSalesKey);
        // The date marks the empty table as today's, so the price stays 30.
        Game.GlobalComponent.BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
        world.Open();
        world.Shop.OpenDialogPanel(pistol);

        var locked = slots[universal];
        Assert.True(locked.BuyFirst);
        Assert.Same(world.Shop.ShopIcons.LockedSlotSprite, locked.ItemIcon!.Sprite);
        Assert.True(locked.WaterMark!.ActiveSelf);

        // A click on a locked slot raises the offer and leaves the slot empty; nothing is paid
        // until YesClick.
        locked.OnClick();
        Assert.True(offer.IsShown);
        Assert.Null(set[universal].WeaponPrefab);
        Assert.Equal("你真的想买SlotUnlock ，并为此支付 30 宝石吗?", offer.MessageText!.Value);
        Assert.True(offer.YesButton!.Interactable);

        offer.YesClick();
        // 50 - 30 = 20 gems remain once the unlock is paid.
        Assert.Equal(20, world.Gems);
        Assert.True(ShopManager.BoughtAlredy(unlock));
        Assert.False(locked.BuyFirst, "the dialog is redrawn with the slot open");
        _ = dialog;
    }

    [Fact]
    public void An_active_ability_fits_only_active_slots_and_choosing_one_equips_it()
    {
        var dialog = new SceneObject("Powers").AddComponent<SuperPowerDialogPanel>();
        dialog.DialogPanelTypes = [ItemsTypes.Ability];
        // Builds one slot helper, either for active abilities or for the others. The index counts
        // within its group, so the third helper below has SlotIndex 0 again.
        DialogSlotHelper Slot(bool active, int index)
        {
            var slot = new SceneObject("Slot", dialog.Transform).AddComponent<DialogSuperpowerSlotHelper>();
            slot.Active = active;
            slot.SlotIndex = index;
            slot.DialogPanel = dialog;
            slot.Button = slot.SceneObject.AddComponent<Button>();
            return slot;
        }
        dialog.DialogHelpers = [Slot(true, 0), Slot(true, 1), Slot(false, 0)];
        world.Shop.Links.DialogPanelPrefabs = [dialog];
        var wallClimb = world.Add<GameItemWallClimb>("WallClimb", 5004, gems: true);
        wallClimb.IsActive = true;
        world.Open();
        world.Shop.Give(wallClimb, false);
        world.Shop.OpenDialogPanel(wallClimb);

        Assert.Equal([true, true, false], dialog.DialogHelpers.Select(s => s.Button!.Interactable));
        // OnClick is called directly, past the disabled button, so the slot itself has to refuse
        // an active ability.
        dialog.DialogHelpers[2].OnClick();
        Assert.False(Game.Character.Superpowers.PlayerAbilityManager.IsAbilityAdded(wallClimb));
        dialog.DialogHelpers[1].OnClick();
        Assert.Same(wallClimb, Game.Character.Superpowers.PlayerAbilityManager.ActiveAbilities[1]);
    }

    [Fact]
    public void The_quest_highlight_lists_the_target_category_and_guides_to_the_buy_button()
    {
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body);
        var shirt = world.Clothes("Shirt", 3001, SkinSlot.Body);
        var pistol = world.Weapon("Pistol", 11);
        var bonus = world.Add<GameItemBonus>("Money", 7003, gems: true);
        var categories = new SceneObject("Categories", world.Shop.Transform);
        // Hangs a category button under Categories and its item buttons under the container's
        // Viewport/Content, the path where the shop finds them.
        ShopCategory Category(GameItem first, params GameItem[] items)
        {
            var button = new SceneObject("Category_" + first.Type, categories.Transform).AddComponent<ShopCategory>();
            button.GameItem = first;
            button.Container = new SceneObject("Container", world.Shop.Transform);
            var content = new SceneObject("Content", new SceneObject("Viewport", button.Container.Transform).Transform);
            foreach (var item in items)
                new SceneObject("Item_" + item.ID, content.Transform).AddComponent<ShopItem>().GameItem = item;
            return button;
        }
        var clothes = Category(shirt, shirt, jacket);
        var weapons = Category(pistol, pistol);
        var bonuses = Category(bonus, bonus);
        // Objects start at the same place, so the clothes button is moved away; otherwise the
        // position checks could not tell it from the jacket's button, which the NotEqual below
        // guards.
        clothes.Transform.Position = new System.Numerics.Vector3(0f, 3f, 0f);
        world.Shop.Links.Categories = categories;
        var highlights = new SceneObject("Highlights").AddComponent<UIHighlightsManager>();
        highlights.m_DinamicHighLights = new SceneObject("Dynamic");
        highlights.m_BuyShopButton = new SceneObject("BuyHighlight");
        world.Open();
        world.Shop.SceneObject.SetActive(true);

        // A target leaves its own category and the bonuses listed and hides the weapons.
        highlights.SetTargetItem(jacket);
        Assert.True(clothes.SceneObject.ActiveSelf);
        Assert.False(weapons.SceneObject.ActiveSelf);
        Assert.True(bonuses.SceneObject.ActiveSelf);

        // With the wrong list open, the frame marks the target's category.
        world.Shop.ChangeCategory(bonuses);
        world.Frames();
        Assert.True(highlights.m_DinamicHighLights.ActiveSelf);
        Assert.Equal(clothes.Transform.Position, highlights.m_DinamicHighLights.Transform.Position);

        // Opening the clothes list chooses its first item, the shirt, so the jacket is still
        // unchosen and the frame moves on to its row.
        world.Shop.ChangeCategory(clothes);
        world.Frames();
        Assert.Equal(world.Shop.currentItem!.GameItem, shirt);
        Assert.True(world.Shop.GetShopItem(jacket.ID, out _, out var jacketButton));
        Assert.NotEqual(clothes.Transform.Position, jacketButton!.Transform.Position);
        Assert.Equal(jacketButton!.Transform.Position, highlights.m_DinamicHighLights.Transform.Position);

        // Once the target is chosen, the moving frame gives way to the fixed one on the buy
        // button.
        world.Shop.SelectItem(jacketButton);
        world.Frames();
        Assert.False(highlights.m_DinamicHighLights.ActiveSelf);
        Assert.True(highlights.m_BuyShopButton.ActiveSelf);

        // Null ends the guidance and lists the hidden category again.
        highlights.SetTargetItem(null);
        Assert.True(weapons.SceneObject.ActiveSelf);
    }
}
