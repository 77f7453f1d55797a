/*
 * Checks how the item catalogue assigns IDs and initialises its items, when a bonus may be sold,
 * and by which parameters the shop can find an item. Tests add items to a ShopWorld and call
 * Catalogue.Init themselves where the assembled table matters. Init assembles only once, so items
 * must be added before it.
 */
using Engine.Objects;
using Game.Items;
using Game.Weapons;

namespace Game.Tests.Shop;

public sealed class ItemCatalogueTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_clashing_id_is_reissued_and_the_item_is_found_under_its_new_id()
    {
        // Both ask for 12. The first one added keeps it and the second is given a new ID, which is
        // also written back to the item.
        var first = world.Add<GameItem>("First", 12);
        var second = world.Add<GameItem>("Second", 12);
        world.Catalogue.Init();

        Assert.Same(first, world.Catalogue.GetItem(12));
        Assert.NotEqual(12, second.ID);
        Assert.Same(second, world.Catalogue.GetItem(second.ID));
        Assert.Null(world.Catalogue.GetItem(13));

        // A second assembly changes nothing.
        world.Add<GameItem>("Late", 14);
        world.Catalogue.Init();
        Assert.Null(world.Catalogue.GetItem(14));
    }

    [Fact]
    public void An_item_left_out_for_a_clash_of_its_new_id_too_is_still_initialised()
    {
        world.Add<CountingItem>("First", 12);
        var blocker = world.Add<CountingItem>("Blocker", 0);
        var dropped = world.Add<CountingItem>("Dropped", 12);
        // Asks for the ID that would be reissued to the dropped item and gives it to the blocker,
        // so the dropped item clashes twice: first on 12, then on its replacement.
        blocker.ID = world.Catalogue.GenerateID(dropped);
        world.Catalogue.Init();

        Assert.DoesNotContain(dropped, world.Catalogue.Items.Values);
        // Being left out of the table must not cost an item its Init, and Init must still run
        // exactly once.
        Assert.Equal(1, dropped.Inits);
        Assert.Equal(1, blocker.Inits);
    }

    private sealed class CountingItem : GameItem
    {
        public int Inits;

        public override void Init() => Inits++;
    }

    [Fact]
    public void The_weapon_bars_scale_to_the_largest_damage_up_to_the_limit_and_the_shortest_delay()
    {
        foreach (var (name, damage, delay) in new[] { ("Weak", 40f, 0.5f), ("Strong", 250f, 0.08f), ("Huge", 500f, 1f) })
        {
            // The IDs become 1040, 1250 and 1500, so no reissuing interferes here.
            var weapon = world.Weapon(name, 1000 + (int)damage).Weapon!;
            weapon.Damage = damage;
            weapon.AttackDelay = delay;
        }
        world.Catalogue.Init();

        // The largest damage is 500, but the scale stops at 300. The shortest delay, 0.08, comes
        // from a different weapon than the largest damage.
        Assert.Equal(300f, GameItemWeapon.maxDamage);
        Assert.Equal(0.08f, GameItemWeapon.minAttackDelay);
    }

    /// <summary>
    /// VIP 2 is pointless at level 2 but raises level 1. For money, 2,146,999,500 + 500 =
    /// 2,147,000,000 is still allowed and one more is not, which keeps the sum below the int
    /// maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(BonusTypes.VIP, 2, 2, 0, false)]
    [InlineData(BonusTypes.VIP, 2, 1, 0, true)]
    [InlineData(BonusTypes.Money, 500, 0, 2_146_999_500, true)]
    [InlineData(BonusTypes.Money, 501, 0, 2_146_999_500, false)]
    [InlineData(BonusTypes.WeaponSlot, 1, 0, 0, true)]
    public void A_bonus_is_for_sale_only_while_it_can_still_raise_the_number(BonusTypes kind, int value, int vip, int money, bool buyable)
    {
        var bonus = world.Add<GameItemBonus>("Bonus", 7000);
        bonus.BonusType = kind;
        bonus.BonusValue = value;
        world.Info.SetInfoValue(Game.Character.PlayerInfoType.VipLvL, vip);
        world.Money = money;

        Assert.Equal(buyable, bonus.CanBeBought);
    }

    [Fact]
    public void Items_answer_the_parameters_the_shop_finds_them_by()
    {
        var ammo = world.Add<GameItemAmmo>("Shells", 2004);
        ammo.AmmoType = AmmoTypes.cal12;
        var bonus = world.Add<GameItemBonus>("Money", 7001);
        bonus.BonusType = BonusTypes.Money;
        bonus.BonusValue = 500;
        var hat = world.Accessory("Hat", 4001, Game.Shop.SkinSlot.Hat);
        var pack = world.Add<GameItemPack>("Pack", 9000);
        pack.PackedItems = [ammo, hat];

        Assert.True(ammo.SameParametrWithOther(AmmoTypes.cal12));
        Assert.False(ammo.SameParametrWithOther(AmmoTypes.mm9));
        Assert.True(bonus.SameParametrWithOther(BonusTypes.Money));
        // A second parameter narrows the match to the bonus's value: 500 fits and 100 does not.
        Assert.True(bonus.SameParametrWithOther(BonusTypes.Money, 500));
        Assert.False(bonus.SameParametrWithOther(BonusTypes.Money, 100));
        Assert.False(bonus.SameParametrWithOther(BonusTypes.VIP));
        Assert.True(hat.SameParametrWithOther(hat.ModelPrefab));
        Assert.False(hat.SameParametrWithOther(SceneObject.CreateTemplate("Other")));
        Assert.True(pack.SameParametrWithOther(pack.PackedItems));
        // The new array holds the same two items and still does not match, so a pack is recognised
        // by its own array and not by the contents.
        Assert.False(pack.SameParametrWithOther(new GameItem[] { ammo, hat }));
        // The plain item has ID 1 and is asked for 1, yet says no: the ID is not one of these
        // parameters.
        Assert.False(world.Add<GameItem>("Plain", 1).SameParametrWithOther(1));
    }
}
