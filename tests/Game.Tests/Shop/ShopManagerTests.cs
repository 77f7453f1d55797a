/*
 * Exercises ShopManager's buying, giving, exchanging and browsing against a ShopWorld. A test adds
 * items and sets their price, limit or level, calls world.Open, sets the purse where it matters
 * and then acts on the shop. The outcome is read from the purse, from the tables of bought items,
 * one for coins and one for gems, from the loadout, and from world.Events.Calls, which holds the
 * reported events in order. PutOnSale writes a sale into the stored profile, and Category builds a
 * category button with its list.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Shop;

public sealed class ShopManagerTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stores a table that holds only this sale, then today's date as the time of the last update,
    /// which makes the table count as today's.
    /// </summary>
    private static void PutOnSale(int id, int percent)
    {
        BaseProfile.StoreValue(new Dictionary<int, int> { [id] = percent }, SalesManager.currentSalesKey);
        BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
    }

    [Fact]
    public void A_sale_shows_and_charges_the_rounded_price_and_a_purse_short_of_it_is_not_enough()
    {
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body);
        jacket.ShopVariables.price = 35;
        PutOnSale(jacket.ID, 10);
        world.Open();
        world.Money = 31;

        // 35 less 10% is 31.5, and the price shown and charged is the whole 32, so a purse of 31
        // must be refused.
        Assert.Equal(32, ShopManager.ChargedPrice(jacket));
        Assert.False(ShopManager.EnoughMoneyToBuyItem(jacket), "31 does not pay for 32");
        world.Money = 32;
        Assert.True(ShopManager.EnoughMoneyToBuyItem(jacket));
        Assert.Equal(10, SalesManager.GetSale(jacket.ID, out _));

        world.Money = 100;
        world.Shop.Buy(jacket);

        Assert.Equal(68, world.Money);
        Assert.Equal(32, world.Info.GetInfoValue(PlayerInfoType.TotalSpentMoney));
        Assert.Equal(["GetShop", "BuyItem 3002"], world.Events.Calls);
        Assert.True(ShopManager.BoughtAlredy(jacket));
        // Clothes go on at once.
        Assert.Equal(3002, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
    }

    [Fact]
    public void Without_the_players_numbers_nothing_is_sold_and_nothing_is_given()
    {
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body);
        jacket.ShopVariables.price = 35;
        world.Open();
        // DestroyImmediate takes effect at once, so the purse is already gone when Buy looks for
        // it.
        Engine.Objects.SceneObject.DestroyImmediate(world.Info.SceneObject);
        Assert.Null(PlayerInfoManager.Instance);

        world.Shop.Buy(jacket);

        Assert.False(ShopManager.BoughtAlredy(jacket));
        Assert.DoesNotContain(world.Events.Calls, call => call.StartsWith("BuyItem"));
        Assert.False(ShopManager.EnoughMoneyToBuyItem(jacket));
    }

    [Fact]
    public void A_gem_item_is_paid_in_gems_and_counted_in_the_gem_table_only()
    {
        var suit = world.Clothes("Suit", 3005, SkinSlot.ExternalBody);
        suit.ShopVariables.price = 150;
        suit.ShopVariables.gemPrice = true;
        world.Open();
        world.Gems = 200;
        world.Money = 1000;

        world.Shop.Buy(suit);

        Assert.Equal((50, 1000), (world.Gems, world.Money));
        Assert.True(ShopManager.BoughtAlredy(suit));
        Assert.True(ShopManager.BoughtAlredy(suit.ID));
        // The second argument picks the table: true reads the gem purchases, false the coin ones.
        Assert.Equal(1, ShopManager.GetBIValue(suit.ID, true));
        Assert.Equal(0, ShopManager.GetBIValue(suit.ID, false));
    }

    [Fact]
    public void Each_purchase_of_ammunition_adds_a_stack_to_the_same_entry_and_the_container()
    {
        var mm9 = world.Add<GameItemAmmo>("9mm", WeaponWorld.Mm9Id, price: 10);
        mm9.AmmoType = AmmoTypes.mm9;
        mm9.ShopVariables.PerStackAmount = 20;
        // A limit of 0 means no limit, which lets the same ammunition be bought again.
        mm9.ShopVariables.MaxAmount = 0;
        world.Open();
        world.Money = 100;

        world.Shop.Buy(mm9);
        world.Shop.Buy(mm9);

        // Two stacks of 20 make 40, both in the stored entry and in the ammunition container, for
        // 2 * 10 = 20 of the 100 money.
        Assert.Equal(40, ShopManager.GetBIValue(mm9.ID));
        Assert.Equal(40, world.Weapons.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.Equal(80, world.Money);
        Assert.Single(ShopManager.BoughtItemsCoins);
    }

    /// <summary>
    /// For an owned item the count after the next stack must stay below the limit: with a limit of
    /// 5 and stacks of 2, owning 2 gives 4 and passes, owning 3 gives 5 and fails. A limit of 0
    /// lifts this check. For an item not yet owned, the last three rows show that level 2 fails a
    /// required 3, that a required VIP level of 1 blocks even at level 3, and that meeting both
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 1, 1, 0, true, false)]
    [InlineData(5, 2, 2, 1, 1, 0, true, true)]
    [InlineData(1, 1, 1, 1, 1, 0, true, false)]
    [InlineData(0, 1, 9, 1, 1, 0, true, true)]
    [InlineData(1, 1, 0, 3, 2, 0, false, false)]
    [InlineData(1, 1, 0, 3, 3, 1, false, false)]
    [InlineData(1, 1, 0, 3, 3, 0, false, true)]
    public void Whether_an_item_can_be_bought_follows_the_owned_count_limit_and_the_levels(
        int maxAmount, int stack, int owned, int playerLvl, int level, int vipNeeded, bool bought, bool available)
    {
        var item = world.Add<GameItem>("Item", 50);
        item.ShopVariables.MaxAmount = maxAmount;
        item.ShopVariables.PerStackAmount = stack;
        item.ShopVariables.playerLvl = playerLvl;
        item.ShopVariables.VipLvl = vipNeeded;
        world.Open();
        world.Info.SetInfoValue(PlayerInfoType.LvL, level);
        // Rows marked as not bought write no entry, so they test an item missing from the table,
        // not one with a count of 0.
        if (bought)
            ShopManager.SetBIValue(item.ID, owned);

        Assert.Equal(available, ShopManager.ItemAvailableForBuy(item));
    }

    [Fact]
    public void Giving_a_single_purchase_already_owned_changes_nothing_and_a_stack_item_grows()
    {
        var hat = world.Accessory("Hat", 4001, SkinSlot.Hat);
        var drink = world.Add<GameItem>("Drink", 60);
        drink.ShopVariables.MaxAmount = 0;
        drink.ShopVariables.PerStackAmount = 3;
        world.Open();

        world.Shop.Give(hat, false);
        world.Shop.Give(hat, false);
        world.Shop.Give(drink, false);
        world.Shop.Give(drink, false);

        // The second hat is dropped because one is already owned, while the drink grows by its
        // stack each time: 3 + 3 = 6.
        Assert.Equal(1, ShopManager.GetBIValue(hat.ID));
        Assert.Equal(6, ShopManager.GetBIValue(drink.ID));
        Assert.Empty(world.Events.Calls);
    }

    [Fact]
    public void Selecting_a_free_item_gives_it_without_a_purchase()
    {
        var shirt = world.Clothes("Shirt", 3001, SkinSlot.Body);
        shirt.ShopVariables.price = 0;
        world.Open();
        var button = new Engine.Objects.SceneObject("ShirtButton").AddComponent<ShopItem>();
        button.GameItem = shirt;

        world.Shop.SelectItem(button);

        Assert.True(ShopManager.BoughtAlredy(shirt));
        // Not even the GetShop event of a purchase is reported: the free item is handed over as a
        // gift and put on.
        Assert.Empty(world.Events.Calls);
        Assert.Equal(3001, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.Same(button, world.Shop.currentItem);
    }

    [Fact]
    public void The_exchange_sells_the_missing_money_for_whole_gems_then_buys_the_item()
    {
        var car = world.Add<GameItem>("Item", 6001, price: 1000);
        var exchange = world.Add<GameItemBonus>("Exchange", 7001, price: 0, gems: true);
        exchange.BonusType = BonusTypes.Money;
        exchange.ShopVariables.MaxAmount = 0;
        world.Shop.ExchangeItem = exchange;
        world.Open();
        world.Money = 250;
        world.Gems = 10;
        world.Shop.currentItem = new Engine.Objects.SceneObject("Button").AddComponent<ShopItem>();
        world.Shop.currentItem.GameItem = car;
        world.Shop.NeedMoneyText = new Engine.Objects.SceneObject("Need").AddComponent<Engine.UI.Text>();

        world.Shop.OpenExchangePanel();
        // The car costs 1000 and the purse holds 250, so 750 is missing. Money comes at 100 a gem,
        // and 750 / 100 = 7.5 is rounded up to 8 gems, which bring 800.
        Assert.Equal((8, 800), (world.Shop.PriceInGems, world.Shop.money));
        Assert.Equal("购买此物品你需要750 的钞票", world.Shop.NeedMoneyText.Value);

        world.Shop.Exchange();

        // 10 - 8 = 2 gems stay, and 250 + 800 - 1000 = 50 money. The events show two full
        // purchases, first the money and then the car.
        Assert.Equal((2, 50), (world.Gems, world.Money));
        Assert.True(ShopManager.BoughtAlredy(car));
        Assert.Equal(["GetShop", "BuyItem 7001", "GetShop", "BuyItem 6001"], world.Events.Calls);
    }

    [Fact]
    public void Missing_stored_tables_read_as_empty_and_a_new_game_clears_them()
    {
        world.Open();
        Assert.Empty(ShopManager.BoughtItemsCoins);
        Assert.Empty(ShopManager.BoughtItemsGems);

        ShopManager.SetBIValue(5, 2);
        ShopManager.BoughtItemsGems[6] = 1;
        ShopManager.SaveBI();
        // True clears the coin table and keeps the gem table; false clears the gem table. LoadBI
        // after each call makes the checks read what was stored, not what was left in memory.
        ShopManager.ClearBI(true);
        ShopManager.LoadBI();
        Assert.Empty(ShopManager.BoughtItemsCoins);
        Assert.Equal(1, ShopManager.GetBIValue(6, true));

        ShopManager.ClearBI(false);
        ShopManager.LoadBI();
        Assert.Empty(ShopManager.BoughtItemsGems);
    }

    [Fact]
    public void A_purchase_paid_by_a_video_is_reported_and_given_without_charging()
    {
        var hat = world.Accessory("Hat", 4001, SkinSlot.Hat);
        hat.ShopVariables.price = 500;
        world.Open();
        world.Money = 100;

        world.Shop.Buy_reward(hat);

        // The hat costs 500 and the purse holds 100, so a normal purchase would fail; here the
        // purse stays untouched.
        Assert.Equal(100, world.Money);
        Assert.Equal(["GetShop", "BuyItem 4001"], world.Events.Calls);
        Assert.True(ShopManager.BoughtAlredy(hat));
        Assert.Equal(4001, PlayerStoreProfile.CurrentLoadout.Skin["HatID"]);
    }

    [Fact]
    public void The_screen_lists_categories_by_kind_switches_between_them_and_finds_the_money_bonus()
    {
        var glock = world.Weapon("Glock", 1008);
        var rifle = world.Weapon("M4A1", 1012, WeaponTypes.Rifle);
        var money = world.Add<GameItemBonus>("Money", 7003, price: 10, gems: true);
        money.BonusType = BonusTypes.Money;
        money.BonusValue = 1000;
        var categories = new Engine.Objects.SceneObject("Categories");
        world.Shop.Links.Categories = categories;
        // The whole tree of categories is built before Open; the lookups below return its buttons
        // in the order they were added.
        var (weapons, weaponButtons) = Category(categories, glock, glock, rifle);
        var (bonuses, bonusButtons) = Category(categories, money, money);
        world.Money = 5000;
        world.Open();

        Assert.Equal([weapons, bonuses], world.Shop.GetShopCategores());
        Assert.Equal(weaponButtons, world.Shop.ShopStuff[ItemsTypes.Weapon][weapons]);
        Assert.True(world.Shop.GetShopItem(1012, out var found, out var button));
        Assert.Same(weapons, found);
        Assert.Same(weaponButtons[1], button);

        // Enable opens the first category and chooses its first item; JumpToMoneyCategory then
        // closes that list and chooses the money bonus in its own.
        world.Shop.Enable();
        Assert.Same(weapons, world.Shop.activeCategory);
        Assert.True(weapons.Container!.ActiveSelf);
        Assert.Same(weaponButtons[0], world.Shop.currentItem);

        world.Shop.JumpToMoneyCategory();
        Assert.False(weapons.Container.ActiveSelf);
        Assert.True(bonuses.Container!.ActiveSelf);
        Assert.Same(bonusButtons[0], world.Shop.currentItem);
    }

    // A category button with its container's "Viewport/Content" holding a button per item.
    private static (ShopCategory, List<ShopItem>) Category(Engine.Objects.SceneObject parent, GameItem representative, params GameItem[] items)
    {
        var category = new Engine.Objects.SceneObject(representative.Name + "Category", parent.Transform).AddComponent<ShopCategory>();
        // The container stands outside the category button, so hiding a list leaves its button
        // shown.
        category.Container = new Engine.Objects.SceneObject(representative.Name + "Container");
        var content = new Engine.Objects.SceneObject("Content", new Engine.Objects.SceneObject("Viewport", category.Container.Transform).Transform);
        category.SetUP(representative);
        var buttons = new List<ShopItem>();
        foreach (var item in items)
        {
            var button = new Engine.Objects.SceneObject(item.Name + "Button", content.Transform).AddComponent<ShopItem>();
            button.SetUP(item);
            buttons.Add(button);
        }
        return (category, buttons);
    }
}
