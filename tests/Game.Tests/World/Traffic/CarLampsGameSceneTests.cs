/*
 * Follows the lamps of cars through the states that switch them: traffic under way, a stop at a
 * junction light, the loss of a driver, and a parked car the hero takes over. The brake rule is
 * also tried alone, on pairs of present and wanted speed. The scene tests step the game until a
 * suitable car turns up, with a limit that fails the test if none does, and then read its
 * CarLamps.
 */
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>The lamps of the Game scene's cars: head lamps lit on driven cars only, brake lamps on cars that slow or stand.</summary>
public sealed class CarLampsGameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and theory case, so cars and lamps never carry
    /// over from one to the next.
    /// </summary>
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(10f, 10f, false)] // cruising
    [InlineData(4f, 10f, false)] // speeding up
    [InlineData(0f, 10f, false)] // moving off
    [InlineData(10f, 9.8f, false)] // a touch over the wanted speed
    [InlineData(10f, 4f, true)] // slowing for a corner or a car ahead
    [InlineData(3f, 0f, true)] // pulling up
    [InlineData(0f, 0f, true)] // standing
    [InlineData(0.2f, 0.1f, true)] // all but standing
    public void A_car_shows_its_brake_lamps_while_it_slows_or_stands(float speed, float wanted, bool lit) =>
        Assert.Equal(lit, TrafficDriver.ShowsBrakeLamps(speed, wanted));

    [Fact]
    public void Traffic_cars_drive_with_head_lamps_lit_and_a_car_held_at_a_red_light_shows_its_brake_lamps()
    {
        var traffic = TrafficManager.Require();
        Assert.True(game.RunUntil(() => traffic.SpawnedVehicles.Count >= 3, 900), "Too few traffic cars came.");
        CarLamps? heldAtLight = null;
        var movingUnbraked = false;
        // Looks every 10 frames, for 1600 at most, and stops as soon as both a car held at a light
        // and a moving car with dark brake lamps have been seen.
        for (var i = 0; i < 160 && (heldAtLight == null || !movingUnbraked); i++)
        {
            game.Frames(10);
            foreach (var car in traffic.SpawnedVehicles.Where(c => c.td.IsAlive() && c.GetVehicleType() == VehicleType.Car))
            {
                var lamps = CarLamps.Of(car);
                Assert.True(lamps != null, car.Name + " has no lamps on its model.");
                Assert.True(lamps.HeadLampsOn, car.Name + " drives with dark head lamps.");
                var td = car.td!;
                // Being stopped is not enough, since a car may also queue behind another. The
                // obstacle's layer tells a car held by a light from one held by something else.
                if (td is { IsRoadBlocked: true, IsPhysicsActive: false, ModelVelocity: < 0.1f, ClosestObstacle: { } obstacle }
                    && obstacle.SceneObject.Layer == GameLayers.TrafficPseudoObstacles)
                {
                    Assert.True(lamps.BrakeLampsOn, car.Name + " waits at a light with dark brake lamps.");
                    heldAtLight = lamps;
                }
                // Kept once true, as the two sightings may come from different cars at different
                // times. The speed floor of 3 leaves out cars just moving off.
                movingUnbraked |= td is { IsRoadBlocked: false, ModelVelocity: > 3f } && !lamps.BrakeLampsOn;
            }
        }
        Assert.True(heldAtLight != null, "No car ever waited at a junction light.");
        Assert.True(movingUnbraked, "No moving car ever drove with its brake lamps off.");
        // The switch is checked against the scene as well: each brake lamp object must really be
        // active.
        Assert.All(heldAtLight.BrakeLamps, lamp => Assert.True(lamp!.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_traffic_car_whose_driver_is_killed_or_thrown_out_goes_dark(bool thrownOut)
    {
        var traffic = TrafficManager.Require();
        DrivableVehicle? car = null;
        // The condition stores the car it finds, so the one used below is the one that ended the
        // wait. A car without a driver is passed over, as it could not lose one.
        Assert.True(game.RunUntil(() => (car = traffic.SpawnedVehicles.FirstOrDefault(c => c.GetVehicleType() == VehicleType.Car && c.td is { DummyDriver: not null })) != null, 900), "No driven traffic car came.");
        var lamps = CarLamps.Of(car!)!;
        // Lit lamps are a precondition, or darkness at the end would not show that losing the
        // driver caused it.
        Assert.True(lamps.HeadLampsOn);
        var driver = car!.td!.DummyDriver!;

        if (thrownOut)
            driver.DropRagdoll(null, System.Numerics.Vector3.Zero);
        else
            driver.DriverDie();
        game.Frames(5);

        Assert.False(lamps.HeadLampsOn, "the car keeps its head lamps lit without a driver");
    }

    [Fact]
    public void The_parked_car_by_the_spawn_has_dark_head_lamps_until_the_hero_drives_it_and_the_lamps_stay_shared()
    {
        var respawner = SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        var parked = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var parkedLamps = CarLamps.Of(parked)!;
        Assert.False(parkedLamps.HeadLampsOn);
        Assert.False(parkedLamps.BrakeLampsOn);
        Assert.True(parked.SimpleModel!.ActiveInHierarchy);

        var car = game.TakeTheWheelOfTheSpawnCar();
        // The hero must be in the very car examined above, or the comparison of its lamps before
        // and after would mean nothing.
        Assert.Same(parked, car);
        game.Frames(5);
        // The car may hold more than one set of lamps, so only those on active objects count, and
        // exactly one set may be showing.
        var shown = car.GetComponentsInChildren<CarLamps>().Where(l => l.SceneObject.ActiveInHierarchy).ToList();
        var driven = Assert.Single(shown);
        Assert.NotNull(driven.GetComponent<DriverHeadLamps>());
        Assert.True(driven.HeadLampsOn);
        // One lit and one dark material serve every car, so lamps never split the batches per car.
        Assert.Same(parkedLamps.HeadLampOn, driven.HeadLampOn);
        Assert.Same(parkedLamps.HeadLampOff, driven.HeadLampOff);
        // Holding the lit material is not enough: it must also sit in the shell's slot for the
        // head lamps, where it is drawn.
        Assert.Same(driven.HeadLampOn, driven.Shell!.SharedMaterials[driven.HeadLampSlot]);
    }
}
