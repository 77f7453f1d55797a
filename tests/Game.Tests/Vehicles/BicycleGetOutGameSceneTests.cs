/*
 * Plays one bicycle ride from start to finish in a full Game scene and checks the state the hero
 * is left in. The order matters: he mounts, W builds up speed until the get-out button shows, and
 * he gets off with W still down. The checks start only once the dismount has finished and settled.
 * They cover his place, his visible rig, the camera and finally walking, which moves him and so
 * must come last.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The hero rides the bicycle parked in the Game scene some way and jumps off while it still
/// rolls: he stands where he got off, seen, with the camera on him and his own controls.
/// </summary>
public sealed class BicycleGetOutGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private DrivableVehicle MountTheParkedBicycle() => new ParkedVehicleVisit(game).Board(VehicleList.Bike);

    [Fact]
    public void Off_a_rolling_bicycle_the_hero_stands_seen_where_he_got_off_with_the_camera_and_controls_back()
    {
        var bike = MountTheParkedBicycle();
        var hero = GameSceneHost.Hero;
        var mountedAt = hero.Transform.Position;
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "The get-out button never showed.");
        // Read before the get-out press and with W still held, so it proves he leaves a moving
        // bicycle: 5 m/s is 18 km/h.
        var speed = bike.MainRigidbody!.Velocity.Length();
        Assert.True(speed > 5f, $"The bicycle rolls at only {speed:0.0} m/s.");
        game.Press("GetOut");
        game.Up(Key.W);
        // Leaving takes many frames, so all three signs must hold together: the vehicle flag
        // cleared, the hero enabled again and his transform detached from any parent. The 30
        // frames after it let him settle before positions are read.
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && hero.Enabled && hero.Transform.Parent == null, 300), "The hero never got off.");
        game.Frames(30);

        var at = hero.Transform.Position;
        Assert.True(Vector3.Distance(mountedAt, at) > 10f, $"The hero got off at {at}, by where he mounted.");
        Assert.True(Vector3.Distance(at, bike.Transform.Position) < 15f, $"The hero stands at {at}, the bicycle rolled on to {bike.Transform.Position}.");
        // His body is drawn where he stands, not left behind along the ride.
        Assert.True(hero.rootModel!.ActiveInHierarchy, "The hero's body is hidden.");
        var hips = hero.GetHips()!;
        Assert.True(hips.IsChildOf(hero.Transform), "The hero's rig stays away from his body.");
        Assert.True(Vector3.Distance(hips.Position, at) < 1.5f, $"The hero's hips are at {hips.Position}, he stands at {at}.");
        Assert.Contains(hips.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => r.Enabled && r.SceneObject.ActiveInHierarchy);

        var cameras = CameraManager.Require();
        Assert.Same(hero.Transform, cameras.CameraTarget);
        Assert.True(Vector3.Distance(cameras.ViewCamera!.Transform.Position, at) < 10f, $"The camera looks on from {cameras.ViewCamera.Transform.Position}, the hero stands at {at}.");

        var before = hero.Transform.Position;
        game.Hold(Key.W, 60);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) > 1.5f, "The hero does not walk on the stick.");
        // The hips found before the walk are read again here, so a rig that stayed put while the
        // hero's transform moved would fail.
        Assert.True(Vector3.Distance(hips.Position, hero.Transform.Position) < 1.5f, "The hero's body stayed behind as he walked.");
    }
}
