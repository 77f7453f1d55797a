/*
 * Checks in the real Game scene that the pools are filled early and large enough, so that traffic
 * at its highest caps makes no new copies. The test waits for the filling to end, works out from
 * the manager's own templates how many copies each pool must hold, then raises the caps and plays
 * on. Pool sizes taken before and after play are compared.
 */
using Engine.Objects;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>The traffic's pools of the Game scene: filled in its first frames, never copying a template while the traffic runs.</summary>
public sealed class TrafficPoolsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds the items in use to the idle ones parked under the wrapper, so handing out or returning
    /// an item leaves the sum alone and only a new copy raises it.
    /// </summary>
    private static int Held(PoolManager.PoolConfig config) => config.ItemsInUse + config.Wrapper.Transform.ChildCount;

    [Fact]
    public void The_scene_pools_every_traffic_template_for_the_highest_caps_in_its_first_frames_and_the_cars_and_drivers_pools_stay_that_size_in_play()
    {
        var traffic = TrafficManager.Require();
        var pool = PoolManager.Require();
        // The limit of 120 frames turns a filling that never ends into a failed assertion instead
        // of a hanging test.
        for (var frame = 0; frame < 120 && pool.IsFillingAhead; frame++)
            game.Frames(1);
        Assert.False(pool.IsFillingAhead, "The pools are still filling 120 frames into play.");
        var cars = traffic.VehiclesPrefab.Concat(traffic.CopVehiclesPrefab).OfType<DrivableVehicle>().ToList();
        Assert.NotEmpty(cars);
        // One more than the cap, so a pool holds a spare even with the full number out.
        var perVehicle = QualityManager.MaxCountVehicles + 1;
        var perPedestrian = QualityManager.MaxCountPedestrians + 1;
        var expected = new Dictionary<SceneObject, int>();
        // Assigning by key lets cars share a part, controller or wreck: a repeated template is
        // simply written again, where Add would throw.
        foreach (var car in cars)
        {
            expected[car.SceneObject] = perVehicle;
            // The part, the controller and the wreck are pooled too, a few of each.
            expected[car.VehicleSpecificPrefab!.SceneObject] = 5;
            expected[car.VehicleControllerPrefab!] = 5;
            expected[car.GetComponentInChildren<VehicleStatus>(true)!.DestroyReplace!] = 5;
        }
        expected[traffic.TrafficDriverPrefab!.SceneObject] = perVehicle;
        var figure = traffic.VehicleDriversWeight!.DefaultDriver!;
        expected[figure.SceneObject] = perVehicle;
        expected[figure.DriverModel!] = perVehicle;
        var walkers = traffic.CiviliansWeightPoints!.GetComponentsInChildren<CivilianWeightObject>(true)
            .SelectMany(marker => marker.Distribution.Chances)
            .Select(chance => chance.Prefab!)
            .Distinct()
            .ToList();
        Assert.NotEmpty(walkers);
        foreach (var walker in walkers)
            expected[walker] = perPedestrian;
        // The counts are lower bounds, since a pool may also serve other users of the same
        // template.
        foreach (var (template, count) in expected)
        {
            var config = pool.GetConfig(template);
            Assert.True(config != null, template.Name + " has no pool.");
            Assert.True(Held(config) >= count, $"The pool of {template.Name} holds {Held(config)}, not {count}.");
        }

        // The highest caps, as the settings set them in play.
        QualityManager.CountVehicles = QualityManager.MaxCountVehicles;
        QualityManager.CountPedestrians = QualityManager.MaxCountPedestrians;
        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        // The passers-by share their templates with the people standing about the streets: their pools hold both.
        var before = expected.Keys.ToDictionary(template => template, template => Held(pool.GetConfig(template)!));
        game.Frames(1500);
        // Allows two cars to be missing, as some may be between removal and respawn at the moment
        // of the check.
        Assert.True(traffic.CurrentVehicleCount >= QualityManager.MaxCountVehicles - 2, $"Only {traffic.CurrentVehicleCount} cars drive at the highest caps.");
        // Here the size must match exactly: one extra copy made during the 1500 frames fails the
        // test. The walkers' pools are compared too.
        foreach (var (template, held) in before)
            Assert.True(Held(pool.GetConfig(template)!) == held, $"The pool of {template.Name} grew from {held} to {Held(pool.GetConfig(template)!)} in play.");
    }
}
