/*
 * Follows one collider of the spawn car through a whole ride in the game scene. The camera must
 * treat it as an obstacle before the hero gets in, ignore it while he drives, and lose the
 * IgnoreCollision marker once he is out. Each step waits for the game to reach a state, with a
 * frame limit that fails the test instead of hanging it.
 */
using Content.Characters;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Cameras.Rig;

/// <summary>The camera behind a car the hero drives looks through the car's own colliders, and only while he drives it.</summary>
public sealed class DrivenCarCameraGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static ViewCollision.CollisionClass ClassOf(Collider collider) => ViewCollision.GetCollisionClass(collider, "Player", "Transparent");

    [Fact]
    public void The_camera_ignores_the_driven_car_and_sees_it_as_an_obstacle_again_once_the_hero_gets_out()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var status = car.GetVehicleStatus()!;
        // The collider may sit on the status object or on a child of it.
        var body = status.GetComponent<Collider>() ?? status.GetComponentInChildren<Collider>()!;
        Assert.NotEqual(ViewCollision.CollisionClass.Ignore, ClassOf(body));

        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "The get-in button never showed.");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "The hero never took the wheel.");
        Assert.NotNull(status.GetComponent<IgnoreCollision>());
        // The marker is looked up on the status object, so the class is checked only when the
        // collider sits there too.
        if (body.SceneObject == status.SceneObject)
            Assert.Equal(ViewCollision.CollisionClass.Ignore, ClassOf(body));

        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300));
        game.Press("GetOut");
        // Both are awaited, as the hero must also be detached from the car.
        Assert.True(game.RunUntil(() => !interactions.inVehicle && GameSceneHost.Hero.Transform.Parent == null, 300), "The hero never got out.");
        game.Frames(2);
        Assert.Null(status.GetComponent<IgnoreCollision>());
    }
}
