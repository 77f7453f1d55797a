using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using Game.Vehicle;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.Vehicles;

/// <summary>
/// The hero taken into the spawn car, the parked tank and the parked helicopter of the Game scene
/// by the get-in key is seen in his seat: his body drawn, his hips where the vehicle's seat puts
/// them, and on foot again when he gets out.
/// </summary>
public sealed class HeroSeatGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private DrivableVehicle GetIntoParked(VehicleList model) => new ParkedVehicleVisit(game).Board(model, 800);

    [Theory]
    [InlineData(null)]
    [InlineData(VehicleList.Avalanche)]
    [InlineData(VehicleList.Helicopter)]
    public void In_the_car_the_tank_and_the_helicopter_the_hero_is_drawn_in_his_seat(VehicleList? parked)
    {
        StartDialogs.ShutStartPoints();
        var vehicle = parked is { } model ? GetIntoParked(model) : game.TakeTheWheelOfTheSpawnCar();
        // The seat pose has had its time to settle.
        Assert.True(game.RunUntil(() => !Interactions.animationController!.tweakStart, 200), "The hero is still being fitted to the seat.");
        game.Frames(20);

        var hero = GameSceneHost.Hero;
        var seat = vehicle.Controller!.VehicleSpecific!.PlayerSkeleton;
        Assert.True(seat.IsAlive(), $"{vehicle.Name} has no seat for the hero.");
        var seatHips = seat.Find("hips")!;
        var hips = Interactions.characterHips!;
        Assert.True(Vector3.Distance(hips.Position, seatHips.Position) < 0.05f, $"The hero's hips are at {hips.Position}, the seat's at {seatHips.Position}.");
        Assert.True(hips.IsChildOf(vehicle.Transform), "The hero's hips do not ride with the vehicle.");
        Assert.True(hips.SceneObject.ActiveInHierarchy, "The hero's body is hidden in the vehicle.");
        Assert.Contains(hips.GetComponentsInChildren<SkinnedMeshRenderer>(), r => r.Enabled && r.SceneObject.ActiveInHierarchy);
        // Seated he is no target, sensor or body in the world himself: his seat stands for him.
        Assert.False(hero.SceneObject.ActiveInHierarchy, "The hero's own object stays awake in the seat.");
        // The hat and the back item would poke through the roof; the tank's commander keeps his hat.
        var outfit = hero.GetComponent<StuffHelper>()!;
        Assert.Equal(parked == VehicleList.Avalanche, outfit.HatPlaceholder!.SceneObject.ActiveSelf);
        if (parked != VehicleList.Avalanche)
            Assert.False(outfit.BackPlaceholder!.SceneObject.ActiveSelf, "The back item shows in the seat.");

        Assert.True(game.RunUntil(() => Interactions.IsPossibleGetOut && Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "The get-out button never showed.");
        game.Press("GetOut");
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && hero.Enabled && hero.Transform.Parent == null, 400), "The hero never got out.");
        game.Frames(30);
        Assert.True(hips.IsChildOf(hero.Transform), "The hero's hips stayed in the seat.");
        Assert.True(outfit.HatPlaceholder.SceneObject.ActiveSelf && outfit.BackPlaceholder!.SceneObject.ActiveSelf, "The hat or the back item stayed hidden on foot.");
        Assert.True(Vector3.Distance(hips.Position, hero.Transform.Position) < 1.5f, $"The hero's hips are at {hips.Position}, he stands at {hero.Transform.Position}.");
    }
}
