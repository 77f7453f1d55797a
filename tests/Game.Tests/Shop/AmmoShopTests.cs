/*
 * Drives an AmmoShop with one weapon model through its slide routine and its camera handover. Each
 * test gets a fresh host, counter and model from the constructor, then advances the slide with
 * host.Frames and reads the model's local X. Pushing out moves X from 0 towards -1, and putting
 * back moves it towards 0.
 */
using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The weapon counter: sliding models and the camera it borrows and gives back.</summary>
public sealed class AmmoShopTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly AmmoShop counter;
    private readonly SceneObject model;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the first scene
    /// object is made.
    /// </summary>
    public AmmoShopTests()
    {
        var table = new SceneObject("Counter");
        counter = table.AddComponent<AmmoShop>();
        model = new SceneObject("Gun", table.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        counter.Weapons = [new AmmoShop.WeaponInSale { WeaponObject = model }];
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pushed_model_slides_a_step_a_frame_and_stops_within_a_tenth_of_its_place()
    {
        counter.StartRoutine(counter.MoveWeapon(model, true));
        // The routine runs to its first pause inside StartRoutine, so one step is taken before any
        // frame passes; three frames later X is at -0.4.
        Assert.Equal(-0.1f, model.Transform.LocalPosition.X, 4);
        host.Frames(3);
        Assert.Equal(-0.4f, model.Transform.LocalPosition.X, 4);
        host.Frames(20);
        // Nine steps of 0.1 reach -0.9, a tenth short of -1, and the slide ends there. The frames
        // left over change nothing.
        Assert.Equal(-0.9f, model.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(-0.9f, 1f, 0.5f).Y, model.Transform.LocalPosition.Y);

        // Already within a tenth: one step and done.
        counter.PushSpeed = 0.05f;
        counter.StartRoutine(counter.MoveWeapon(model, true));
        Assert.Equal(-0.95f, model.Transform.LocalPosition.X, 4);
        host.Frames(5);
        Assert.Equal(-0.95f, model.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Putting_a_model_in_place_at_once_stops_its_slide()
    {
        counter.StartRoutine(counter.MoveWeapon(model, true));
        host.Frames(2);
        counter.MoveWeaponImmediatly(model, false);
        Assert.Equal(new Vector3(0f, 1f, 0.5f), model.Transform.LocalPosition);
        // The model had reached about -0.3 when it was put back. A slide still running would push
        // it out again during these frames.
        host.Frames(5);
        Assert.Equal(new Vector3(0f, 1f, 0.5f), model.Transform.LocalPosition);
    }

    [Fact]
    public void The_counter_borrows_the_camera_for_the_shown_weapon_and_gives_it_back()
    {
        var rig = new SceneObject("CameraManager");
        var manager = rig.AddComponent<CameraManager>();
        manager.ViewCamera = new SceneObject("View").AddComponent<Engine.Rendering.Camera>();
        var hero = new SceneObject("Hero").Transform;
        var follow = new SceneObject("Follow", rig.Transform).AddComponent<EmptyCameraMode>();
        var shopMode = new SceneObject("Shop", rig.Transform).AddComponent<ShopCameraMode>();
        // Target and mode must be in place before InitCamera, because they are what DeInitShop is
        // expected to bring back.
        manager.SetCameraTarget(hero);
        manager.SetMode(follow);
        counter.cameraMode = shopMode;
        counter.lastMovableObject = model;
        model.Transform.LocalPosition = new Vector3(-1f, 1f, 0.5f);

        counter.InitCamera();
        Assert.Same(shopMode, manager.GetCurrentCameraMode());
        Assert.Same(model.Transform, manager.CameraTarget);

        counter.DeInitShop();
        Assert.Same(follow, manager.GetCurrentCameraMode());
        Assert.Same(hero, manager.CameraTarget);
        // Closing also slides the last shown model home. From -1 at 0.1 a step, about nine steps
        // bring it within a tenth of 0, so 15 frames are enough.
        host.Frames(15);
        Assert.InRange(model.Transform.LocalPosition.X, -0.1f, 0f);
    }
}
