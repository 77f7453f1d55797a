/*
 * Plays two situations in the full Game scene, where cars and traffic appear in their own time.
 * Each test therefore waits with RunUntil for the state it needs, changes one condition and
 * watches what the hero's physics step makes of it. The first forbids getting into a car while the
 * hero is walking to it, the second lets him aim at a distant traffic car.
 */
using System.Numerics;
using Content.Weapons;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Quests;
using Game.Traffic;

namespace Game.Tests.Character.Controller;

/// <summary>The hero's physics step in the Game scene: the traffic around him while he aims, and a walk to a car that takes too long.</summary>
public sealed class PlayerStepGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_ten_seconds_of_walking_to_a_car_the_animation_gets_no_wishes_until_the_hero_may_get_in()
    {
        var hero = GameSceneHost.Hero;
        var interactions = PlayerInteractionsManager.Require();
        var respawner = Engine.Objects.SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<Game.GlobalComponent.ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        // The button shows once a car can be entered; pressing GetIn earlier would have nothing to
        // act on.
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "The get-in button never showed.");
        game.Press("GetIn");
        game.Frames(2);
        Assert.True(hero.MoveToCar, "the hero did not set off for the car");
        // A massacre task forbids getting in: the walk runs on past its ten seconds.
        var events = GameEventManager.Current!;
        events.MassacreTaskActive = true;
        // At 0.02 seconds a step this is 10.6 seconds, just beyond the limit of ten.
        game.Frames(530);

        Assert.True(hero.MoveToCar);
        Assert.False(interactions.inVehicle);
        var input = PlayerManager.Require().AnimationController!.CurrentInput;
        // The hero still counts as walking to the car, yet movement and attack wishes must all be
        // empty.
        Assert.Equal(Vector3.Zero, input.camMove);
        Assert.Equal(Vector2.Zero, input.inputMove);
        Assert.False(input.AttackState.Aim || input.AttackState.CanAttack);
        var standing = hero.Transform.Position;
        // Half a second more shows that he really stands still and is not just without input.
        game.Frames(25);
        Assert.True(Vector3.Distance(standing, hero.Transform.Position) < 0.2f, $"the hero went on from {standing} to {hero.Transform.Position}");

        events.MassacreTaskActive = false;
        // No second press is needed: the pending walk ends in the car as soon as the task stops
        // forbidding it.
        Assert.True(game.RunUntil(() => interactions.inVehicle, 20), "the hero never got in once he was allowed");
    }

    [Fact]
    public void Aiming_wakes_the_physics_of_a_traffic_car_in_view_that_is_out_of_the_heros_reach()
    {
        var hero = GameSceneHost.Hero;
        var weapons = hero.WeaponController!;
        weapons.EquipWeapon(Assert.IsType<GameItemWeapon>(ItemsManager.Require().GetItem(WeaponCatalogue.WeaponId(WeaponNameList.Blaster))), 2, temporary: true);
        weapons.ChooseSlot(2);
        var traffic = TrafficManager.Require();
        Game.Vehicle.DrivableVehicle? car = null;
        // The predicate also stores the car it finds. It asks for an active driver without physics
        // whose cool-down has run out, so that a running cool-down cannot be what keeps the car
        // asleep later.
        Assert.True(game.RunUntil(() => (car = traffic.SpawnedVehicles.FirstOrDefault(v => v.td is { } driver && driver.IsActiveAndEnabled && !driver.IsPhysicsActive && driver.PhisicsCoolDownTime <= 0f)) != null, 1500), "no traffic car without physics");
        var target = car!;

        // Behind the car as it drives away, looking after it: in view, beyond the reach that wakes traffic by itself.
        var back = -target.Transform.Forward.Flat();
        var place = target.Transform.Position + Vector3.Normalize(back) * (traffic.MinNonPhysicsDistance + 2f);
        // Both the rigidbody and the transform are moved, so the two agree on the new place when
        // the next physics step runs.
        hero.MainRigidbody!.Position = place;
        hero.Transform.SetPositionAndRotation(place, Rotations.LookRotation(-Vector3.Normalize(back)));
        // The counter-check: at this distance, 2 units beyond the minimum, the car must stay
        // asleep until the hero aims.
        game.Frames(3);
        Assert.False(target.td!.IsPhysicsActive, "the car woke without aiming");

        // The pad's left trigger aims.
        game.Input.SetGamepadConnected(true);
        game.Input.SetGamepadAxis(Engine.Inputs.GamepadAxis.LeftTrigger, 1f);
        var woke = game.RunUntil(() => target.td!.IsPhysicsActive, 30);
        // The trigger is released before the assertion, so it is let go even when the car did not
        // wake.
        game.Input.SetGamepadAxis(Engine.Inputs.GamepadAxis.LeftTrigger, 0f);
        Assert.True(woke, $"the car {Vector3.Distance(hero.Transform.Position, target.Transform.Position):0.0} m away kept no physics while the hero aimed");
    }
}
