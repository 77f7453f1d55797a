/*
 * Takes the ammunition help from offer to result with a real pistol in hand. The weapon is
 * equipped and chosen first, then the bridge, the offer panel and the help manager are built;
 * accepting the offer queues the help, which a later frame carries out. Comparing two ammunition
 * containers shows that the help follows the current weapon.
 */
using Content.Frontend;
using Content.Publisher;
using Engine.Objects;
using Game.GlobalComponent.HelpfulAds;
using Game.Shop;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Publisher.HelpfulAds;

/// <summary>The ammunition help with a real weapon in hand: one stack of the weapon's kind, no other kind.</summary>
public sealed class AmmoOfferTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_accepted_ammunition_offer_adds_one_stack_of_the_current_weapons_kind()
    {
        ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        var items = new SceneObject("Items");
        world.Controller.Initialization();
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(items, WeaponWorld.GunTemplate("Glock"), 8), 2, false);
        world.Settle();
        // The slot must be the one the pistol was equipped into, or another weapon would decide
        // the ammunition kind.
        world.Controller.ChooseSlot(2);
        PublisherBridge.Ensure();
        var offer = GameHud.BuildOffer(UiKit.Canvas("UI", 0).Transform);
        var manager = HelpOffers.Build();
        world.Frames();
        // Both counts are read after the setup, so rounds handed out while equipping do not count
        // as help.
        var pistolRounds = world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount;
        var rifleRounds = world.Ammo.GetContainer(AmmoTypes.NATO556mm)!.AmmoCount;
        var answers = new List<bool>();

        manager.OfferAssistance(HelpfullAdsType.Ammo, answers.Add, true);
        offer.YesClick();
        world.Frames();

        Assert.Equal([true], answers);
        Assert.Equal(pistolRounds + world.Mm9.ShopVariables.PerStackAmount, world.Ammo.GetContainer(AmmoTypes.mm9)!.AmmoCount);
        Assert.Equal(rifleRounds, world.Ammo.GetContainer(AmmoTypes.NATO556mm)!.AmmoCount);
    }
}
