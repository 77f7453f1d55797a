using System.Numerics;
using Content.Shop;
using Content.Vehicles;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The garage of the Game scene: its vehicle, the one bought in the shop, driven, kept over a restart.</summary>
public sealed class GarageGameSceneTests : IDisposable
{
    private const VehicleList Bought = VehicleList.Alpine;

    private GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static GarageManager Garage => GarageManager.Instance ?? throw new InvalidOperationException("The scene has no garage.");

    private static Transform Spot => SceneObject.Find("VehicleSpot")!.Transform;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static VehicleList? StandingModel() =>
        Garage.MainRespawner?.GetControlledObject()?.GetComponent<DrivableVehicle>()?.VehicleSpecificPrefab?.Name;

    // In front of the garage's open side, facing in, clear of its floor, so the hero does not block a swap.
    private void HeroToGarage() =>
        Put(GameSceneHost.Hero.SceneObject, Spot.Position + Spot.Forward * 8.5f, Spot.Rotation * Engine.Numerics.Rotations.Euler(0f, 180f, 0f));

    private void Put(SceneObject thing, Vector3 position, Quaternion rotation)
    {
        position += new Vector3(0f, 0.1f, 0f);
        thing.Transform.SetPositionAndRotation(position, rotation);
        if (thing.GetComponent<Rigidbody>() is { } body)
            (body.Position, body.Rotation, body.Velocity) = (position, rotation, Vector3.Zero);
        game.Frames(2);
        Assert.True(Vector3.Distance(position, thing.Transform.Position) < 0.5f, $"{thing.Name} is at {thing.Transform.Position}");
    }

    // Far enough that the garage's sectors go to sleep (the active ones are those around the camera's).
    private void HeroAwayAndBack()
    {
        Put(GameSceneHost.Hero.SceneObject, Place("Hospital/RespawnPoint"), Quaternion.Identity);
        Assert.True(game.RunUntil(() => !SectorManager.Require().IsInActiveSector(Spot.Position), 300), "the garage never went to sleep");
        // Long enough for the vehicles' housekeeping to take back what was left out of the active sectors.
        game.Frames(600);
        HeroToGarage();
    }

    private static Vector3 Place(string path) => SceneObject.Find("Places/" + path)!.Transform.Position;

    private DrivableVehicle WaitForGarageVehicle(VehicleList model)
    {
        Assert.True(game.RunUntil(() => StandingModel() == model, 300), $"the garage holds {StandingModel()?.ToString() ?? "nothing"}, not {model}");
        game.Frames(20);
        var car = Garage.MainRespawner!.GetControlledObject()!.GetComponent<DrivableVehicle>()!;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        var offset = car.Transform.Position - Spot.Position;
        Assert.True(new Vector2(offset.X, offset.Z).Length() < 1f, $"the {model} stands at {car.Transform.Position}, the spot is at {Spot.Position}");
        return car;
    }

