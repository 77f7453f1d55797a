using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The helicopter of the Game scene's pad is destroyed with the hero in it: it goes back to the
/// pool and the hero is thrown out of it as a body of his own, never left standing as he sat.
/// </summary>
public sealed class HelicopterGetOutGameSceneTests : IDisposable
{
    // The hips of a body standing on its feet are this high over them at the least; seated, about half a metre.
    private const float StandingHipsHeight = 0.8f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static Player Hero => GameSceneHost.Hero;

    private DrivableVehicle BoardTheHelicopter()
    {
        var copter = new ParkedVehicleVisit(game).Board(VehicleList.Helicopter);
        // Past the boarding time, the controls are his.
        game.Frames(300);
        return copter;
    }

    private static void Destroy(DrivableVehicle copter)
    {
        copter.GetComponentInChildren<VehicleStatus>()!.OnDie();
        Assert.False(copter.SceneObject.ActiveInHierarchy, "The destroyed helicopter stays.");
        Assert.False(Interactions.inVehicle);
    }

    // On his feet as himself: shown, moved by his own body and animator, hips over his feet.
    private static void AssertStandsAsHimself(string when)
    {
        var hero = Hero;
        Assert.True(hero.SceneObject.ActiveInHierarchy && hero.rootModel!.ActiveInHierarchy, $"{when}: the hero is hidden.");
        Assert.True(hero.Enabled, $"{when}: the hero's body is switched off.");
        Assert.Null(hero.Transform.Parent);
        Assert.False(hero.MainRigidbody!.IsKinematic, $"{when}: the hero's body is held kinematic.");
        Assert.True(hero.collider!.Enabled, $"{when}: the hero has no collider.");
        var animation = hero.GetComponent<AnimationController>()!;
        Assert.True(animation.Enabled && animation.MainAnimator!.Enabled, $"{when}: the hero's animator is off.");
        var hips = hero.GetHips()!;
        Assert.True(hips.IsChildOf(hero.Transform), $"{when}: the hero's hips are not his.");
        var height = hips.Position.Y - hero.Transform.Position.Y;
        Assert.True(height > StandingHipsHeight, $"{when}: the hero's hips are {height:0.00} m over his feet, as he sat.");
    }

    [Fact]
    public void A_hero_who_lives_through_the_blast_is_thrown_out_and_gets_up_with_camera_and_controls()
    {
        var copter = BoardTheHelicopter();
        Hero.Immortal = true;
        Destroy(copter);

        Assert.False(Hero.IsDead);
        Assert.True(Hero.CurrentRagdoll.IsAlive() && Hero.CurrentRagdoll.ActiveInHierarchy, "The blast did not throw the hero.");
        Assert.True(game.RunUntil(() => !Hero.CurrentRagdoll.IsAlive() && Hero.SceneObject.ActiveSelf && Hero.Enabled, 1500), "The hero never got up.");
        game.Frames(30);
        AssertStandsAsHimself("Up after the blast");
        Assert.Same(Hero.Transform, CameraManager.Require().CameraTarget);
        Assert.Equal(ControlsType.Character, Controls.RequestedControlsType);
        var before = Hero.Transform.Position;
        game.Hold(Key.W, 60);
        Assert.True(Vector3.Distance(before, Hero.Transform.Position) > 1.5f, "The hero does not walk on the stick.");
    }

    [Fact]
    public void A_hero_killed_in_the_blast_falls_as_a_body_and_wakes_at_the_hospital_on_his_feet()
    {
        var copter = BoardTheHelicopter();
        Destroy(copter);

        Assert.True(Hero.IsDead);
        Assert.True(Hero.CurrentRagdoll.IsAlive() && Hero.CurrentRagdoll.ActiveInHierarchy, "The dead hero did not fall.");
        Assert.True(game.RunUntil(() => !Hero.IsDead, 600), "The hero was never resurrected.");
        game.Frames(30);
        AssertStandsAsHimself("At the hospital");
    }
}
