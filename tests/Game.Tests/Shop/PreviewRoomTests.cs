/*
 * Tests the preview room on a small hand-built scene instead of the full game. The constructor
 * lays out anchors, a camera, a dummy and the shop's background; Begin then opens the shop world
 * and attaches the PreviewManager, so a test must call it before touching the preview field. Tests
 * that need stock or a game camera from the start create them before Begin. From there they show
 * items, move the camera, swipe or toggle the shop, and read the resulting scene state.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The preview room: the dummy's own loadout, the camera glide, the fade, the turning dummy, opening and closing.</summary>
public sealed class PreviewRoomTests : IDisposable
{
    private readonly ShopWorld world = new();
    private readonly SceneObject room;
    private readonly SceneObject shopObject;
    private readonly Camera camera;
    private readonly SceneObject dummy;
    private readonly Transform wardrobe;
    private readonly Transform counter;
    private readonly Transform camWardrobe;
    private readonly Transform camCounter;
    /// <summary>
    /// Null until Begin has run.
    /// </summary>
    private PreviewManager preview = null!;

    public PreviewRoomTests()
    {
        room = new SceneObject("Preview");
        shopObject = new SceneObject("Room", room.Transform);
        camera = new SceneObject("PreviewCamera", shopObject.Transform).AddComponent<Camera>();
        wardrobe = Anchor(shopObject, "Wardrobe", new Vector3(0f, 0f, 0f));
        counter = Anchor(shopObject, "Counter", new Vector3(-4f, 1f, 0f));
        camWardrobe = Anchor(shopObject, "CamWardrobe", new Vector3(0f, 1.5f, -3f));
        camCounter = Anchor(shopObject, "CamCounter", new Vector3(-4f, 1.5f, -2f));
        // Tilted so that the camera test also has to match a turn, not only a position.
        camCounter.Rotation = Rotations.Euler(20f, 0f, 0f);

        dummy = new SceneObject("Dummy", room.Transform);
        dummy.AddComponent<PrevewAnimationController>();
        var helper = dummy.AddComponent<PreviewStuffHelper>();
        helper.SlotRenderers.BodyRenderer = new SceneObject("Body", dummy.Transform).AddComponent<SkinnedMeshRenderer>();
        helper.PreviewWeaponPlaceholder = new SceneObject("Hand", dummy.Transform).Transform;

        world.Shop.Links.Background = new SceneObject("Background").AddComponent<Image>();
        // Fully transparent at first, so a rise in alpha can only come from a fade.
        world.Shop.Links.Background.Color = new Color(0f, 0f, 0f, 0f);
    }

    // The room wakes once the shop has started, as when the shop loads it.
    private void Begin()
    {
        world.Open();
        // The room is switched off while the manager is added and its links are set, and switched
        // on at the end, so that it wakes with its anchors known.
        room.SetActive(false);
        preview = room.AddComponent<PreviewManager>();
        preview.ShopObject = shopObject;
        preview.PreviewCamera = camera;
        preview.PreviewDummy = dummy;
        preview.CamPositionsToTransforms =
        [
            new() { CamPosition = PreviewCameraPositions.Wardrobe, CamTransform = camWardrobe },
            new() { CamPosition = PreviewCameraPositions.Сounter, CamTransform = camCounter },
        ];
        preview.DummyPositionsToTransforms = [new() { DummyPosition = PreviewDummyPositions.Wardrobe, DummyTransform = wardrobe }];
        preview.ItemPositionsToTransforms = [new() { ItemPosition = PreviewItemPositions.Сounter, ItemTransform = counter }];
        room.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    private static Transform Anchor(SceneObject parent, string name, Vector3 position)
    {
        var anchor = new SceneObject(name, parent.Transform).Transform;
        anchor.Position = position;
        return anchor;
    }

    /// <summary>
    /// A bare shop row holding the item, enough for ShowItem without building the shop's list.
    /// </summary>
    private static ShopItem Button(GameItem item)
    {
        var button = new SceneObject("Button_" + item.ID).AddComponent<ShopItem>();
        button.GameItem = item;
        return button;
    }

    private static SceneObject Model(string name) => SceneObject.CreateTemplate(name);

    [Fact]
    public void Trying_on_a_skin_takes_the_worn_one_off_the_dummy_only()
    {
        // The worn suit covers body and legs; the jacket covers body and arms.
        var suit = world.Clothes("Suit", 3005, SkinSlot.Body, SkinSlot.Thighs);
        var jacket = world.Clothes("Jacket", 3002, SkinSlot.Body, SkinSlot.Arms);
        Begin();
        // Giving the suit also puts it on the player, as the next check confirms, so the dummy has
        // something to copy and take off.
        world.Shop.Give(suit, true);
        Assert.Equal(suit.ID, PlayerStoreProfile.CurrentLoadout.Skin["UpperLegsID"]);

        preview.ShowItem(Button(jacket), false);

        var dummy = preview.PreviewLoadout!.Skin;
        Assert.Equal(jacket.ID, dummy["BodyID"]);
        Assert.Equal(jacket.ID, dummy["ArmsID"]);
        // The jacket does not cover the thighs, yet their slot is emptied: a worn piece that
        // clashes in one slot, here the body, comes off as a whole.
        Assert.Equal(0, dummy["UpperLegsID"]);
        // The player's own loadout must not change just because something is tried on.
        Assert.Equal(suit.ID, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.Equal(suit.ID, PlayerStoreProfile.CurrentLoadout.Skin["UpperLegsID"]);
        Assert.Same(jacket.SkinMesh, preview.previewHelper!.SlotRenderers.BodyRenderer!.SharedMesh);

        // Shown without the item, the dummy dresses as the player again.
        preview.ShowItem(Button(jacket), true);
        Assert.Equal(suit.ID, preview.PreviewLoadout.Skin["BodyID"]);
        Assert.Same(suit.SkinMesh, preview.previewHelper.SlotRenderers.BodyRenderer.SharedMesh);
    }

    [Fact]
    public void An_ability_puts_its_clothes_on_the_dummy_and_its_model_on_the_stand()
    {
        var cape = world.Clothes("Cape", 4003, SkinSlot.Back);
        var flight = world.Add<GameItemFly>("Flight", 5001, gems: true);
        flight.RelatedSkins = [cape];
        flight.PreviewVariables.PreviewModel = Model("FlightBadge");
        flight.PreviewVariables.ItemPosition = PreviewItemPositions.Сounter;
        flight.PreviewVariables.PositionOffset = new Vector3(0f, 0.5f, 0f);
        flight.PreviewVariables.PreviewAnimation = PrevewAnimationController.PreviewAnimType.IronFly;
        Begin();

        preview.ShowItem(Button(flight), false);

        Assert.Equal(cape.ID, preview.PreviewLoadout!.Skin["BackPlaceID"]);
        var shown = preview.currentPreviewObject!;
        Assert.Same(counter, shown.Transform.Parent);
        // The offset is applied locally, relative to the counter anchor that has become the
        // parent.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), shown.Transform.LocalPosition);
        Assert.Equal(PrevewAnimationController.PreviewAnimType.IronFly, preview.animController!.currenAnimType);

        // The next item replaces the model.
        var pistol = world.Weapon("Pistol", 11);
        pistol.PreviewVariables.PreviewModel = Model("PistolModel");
        preview.ShowItem(Button(pistol), false);
        // The old model is removed with the frame, so its end can be checked only after one has
        // run.
        world.Frames();
        Assert.False(shown.IsAlive());
        // The pistol sets no item position, and its model goes to the dummy's hand instead of a
        // stand.
        Assert.Same(preview.previewHelper!.PreviewWeaponPlaceholder, preview.currentPreviewObject!.Transform.Parent);
    }

    [Fact]
    public void The_camera_glides_once_to_an_anchor_and_the_background_fades_only_when_asked()
    {
        Begin();
        var view = preview.PreviewCamera!.Transform;
        preview.MoveCameraTo(PreviewCameraPositions.Сounter, 0.5f);
        Assert.True(preview.needToMove);
        Assert.True(world.Weapons.Host.RunUntil(() => !preview.needToMove, 400));
        // The distance pulls the camera back against the anchor's forward direction, so 0.5 means
        // half a unit behind it. The tolerance of 0.02 allows for the end of the glide.
        var anchor = preview.GetTransform(PreviewCameraPositions.Сounter)!;
        // It stands where the anchor puts it, turned a little at most to frame what it shows.
        Assert.True(Vector3.Distance(anchor.Position - anchor.Forward * 0.5f, view.Position) <= 0.02f);
        Assert.True(Engine.Numerics.Rotations.Angle(anchor.Rotation, view.Rotation) <= 30f);
        // Fading has not been switched on yet, so the whole glide leaves the background clear.
        Assert.Equal(0f, world.Shop.Links.Background!.Color.A);

        // The same anchor at the same distance starts nothing.
        preview.MoveCameraTo(PreviewCameraPositions.Сounter, 0.5f);
        Assert.False(preview.needToMove);

        preview.UseFadeOut = true;
        preview.MoveCameraTo(PreviewCameraPositions.Wardrobe, 0f);
        // Five frames catch the move while it is still under way, when the background is
        // darkening.
        world.Frames(5);
        Assert.True(world.Shop.Links.Background.Color.A > 0.2f, "a move under way fades the background in");
    }

    [Fact]
    public void A_swipe_spins_the_dummy_which_slows_back_to_the_normal_speed()
    {
        Begin();
        var rotator = preview.SceneObject.AddComponent<PreviewRotator>();
        rotator.RotatableTransforms = [wardrobe];
        // Lets the rotator run a frame before the axis gets a value.
        world.Frames();
        Engine.Inputs.Input.Virtual.RegisterAxis(PreviewRotator.AxisName);
        Engine.Inputs.Input.Virtual.SetAxis(PreviewRotator.AxisName, 0.5f);
        world.Frames();
        // The swipe sets the speed against its direction: an axis value of 0.5 gives -150.
        Assert.Equal(-150f, rotator.rotationSpeed);

        Engine.Inputs.Input.Virtual.SetAxis(PreviewRotator.AxisName, 0f);
        world.Frames(50);
        // With the axis released, one second of 0.02 s frames brings -150 to about -75. The 60
        // frames after that are enough to finish the slowdown, and the speed rests at exactly 0.1.
        Assert.InRange(rotator.rotationSpeed, -80f, -70f);
        world.Frames(60);
        Assert.Equal(0.1f, rotator.rotationSpeed);

        rotator.ResetRotators();
        // The wardrobe anchor was created without a turn, so a reset has to bring back the
        // identity rotation.
        Assert.Equal(Quaternion.Identity, wardrobe.LocalRotation);
    }

    [Fact]
    public void Opening_the_shop_shows_the_room_and_stops_the_clock_closing_hides_it()
    {
        var gameCamera = new SceneObject("GameCamera").AddComponent<Camera>();
        var manager = new SceneObject("CameraManager").AddComponent<CameraManager>();
        // The manager needs to know the game camera before the shop opens, since opening switches
        // that camera off and closing switches it on again.
        manager.ViewCamera = gameCamera;
        Begin();
        Assert.False(preview.ShopObject!.ActiveSelf);

        world.Shop.Enable();
        Assert.True(preview.ShopObject.ActiveSelf);
        // The depth changes sign with the shop: 2 while it is open, -2 once it is closed.
        Assert.Equal(2f, preview.PreviewCamera!.Depth);
        Assert.False(gameCamera.SceneObject.ActiveSelf);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(0f, Engine.Timing.Time.Scale);

        world.Shop.Disable();
        Assert.False(preview.ShopObject.ActiveSelf);
        Assert.Equal(-2f, preview.PreviewCamera.Depth);
        Assert.True(gameCamera.SceneObject.ActiveSelf);
        Assert.True(RenderSettings.Fog);
    }
}
