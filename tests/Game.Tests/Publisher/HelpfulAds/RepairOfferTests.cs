/*
 * Takes the repair help from offer to result on a real car. The test damages the car, marks it as
 * the last one driven, accepts the offer and runs a frame for the queued help.
 */
using System.Numerics;
using Content.Frontend;
using Content.Publisher;
using Game.Character;
using Game.GlobalComponent.HelpfulAds;
using Game.Tests.Vehicles;

namespace Game.Tests.Publisher.HelpfulAds;

/// <summary>The repair help on a real car: the last vehicle the player drove gets half its health back.</summary>
public sealed class RepairOfferTests : IDisposable
{
    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_accepted_repair_mends_the_last_driven_vehicle_by_half_its_maximum()
    {
        PublisherBridge.Ensure();
        var offer = GameHud.BuildOffer(UiKit.Canvas("UI", 0).Transform);
        var manager = HelpOffers.Build();
        var car = world.TakeCar(new Vector3(0f, 0.5f, 0f));
        world.Frames(2);
        var status = car.GetVehicleStatus()!;
        // Starting at a tenth of the maximum leaves room for the whole repair: 0.1 plus 0.5 gives
        // 0.6, so no upper limit can hide a wrong share.
        status.Health.Set(status.Health.Max * 0.1f);
        world.Interactions.LastDrivableVehicle = car;
        var answers = new List<bool>();

        manager.OfferAssistance(HelpfullAdsType.VehicleRepair, answers.Add, true);
        offer.YesClick();
        world.Frames();

        Assert.Equal([true], answers);
        Assert.Equal(status.Health.Max * 0.6f, status.Health.Current, 2);
    }
}
