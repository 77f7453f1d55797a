/*
 * Checks in the running game scene that lamp objects follow the state of the car they belong to.
 * The first test drives the player's car with real key presses and reads the tail lamps under
 * throttle, under the brake and after release. The second keeps the police hostile until a siren
 * runs, then compares the roof bar with the siren frame by frame and finally shuts the siren off.
 * Each test builds its own host, because the second needs a fixed random seed.
 */
using Content.Characters;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The lamps a player sees on the cars of the Game scene: the driven car's brake lights while the
/// brake is held, and a chasing police car's roof bar flashing red and blue with its siren.
/// </summary>
public sealed class CarLightsGameSceneTests : IDisposable
{
    private GameSceneHost game = null!;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void The_driven_cars_brake_lights_show_while_the_brake_is_held_and_go_out_after()
    {
        game = new GameSceneHost();
        var car = game.TakeTheWheelOfTheSpawnCar();
        var part = Assert.IsType<CarSpecific>(car.Controller!.VehicleSpecific);
        var lights = part.Taillights.Select(l => l!).ToList();
        Assert.Equal(2, lights.Count);
        bool Lit() => lights.All(l => l.ActiveInHierarchy);
        bool Dark() => lights.All(l => !l.ActiveInHierarchy);

        game.Down(Key.W);
        // The run-up has to give the car enough speed that it is still rolling after three frames
        // of braking, which the speed check below relies on.
        game.Frames(90);
        Assert.True(Dark(), "the brake lights showed under throttle");
        game.Up(Key.W);

        game.Down(Key.S);
        game.Frames(3);
        Assert.True(car.Speed() > 5f, "the car had stopped before the lights were looked at");
        Assert.True(Lit(), "the brake lights stayed dark under the brake");
        game.Up(Key.S);
        game.Frames(3);
        Assert.True(Dark(), "the brake lights stayed on after the brake was let go");
    }

    [Fact]
    public void A_chasing_police_cars_light_bar_takes_turns_red_and_blue_with_its_siren_and_is_dark_without_it()
    {
        game = new GameSceneHost(randomSeed: 1);
        game.ExpectNpcGetOutEvents();
        var police = FactionsManager.Require().FindPlayerRelations(Faction.Police);
        PoliceSiren? siren = null;
        // Waits up to 3000 frames for a working siren. The relation is written again on every
        // pass, so it stays at -2 however the game changes it meanwhile.
        for (var i = 0; i < 3000 && siren is not { IsWorking: true }; i++)
        {
            game.Frames(1);
            police.RelationValue = -2f;
            siren = TrafficManager.Require().SpawnedVehicles.Select(car => car.GetComponent<PoliceSiren>()).FirstOrDefault(s => s is { IsWorking: true });
        }
        Assert.True(siren is { IsWorking: true }, "no police car came with its siren on");

        // Looked up afresh at each use; Single also fails the test if the car shows no active bar
        // or more than one.
        PoliceLightBar Bar() => siren!.GetComponentsInChildren<PoliceLightBar>().Single(b => b.SceneObject.ActiveInHierarchy);
        var sawRed = false;
        var sawBlue = false;
        for (var frame = 0; frame < 120 && siren.IsWorking; frame++)
        {
            police.RelationValue = -2f;
            game.Frames(1);
            // The siren can stop during the frame just run, and its lamps then no longer have to
            // alternate.
            if (!siren.IsWorking)
                break;
            var bar = Bar();
            var red = bar.RedLamp!.ActiveInHierarchy;
            var blue = bar.BlueLamp!.ActiveInHierarchy;
            // Inequality rejects both lamps lit as well as both dark.
            Assert.True(red != blue, $"frame {frame}: red {red}, blue {blue}; one lamp at a time should be lit");
            Assert.Equal(siren.ActiveRedLight, red);
            sawRed |= red;
            sawBlue |= blue;
        }
        Assert.True(sawRed && sawBlue, $"the bar never took turns (red {sawRed}, blue {sawBlue})");

        siren.DeInit();
        game.Frames(2);
        // Bar() accepts only an active bar, so the bar itself must stay active while its two lamps
        // go out.
        var dark = Bar();
        Assert.False(dark.RedLamp!.ActiveInHierarchy || dark.BlueLamp!.ActiveInHierarchy, "the bar stayed lit with the siren off");
    }
}
