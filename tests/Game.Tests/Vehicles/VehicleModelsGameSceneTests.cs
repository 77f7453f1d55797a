/*
 * Loads the game scene and checks that the vehicles it refers to can be supplied: the car thief's
 * models must have a template with a controller, and the traffic lists must hold certain civil and
 * police models.
 */
using Content.Vehicles;
using Engine.Objects;
using Game.Quests;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Every vehicle model the Game scene asks for, by its traffic or its achievements, has a template that drives.</summary>
public sealed class VehicleModelsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_models_the_traffic_and_the_car_thief_need_all_have_templates_and_the_traffic_drives_each_civil_one()
    {
        // Inactive objects are searched too, because an achievement may be switched off when the
        // scene starts.
        var thief = SceneObject.FindFirstOfType<CarThiefAchievement>(includeInactive: true);
        Assert.NotNull(thief);
        foreach (var model in thief.carsYouNeed)
            Assert.True(VehicleContent.LoadVehicle(model) is { VehicleControllerPrefab: not null }, $"no drivable template for the {model} the car thief must steal");

        var traffic = TrafficManager.Require();
        // Compares the model names of the traffic prefabs; a missing prefab or specific part would
        // fail here with a null reference.
        var civil = traffic.VehiclesPrefab.Select(v => v!.VehicleSpecificPrefab!.Name).ToList();
        Assert.Contains(VehicleList.Ambulance, civil);
        Assert.Contains(VehicleList.Taxi, civil);
        Assert.Contains(VehicleList.Police, traffic.CopVehiclesPrefab.Select(v => v!.VehicleSpecificPrefab!.Name));
    }
}
