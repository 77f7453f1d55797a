/*
 * Walks the hero to the weapon counter with held keys and checks which camera mode and target are
 * in force before, during and after the look. StandBeforeTheCounter has to run before WalkUp,
 * which holds W until visit.Looking turns true. From there one test walks away with S and expects
 * the earlier camera back, while another kills the hero and expects the death camera. A further
 * test just measures how far the counter is from the spawn point.
 */
using System.Numerics;
using Content.Shop;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Shop;
using Game.Tests.Quests.Dialogs;
using Game.Tests.Vehicles;

namespace Game.Tests.Shop;

/// <summary>The hero walks up to the weapon counter by the spawn, looks at its guns and walks away again.</summary>
public sealed class WeaponCounterVisitTests : IDisposable
{
    private readonly GameSceneHost game = new();
    /// <summary>
    /// Field initializers run in textual order, so game must stay above this line: the counter is
    /// searched for in the scene it brings up.
    /// </summary>
    private readonly AmmoShop counter = SceneObject.Find(WeaponCounterContent.CounterName)!.GetComponent<AmmoShop>()!;
    private readonly AmmoShopVisit visit;

    public WeaponCounterVisitTests()
    {
        visit = counter.Transform.Find(WeaponCounterContent.CustomerSideName)!.SceneObject.GetComponent<AmmoShopVisit>()!;
        StartDialogs.ShutStartPoints();
    }

    public void Dispose() => game.Dispose();

    private static CameraManager Cameras => CameraManager.Require();

    /// <summary>
    /// Evaluated on each read, so it follows currentWeapIndex if the counter turns to another gun.
    /// </summary>
    private SceneObject Gun => counter.Weapons[counter.currentWeapIndex].WeaponObject!;

    // Three units short of the customer's side, facing the counter, the camera settled behind.
    private void StandBeforeTheCounter()
    {
        var side = visit.Transform.Position;
        // X and Z come from the customer's side and the height from the counter: with the side at
        // X 10, the hero is put at X 7.
        new ParkedVehicleVisit(game).PutHero(side with { X = side.X - 3f, Y = counter.Transform.Position.Y }, Rotations.Euler(0f, 90f, 0f));
        game.Frames(40);
        // If the look had already begun, WalkUp would succeed without the hero taking a step.
        Assert.False(visit.Looking, "the hero is not at the counter yet");
    }

    private void WalkUp()
    {
        game.Down(Key.W);
        var looked = game.RunUntil(() => visit.Looking, 200);
        // The key is released before the assertion, so a failed walk does not leave W held down.
        game.Up(Key.W);
        Assert.True(looked, $"stepping up to the counter never showed its guns; hero at {GameSceneHost.Hero.Transform.Position}, side at {visit.Transform.Position}");
    }

    [Fact]
    public void The_counter_stands_a_few_steps_from_where_the_hero_starts()
    {
        var start = SceneObject.Find("PlayerSpawn")!.Transform.Position;
        Assert.InRange(Vector3.Distance(start, counter.Transform.Position), 2f, 12f);
    }

    [Fact]
    public void Stepping_up_to_the_counter_looks_at_its_gun_slid_forward_and_stepping_away_gives_the_camera_back()
    {
        StandBeforeTheCounter();
        // Mode, target and gun position are captured before the walk, because the end of the test
        // compares against them.
        var before = Cameras.GetCurrentCameraMode();
        var heroTarget = Cameras.CameraTarget;
        var rest = Gun.Transform.LocalPosition;

        WalkUp();
        Assert.Same(counter.cameraMode, Cameras.GetCurrentCameraMode());
        Assert.Same(Gun.Transform, Cameras.CameraTarget);
        // Taken as the look begins. The later check asks for progress, not arrival: starting 4
        // units from the finder and ending 1.5 away would pass.
        var start = Cameras.ViewCamera!.Transform.Position;
        game.Frames(60);
        Assert.Equal(counter.PushStrength, Gun.Transform.LocalPosition.X, 0.1f);
        var finder = ((ShopCameraMode)counter.cameraMode!).PositionFinder!.Position;
        Assert.True(Vector3.Distance(Cameras.ViewCamera.Transform.Position, finder) < Vector3.Distance(start, finder), "the view moves towards the gun");

        game.Down(Key.S);
        var left = game.RunUntil(() => !visit.Looking, 300);
        game.Up(Key.S);
        Assert.True(left, $"walking away never left the counter; hero at {GameSceneHost.Hero.Transform.Position}");
        Assert.Same(before, Cameras.GetCurrentCameraMode());
        Assert.Same(heroTarget, Cameras.CameraTarget);
        game.Frames(30);
        // The gun gets 30 frames to slide back, and its local X must then be within 0.1 of where
        // it rested.
        Assert.Equal(rest.X, Gun.Transform.LocalPosition.X, 0.1f);
    }

    [Fact]
    public void Dying_at_the_counter_ends_the_look_and_leaves_the_camera_to_the_death()
    {
        StandBeforeTheCounter();
        WalkUp();

        GameSceneHost.Hero.OnDie();
        game.Frames(5);
        Assert.False(visit.Looking);
        // Ending the look must not put the earlier camera mode back over the one the death has
        // set.
        Assert.Equal(Game.Cameras.Type.Dead, Cameras.GetCurrentCameraMode()!.Type);
    }
}
