/*
 * Tests the daily sales draw and the lookup of an item's discount. Each test stocks items, sets
 * the profile's purchases or stored sales where it needs them, and only then opens the world,
 * because the draw or the loading of stored sales happens on opening. The results are read from
 * SalesManager and, for the first run, from the profile too.
 */
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class SalesTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fills the shop with items numbered 1 to count, all at a price of 100.
    /// </summary>
    private void Stock(int count)
    {
        world.Add<GameItem>("First", 1, price: 100);
        for (var i = 2; i <= count; i++)
            world.Add<GameItem>("Item" + i, i, price: 100);
    }

    [Fact]
    public void A_first_run_draws_the_day_s_sales_and_stores_them_with_today()
    {
        Stock(8);
        world.Open();

        var sales = SalesManager.CurrentSales;
        Assert.Equal(2, sales.Count);
        // The first item is left out of the draw even though it is priced and not bought.
        Assert.DoesNotContain(1, sales.Keys);
        Assert.All(sales.Values, percent => Assert.Contains(percent, new[] { 10, 20, 30 }));
        Assert.Equal(DateTime.Today.ToFileTime(), BaseProfile.ResolveValue(SalesManager.lastSalesUpdateKey, 0L));
        Assert.Equal(sales, BaseProfile.ResolveValue(SalesManager.currentSalesKey, new Dictionary<int, int>()));
    }

    [Fact]
    public void A_later_start_on_the_same_day_keeps_the_stored_sales_and_a_new_day_draws_again()
    {
        Stock(8);
        // A stored date equal to today's midnight makes the opening keep the stored sales.
        BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
        BaseProfile.StoreValue(new Dictionary<int, int> { [5] = 20 }, SalesManager.currentSalesKey);
        world.Open();
        Assert.Equal(new Dictionary<int, int> { [5] = 20 }, SalesManager.CurrentSales);

        // Moving the last update back a day makes UpdateSales draw again: the single stored sale
        // gives way to two.
        world.Sales.lastSalesUpdateTime = DateTime.Today.AddDays(-1).ToFileTime();
        world.Sales.UpdateSales();
        Assert.Equal(2, SalesManager.CurrentSales.Count);
    }

    [Fact]
    public void Bought_hidden_divider_and_free_items_never_go_on_sale()
    {
        Stock(1);
        world.Add<GameItem>("Bought", 2, price: 100);
        world.Add<GameItem>("Hidden", 3, price: 100).ShopVariables.HideInShop = true;
        world.Add<GameItem>("Divider", 4, price: 100).ShopVariables.isDivision = true;
        world.Add<GameItem>("Free", 5, price: 0);
        world.Add<GameItem>("Sellable", 6, price: 100);
        // Marks item 2 as owned once, before the draw looks at it.
        ShopManager.SetBIValue(2, 1);

        world.Open();

        // Item 1 is skipped as the first, and 2 to 5 each fail for their own reason, which leaves
        // only 6.
        Assert.Equal([6], SalesManager.CurrentSales.Keys);
    }

    [Fact]
    public void With_everything_bought_the_draw_gives_up_with_no_sales()
    {
        Stock(4);
        for (var id = 1; id <= 4; id++)
            ShopManager.SetBIValue(id, 1);

        // No item qualifies here, so opening must still return instead of searching on for a
        // candidate.
        world.Open();

        Assert.Empty(SalesManager.CurrentSales);
    }

    [Fact]
    public void The_badge_follows_the_discount_and_an_item_off_sale_has_none()
    {
        var badges = new[] { Sprite.Create(new Texture2D(1, 1)), Sprite.Create(new Texture2D(1, 1)), Sprite.Create(new Texture2D(1, 1)) };
        world.Sales.SalesSprites = badges;
        BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
        BaseProfile.StoreValue(new Dictionary<int, int> { [7] = 20, [8] = 15 }, SalesManager.currentSalesKey);
        world.Open();

        Assert.Equal(20, SalesManager.GetSale(7, out var sprite));
        // Badges go by discount in order, 10, 20 and 30, so 20 takes the second. A discount of 15
        // still counts but has no badge.
        Assert.Same(badges[1], sprite);
        Assert.Equal(15, SalesManager.GetSale(8, out sprite));
        Assert.Null(sprite);
        Assert.Equal(0, SalesManager.GetSale(9, out sprite));
        Assert.Null(sprite);
        Assert.Equal(0f, SalesManager.GetSale(9));
    }
}
