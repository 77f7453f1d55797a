using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.Vehicles;

/// <summary>
/// The hero's visit to a vehicle parked in the Game scene: he comes on foot to its side, waits for
/// it to stand at its spot and gets in by the get-in key, as a player does.
/// </summary>
internal sealed class ParkedVehicleVisit(GameSceneHost game)
{
    public static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    public static Transform Spot(VehicleList model) =>
        SceneObject.Find(ParkedVehicles.SpotName(model), includeInactive: true)?.Transform ?? throw new InvalidOperationException($"no spot for the {model}");

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void PutHero(Vector3 position, Quaternion rotation)
    {
        var hero = GameSceneHost.Hero;
        position += new Vector3(0f, 0.1f, 0f);
        hero.Transform.SetPositionAndRotation(position, rotation);
        if (hero.GetComponent<Rigidbody>() is { } body)
            (body.Position, body.Rotation, body.Velocity) = (position, rotation, Vector3.Zero);
        game.Frames(2);
    }

    /// <summary>The vehicle standing at the model's spot, once its sector brought it out.</summary>
    public DrivableVehicle StandingAt(VehicleList model)
    {
        var spot = Spot(model);
        var respawner = spot.SceneObject.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 400), $"the {model} never stood at its spot {spot.Position}; {respawner.controlledObject?.Transform.Position} active {respawner.controlledObject?.ActiveInHierarchy}");
        game.Frames(30);
        var vehicle = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        Assert.True(vehicle.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, spot.Position) < 1.5f, $"the {model} stands at {vehicle.Transform.Position}, its spot is {spot.Position}");
        return vehicle;
    }

    /// <summary>
    /// The hero comes on foot to the vehicle's open side, the one away from the vehicle parked
    /// nearest, until the get-in button offers it.
    /// </summary>
    public DrivableVehicle WalkUpTo(VehicleList model)
    {
        var spot = Spot(model);
        // The first quest starts by this kerb, with a conversation that would pause the game.
        StartDialogs.ShutStartPoints();
        var neighbour = spot.Parent!.Root.GetComponentsInChildren<ObjectRespawner>(true)
            .Where(r => r.Transform != spot)
            .MinBy(r => Vector3.Distance(r.Transform.Position, spot.Position));
        var fromRight = neighbour == null || Vector3.Dot(neighbour.Transform.Position - spot.Position, spot.Right) <= 0f;
        PutHero(spot.Position + spot.Right * (fromRight ? 3.5f : -3.5f), spot.Rotation);
        var vehicle = StandingAt(model);
        var towards = fromRight ? Key.A : Key.D;
        game.Down(towards);
        var offered = game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == vehicle, 200);
        game.Up(towards);
        Assert.True(offered, $"the get-in button never offered the {model}; hero at {GameSceneHost.Hero.Transform.Position}, it at {vehicle.Transform.Position}");
        return vehicle;
    }

    /// <summary>Walks up to the parked vehicle and gets in by the key, until he sits in it.</summary>
    public DrivableVehicle Board(VehicleList model, int frames = 600)
    {
        var vehicle = WalkUpTo(model);
        game.Frames(20);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, frames), $"the hero never got into the {model}");
        return vehicle;
    }

    /// <summary>Gets in standing still, as a player stops at the door, and lets the controls take over.</summary>
    public void GetIn(DrivableVehicle vehicle, System.Type controller, ControlsType panel)
    {
        game.Frames(20);
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), $"never seated; able {vehicle.IsAbleToEnter()} onGround {GameSceneHost.Hero.GetComponent<Game.Character.CharacterController.AnimationController>()?.AnimOnGround}; hero at {GameSceneHost.Hero.Transform.Position}, moving {GameSceneHost.Hero.MoveToCar}, in {Interactions.inVehicle}, it at {vehicle.Transform.Position}");
        Assert.IsType(controller, vehicle.Controller);
        Assert.Equal(panel, Controls.RequestedControlsType);
        Assert.True(CameraManager.Require().CameraTarget!.IsChildOf(vehicle.Transform), "the camera does not follow the vehicle");
        game.Frames(60);
    }
}
