/*
 * Plays whole vehicle episodes in the game scene: waiting for a parked car, getting in by button,
 * and then leaving by the door, by death, by a change of body or by a jump. Two helpers carry the
 * shared path, CarBesideHero first and GetIn second, since the button shows only for a car near
 * the hero. Progress is awaited by condition with a frame limit, because walking, seating and
 * getting up take a varying number of frames. The tests then check that the hero, the car and the
 * camera agree on who is driving and what is followed.
 */
using System.Numerics;
using Content.Characters;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Character.Interaction;

/// <summary>The hero in the game scene walks up to a car, gets in with the get-in key, drives, gets out, and dies at the wheel.</summary>
public sealed class GameSceneVehicleTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Asks the manager each time, so after a change of body it returns the new one; a test that
    /// needs the earlier body must keep it in a local.
    /// </summary>
    private static Game.Character.CharacterController.Player Hero => PlayerManager.Require().Player!;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    // The parked car the spawn point's respawner takes from the pool once the spawn's sector is active.
    private DrivableVehicle CarBesideHero()
    {
        // Inactive objects are included because the respawner can be found before its sector has
        // been activated.
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        // Gives the car time to come to rest before its distance to the hero is checked.
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        Assert.True(car.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(car.Transform.Position, Hero.Transform.Position) < 4f);
        return car;
    }

    /// <summary>
    /// Takes the hero from standing beside the car to sitting in it. The car must be the one the
    /// interactions manager has chosen. Right after the press he may be walking to the door or
    /// already count as in the vehicle, so both are accepted; sitInVehicle marks the end of the
    /// whole sequence.
    /// </summary>
    private void GetIn(DrivableVehicle car)
    {
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        Assert.Same(car, Interactions.LastDrivableVehicle);
        game.Press("GetIn");
        Assert.True(Hero.MoveToCar || Interactions.inVehicle);
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated; hero at {Hero.Transform.Position}, door at {car.VehiclePoints.EnterFromPositions[0]!.Position}");
    }

    [Fact]
    public void The_hero_walks_to_the_car_gets_in_drives_and_gets_out_at_the_door()
    {
        var car = CarBesideHero();
        GetIn(car);

        Assert.True(Interactions.inVehicle);
        Assert.IsType<CarController>(car.Controller);
        Assert.Same(Hero.InitiatedDriverStatus, car.CurrentDriver);
        Assert.Equal(ControlsType.Car, Controls.RequestedControlsType);
        Assert.True(Hero.Transform.IsChildOf(car.Transform));
        // Seated, the body rides with the car and must not be caught by the walls it passes.
        Assert.False(Hero.dontGoThroughThings!.Enabled);

        var start = car.Transform.Position;
        game.Hold(Key.W, 100);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3f, $"the car stayed at {car.Transform.Position}");

        // The get-out button waits a few seconds after getting in.
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300));
        Assert.False(Interactions.GetInVehicleButton!.SceneObject.ActiveSelf);
        // Brakes the car almost to a halt first, since a car left at 15 or faster is jumped out of
        // and not left by the door.
        game.Down(Key.S);
        var stopped = game.RunUntil(() => car.MainRigidbody!.Velocity.Length() < 1f, 300);
        game.Up(Key.S);
        // The result is checked only after S has been released, so a failure does not leave the
        // key down.
        Assert.True(stopped, $"still at {car.MainRigidbody!.Velocity.Length()}");
        game.Press("GetOut");
        Assert.False(Interactions.inVehicle);
        // The hero stops counting as in the vehicle at once, but he is enabled again and detached
        // from the car only when the exit has finished.
        Assert.True(game.RunUntil(() => Hero.Enabled && Hero.Transform.Parent == null, 300));
        Assert.True(Hero.SceneObject.ActiveSelf);
        Assert.False(car.IsControllerAttached);
        Assert.Null(car.CurrentDriver);
        Assert.Same(Hero.Transform, CameraManager.Require().CameraTarget);
        Assert.True(Vector3.Distance(Hero.Transform.Position, car.Transform.Position) < 4f);
        Assert.True(Hero.dontGoThroughThings!.Enabled);
    }

    [Fact]
    public void Dying_at_the_wheel_throws_the_hero_out_and_the_hospital_takes_him_back_for_its_charge()
    {
        var car = CarBesideHero();
        GetIn(car);
        // Set to a known sum so the charge can be read off: 2000 less 500 leaves 1500.
        PlayerInfoManager.Money = 2000;

        Hero.Die();
        Assert.True(Hero.IsDead);
        // No frame has run since Die, so leaving the car must happen within that call.
        Assert.False(Interactions.inVehicle);
        Assert.False(car.IsControllerAttached);

        var hospital = SceneObject.Find("Places/Hospital/RespawnPoint")!.Transform.Position;
        Assert.True(game.RunUntil(() => !Hero.IsDead, 300), "never resurrected");
        Assert.True(Vector3.Distance(hospital, Hero.Transform.Position) < 0.5f, $"woke at {Hero.Transform.Position}, hospital at {hospital}");
        Assert.Equal(1500, PlayerInfoManager.Money);
        // Being seated and dying change the parent, the sensor, the collider and the rigidbody, so
        // each is checked to be back in a state fit for walking.
        Assert.Null(Hero.Transform.Parent);
        Assert.True(Hero.Enabled);
        Assert.True(Hero.CharacterSensor!.SceneObject.ActiveInHierarchy);
        Assert.True(Hero.collider!.Enabled);
        Assert.False(Hero.MainRigidbody!.IsKinematic);
    }

    [Fact]
    public void Switching_the_body_at_the_wheel_takes_the_player_out_first_and_the_hero_comes_back_there()
    {
        var car = CarBesideHero();
        GetIn(car);
        // Kept because Hero will return the other body after the switch, and the reset must bring
        // back this very object.
        var hero = Hero;
        var template = Engine.Assets.Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!;

        PlayerManager.Require().SwitchPlayer(template);
        game.Frames(2);
        Assert.False(Interactions.inVehicle);
        Assert.False(car.IsControllerAttached);
        Assert.NotSame(hero, Hero);
        // The old body is only switched off, which is what lets ResetPlayer return to it.
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.Same(Hero.Transform, CameraManager.Require().CameraTarget);

        PlayerManager.Require().ResetPlayer();
        game.Frames(2);
        Assert.Same(hero, Hero);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.Null(hero.Transform.Parent);
        Assert.Same(hero.Transform, CameraManager.Require().CameraTarget);
    }

    [Fact]
    public void Touching_the_stick_on_the_way_to_the_door_calls_the_walk_off()
    {
        var car = CarBesideHero();
        // GetIn is not used here, because it would wait until the hero is seated and the walk has
        // to be interrupted.
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50));
        game.Press("GetIn");
        Assert.True(Hero.MoveToCar);
        game.Hold(Key.S, 3);
        Assert.False(Hero.MoveToCar);
        // Enough further frames to show that the cancelled walk does not still end in the seat.
        game.Frames(100);
        Assert.False(Interactions.inVehicle);
        Assert.False(car.IsControllerAttached);
    }

    [Fact]
    public void Leaving_a_fast_car_throws_the_hero_out_into_a_ragdoll_that_gets_up_again()
    {
        var car = CarBesideHero();
        GetIn(car);
        // Out only once he is fitted to the seat.
        Assert.True(game.RunUntil(() => Interactions.IsPossibleGetOut, 200), "never settled in the seat");
        // Just above the jump-out limit of 15, and no frame runs before the exit, so the car
        // cannot slow below it.
        car.MainRigidbody!.Velocity = car.Transform.Forward * 16f;

        Interactions.GetOutFromVehicle(false);
        Assert.False(Interactions.inVehicle);
        Assert.True(game.RunUntil(() => Hero.CurrentRagdoll.IsAlive() && Hero.CurrentRagdoll.ActiveInHierarchy, 120), "never fell into the ragdoll");
        Assert.Null(Hero.Transform.Parent);
        // While he lies as a ragdoll the camera follows the hips, as the hero's own transform does
        // not move with the bones.
        Assert.Same(Hero.GetRagdollHips(), CameraManager.Require().CameraTarget);

        // The ragdoll must be gone as well as the hero active, so the two bodies are not both
        // present at the end.
        Assert.True(game.RunUntil(() => !Hero.CurrentRagdoll.IsAlive() && Hero.SceneObject.ActiveSelf && Hero.Enabled, 900), "never got up");
        Assert.False(Hero.IsDead);
        Assert.Null(Hero.Transform.Parent);
    }
}
