/*
 * Runs rewards and quest tasks against a ShopWorld, which also supplies the weapons, the player
 * and the event hub. Each test registers its items under an id, opens the shop and then lets a
 * reward or task find the item by that id. The two quest tests place their quest with
 * PlaceQuestOnMap before StartQwest, and the lines gathered from QwestLog show what was paid out.
 */
using Game.Quests;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Game.UI;
using Game.Tests.Shop;

namespace Game.Tests.Quests.Qwests;

/// <summary>Quests with the shop's catalogue: rewarded items, single items bought already, the massacre's lent weapon.</summary>
public sealed class ItemRewardTests : IDisposable
{
    private readonly ShopWorld shop = new();
    private readonly List<string> lines = new();

    public ItemRewardTests()
    {
        QwestLog.Written += (kind, text) => lines.Add(kind + " " + text);
        // The hero the world builds is the player's own body, so quests may start.
        shop.Weapons.Players.SetDefualtPlayer();
    }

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
        // Taken between the two payments, so the difference is exactly the portion brought by the
        // second.
        var before = ammo.GetAmmoCount();

        reward.GiveReward();

        Assert.Equal(before + shop.Weapons.Mm9.ShopVariables.PerStackAmount, ammo.GetAmmoCount());
        // Still one rifle owned: the repeated reward did not raise the count.
        Assert.Equal(1, ShopManager.GetBIValue(40));
    }

    [Fact]
    public void AnIdThatNamesNoItemGivesNothingAndWritesNoLine()
    {
        shop.Open();
        var reward = new UniversalReward { ItemRewardID = 12345 };

        reward.GiveReward();

        // An id that is set but matches no item does not count as a reward.
        Assert.False(reward.IsHaveReward());
        Assert.Empty(lines);
        Assert.Equal(0, ShopManager.GetBIValue(12345));
    }

    [Fact]
    public void ABuyTaskForASingleItemOwnedAlreadyPassesAtOnce()
    {
        // The item is a weapon despite the variable's name; what ties it to the task is the id 43.
        var hat = shop.Weapon("Rifle", 43);
        shop.Open();
        // Owned before the quest starts, which is the condition that lets the buy task be passed
        // over.
        shop.Shop.Give(hat, false);
        var hub = GameEventManager.Require();
        var next = new HubFixture.RecordingTask("next", new List<string>());
        // The next task appears twice: as NextTask, to be moved on to, and in the array, to belong
        // to the quest. The 100 is there so that a wrongly started buy task would show up as a
        // Money line.
        var qwest = new Qwest(new BaseTask[] { new BuyGameItemTask { ItemID = 43, AddMoneyBeforeStartTask = 100, NextTask = next }, next }) { Name = "Buy" };
        hub.PlaceQuestOnMap(qwest);

        Assert.True(hub.StartQwest(qwest));

        // The quest is already at its second task when StartQwest returns, with no event or frame
        // needed.
        Assert.Same(next, qwest.GetCurrentTask());
        Assert.DoesNotContain(lines, line => line.StartsWith("Money", StringComparison.Ordinal));
    }

    [Fact]
    public void AMassacreLendsItsWeaponLockedAndGivesTheSlotBackAfterwards()
    {
        var pistol = shop.Weapon("Pistol", 41);
        var loan = shop.Weapon("Loan", 42);
        shop.Open();
        var controller = shop.Weapons.Controller;
        // The slot is worked out from the pistol's kind, and the loan is expected in this same
        // slot, so the pistol is what it pushes out.
        var slot = controller.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(pistol.Weapon!));
        controller.EquipWeapon(pistol, slot, false);
        var hub = GameEventManager.Require();
        var qwest = new Qwest(new BaseTask[] { new MassacreTask { WeaponItemID = 42 } }) { Name = "Rampage" };
        hub.PlaceQuestOnMap(qwest);

        Assert.True(hub.StartQwest(qwest));
        // The loan takes the pistol's slot, becomes the weapon in hand, and the set is locked for
        // as long as the task lasts.
        Assert.Same(loan.Weapon, controller.WeaponSet.WeaponInSlot(slot));
        Assert.Equal(slot, controller.CurrentSlotIndex);
        Assert.True(controller.WeaponSet.Locked);
        // The stored loadout still names the pistol's id 41, not 42: the loan changes what the
        // hero carries but not what is saved.
        Assert.Equal(41, PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(slot)]);

        // Ends the quest by failure, so the clean-up is shown to happen without the massacre being
        // completed.
        hub.QwestFailed(qwest);

        Assert.False(controller.WeaponSet.Locked);
        // The very same pistol object is back in its slot, not merely a weapon of its kind.
        Assert.Same(pistol.Weapon, controller.WeaponSet.WeaponInSlot(slot));
        Assert.False(hub.MassacreTaskActive);
    }
}