    private void BuyInShop(VehicleList model)
    {
        var shop = ShopManager.Require();
        var item = (GameItemVehicle)ItemsManager.Require().GetItem(ItemIds.Vehicle(model))!;
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, item.ShopVariables.price + 1000);
        // The shop's preview camera has no listener: with traffic sounding nearby the engine warns once.
        game.ExpectLog("No audio listener is enabled");
        game.OpenShop();
        shop.ChangeCategory(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Vehicle));
        Assert.True(shop.GetShopItem(item.ID, out _, out var button));
        shop.SelectItem(button!);
        game.Frames(2);
        game.Click(shop.Links.BuyButton!);
        Assert.Equal(1000, PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Money));
        ShopOpener.CloseShop();
        game.Frames(2);
    }

    [Fact]
    public void The_garage_is_built_and_its_jeep_stands_at_the_vehicle_spot()
    {
        var garage = GarageManager.Instance;
        Assert.NotNull(garage);
        Assert.NotNull(garage.MainRespawner);
        Assert.NotNull(garage.GarageSensor);
        Assert.Same(garage.MainRespawner, garage.GarageSensor.GarageRespawner);
        Assert.Same(garage.GarageSensor, GarageSensor.Instance);

        HeroToGarage();
        var jeep = WaitForGarageVehicle(GarageContent.DefaultModel);
        Assert.Contains(jeep.GetComponentInChildren<VehicleSource>(true)!, garage.GarageSensor.enteredVehicles);
    }

    [Fact]
    public void A_vehicle_bought_in_the_shop_replaces_the_jeep_in_the_garage_and_drives()
    {
        HeroToGarage();
        var jeep = WaitForGarageVehicle(GarageContent.DefaultModel);

        BuyInShop(Bought);
        Assert.Equal(ItemIds.Vehicle(Bought), BaseProfile.ResolveValue(GarageManager.VehicleKey, 0));
        Assert.True(StuffManager.Require().AlredyEquiped(ItemsManager.Require().GetItem(ItemIds.Vehicle(Bought))!));
        var car = WaitForGarageVehicle(Bought);
        // The pool may hand the jeep to the traffic at once, but not back to the garage.
        Assert.False(jeep.SceneObject.ActiveSelf && Vector3.Distance(Spot.Position, jeep.Transform.Position) < 8f, "the jeep still stands in the garage");

        // Up to the garage's door, until the get-in button offers the car.
        game.Down("Vertical");
        var offered = game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 150);
        game.Up("Vertical");
        // The stick settles first: touching it on the way to the door calls the walk off.
        game.Frames(25);
        Assert.True(offered, $"the get-in button never showed; hero at {GameSceneHost.Hero.Transform.Position}");
        Assert.Same(car, Interactions.LastDrivableVehicle);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated; hero at {GameSceneHost.Hero.Transform.Position}, moving {GameSceneHost.Hero.MoveToCar}, in {Interactions.inVehicle}, door {car.VehiclePoints.EnterFromPositions[0]!.Position}, car {car.Transform.Position}");
        Assert.True(GameSceneHost.Hero.Transform.IsChildOf(car.Transform));

        var start = car.Transform.Position;
        game.Hold("Vertical", 100);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3f, $"the car stayed at {car.Transform.Position}");
    }

    [Fact]
    public void The_bought_vehicle_is_still_the_garage_vehicle_after_a_restart()
    {
        BuyInShop(Bought);
        game = game.Restart();

        var item = (GameItemVehicle)ItemsManager.Require().GetItem(ItemIds.Vehicle(Bought))!;
        Assert.Equal(item.ID, BaseProfile.ResolveValue(GarageManager.VehicleKey, 0));
        Assert.Same(item.VehiclePrefab, Garage.MainVehicleTemplate);
        Assert.True(StuffManager.Require().AlredyEquiped(item));
        Assert.True(ShopManager.BoughtAlredy(item));
        HeroToGarage();
        WaitForGarageVehicle(Bought);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lost_garage_vehicle_stands_in_the_garage_again_at_the_next_visit(bool destroyed)
    {
        BuyInShop(Bought);
        HeroToGarage();
        var car = WaitForGarageVehicle(Bought);
        var leftAt = Place("MetroStation_4/EnterPoint") + new Vector3(0f, 0f, 6f);
        if (destroyed)
        {
            var status = car.GetVehicleStatus()!;
            status.OnHit(DamageType.Bullet, null, status.Health.Max + 1f, status.Transform.Position, Vector3.UnitZ);
            // The wreck goes off and the car back to the pool (which may hand it to the traffic at once).
            Assert.False(car.SceneObject.ActiveSelf, "the burnt-out car still stands in the garage");
            Assert.Null(Garage.MainRespawner!.GetControlledObject());
            game.Frames(50);
            Assert.Null(Garage.MainRespawner.GetControlledObject());
        }
        else
        {
            // Left on the far side of the city, out of the hero's way.
            Put(car.SceneObject, leftAt, Quaternion.Identity);
        }

        HeroAwayAndBack();
        WaitForGarageVehicle(Bought);
        Assert.False(car.SceneObject.ActiveSelf && Vector3.Distance(leftAt, car.Transform.Position) < 10f, "the car left in the city is still there too");
    }
}
