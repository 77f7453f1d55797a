/*
 * Covers two places in play that raise a help offer by themselves: a heavy hit on the player's car
 * and a quest countdown running low. Each test sets up the state the caller looks at, triggers it,
 * and reads whether the offer panel is shown. The car test also follows the vehicle's immortality,
 * which lasts while the offer awaits an answer.
 */
using System.Numerics;
using Content.Frontend;
using Content.Publisher;
using Game.Character;
using Game.Quests;
using Game.Tests.Vehicles;

namespace Game.Tests.Publisher.HelpfulAds;

/// <summary>The places in play that offer a help: the player's wrecked car and the running-out quest timer.</summary>
public sealed class HelpOfferCallerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_into_the_critical_band_keeps_the_players_car_alive_only_while_the_repair_offer_is_open(bool withPanel)
    {
        using var world = new VehicleFixture();
        PublisherBridge.Ensure();
        var offer = withPanel ? GameHud.BuildOffer(UiKit.Canvas("UI", 0).Transform) : null;
        HelpOffers.Build();
        var car = world.TakeCar(new Vector3(0f, 0.5f, 0f));
        world.Frames(2);
        var status = car.GetVehicleStatus()!;
        // The offer concerns the player's own car, so the car is marked as the last one driven and
        // the player as sitting in it.
        world.Interactions.LastDrivableVehicle = car;
        world.Interactions.inVehicle = true;

        status.OnHit(DamageType.Bullet, null, status.Health.Max * 0.9f, car.Transform.Position, Vector3.UnitY, 0f);

        // Without a panel nobody can answer: the offer is refused at once.
        Assert.Equal(withPanel, status.Immortal);
        Assert.Equal(withPanel, offer?.IsShown ?? false);
        if (!withPanel)
            return;
        offer!.NoClick();
        Assert.False(status.Immortal);
    }

    [Fact]
    public void The_quest_timer_offers_more_time_from_the_first_step_below_five_seconds()
    {
        using var world = new HelpOffersFixture();
        world.Timer.StartCountdown(5.5f, new Qwest(Array.Empty<BaseTask>()) { Name = "Q", QwestTitle = "Q" });

        // A frame lasts 0.02 seconds. After 20 frames 5.1 seconds remain and no offer shows; after
        // 30 frames 4.9 remain, which is below five.
        world.Frames(20);
        Assert.False(world.Offer.IsShown);
        world.Frames(10);

        Assert.True(world.Offer.IsShown);
    }
}
