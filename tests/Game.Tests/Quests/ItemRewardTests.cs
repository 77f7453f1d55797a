/*
 * Pays a UniversalReward directly, with no quest around it, against a ShopWorld that each test
 * opens first. The constructor subscribes to QwestLog.Written before the test body runs, so lines
 * collects what the reward reports, and the assertions set that beside the shop's ownership count
 * and the ammunition container.
 */
using Game.Quests;
using Game.Shop;
using Game.Tests.Shop;
using Game.UI;

namespace Game.Tests.Quests;

/// <summary>Rewarded items through the shop: owned weapons bring ammunition, others are given, unknown ids nothing.</summary>
public sealed class ItemRewardTests : IDisposable
{
    private readonly ShopWorld shop = new();
    private readonly List<string> lines = new();

    public ItemRewardTests() => QwestLog.Written += (kind, text) => lines.Add(kind + " " + text);

    public void Dispose() => shop.Dispose();

    [Fact]
    public void AnUnownedItemIsGivenAndAnOwnedWeaponBringsAPortionOfItsAmmunition()
    {
        var rifle = shop.Weapon("Rifle", 40);
        shop.Open();
        var reward = new UniversalReward { ItemRewardID = 40 };
        Assert.True(reward.IsHaveReward());

        reward.GiveReward();
        Assert.True(ShopManager.BoughtAlredy(rifle));
        Assert.Equal(new[] { "Item Rifle" }, lines);
        var ammo = shop.Weapons.Ammo.GetContainer(rifle.Weapon!.AmmoType)!;
        // Read after the first payment, so the comparison below measures only what the second one
        // adds.
        var before = ammo.GetAmmoCount();

        reward.GiveReward();

        Assert.Equal(before + shop.Weapons.Mm9.ShopVariables.PerStackAmount, ammo.GetAmmoCount());
        // The count stays at 1 because the second payment went into ammunition, not into another
        // rifle.
        Assert.Equal(1, ShopManager.GetBIValue(40));
    }

    [Fact]
    public void AnIdThatNamesNoItemGivesNothingAndWritesNoLine()
    {
        shop.Open();
        var reward = new UniversalReward { ItemRewardID = 12345 };

        reward.GiveReward();

        Assert.False(reward.IsHaveReward());
        Assert.Empty(lines);
        Assert.Equal(0, ShopManager.GetBIValue(12345));
    }
}
