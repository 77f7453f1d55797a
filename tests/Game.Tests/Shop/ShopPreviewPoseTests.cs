/*
 * Loads the Game scene, opens its shop and checks how the preview dummy poses, grips a gun and
 * faces the camera for the selected item. The constructor waits for the preview room before it
 * looks up the two managers, then sets the level and opens the shop, so a test starts with the
 * shop open. Tests select items through Show, which returns only when the camera has arrived and
 * the pose has had time to blend; bones read sooner would be caught in mid-movement. xUnit makes a
 * new instance for each test case, so no selection carries over from one to the next.
 */
using System.Numerics;
using Content;
using Content.Animation;
using Content.Scenes;
using Content.Shop;
using Engine.Animation;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The Game scene's preview room: the dummy takes each item's pose and faces the camera with it.</summary>
public sealed class ShopPreviewPoseTests : IDisposable
{
    private readonly GameSceneHost game = new();
    private readonly ShopManager shop;
    private readonly PreviewManager preview;

    public ShopPreviewPoseTests()
    {
        game.WaitForShopRoom();
        shop = ShopManager.Require();
        preview = PreviewManager.Require();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.LvL, 10);
        game.OpenShop();
    }

    public void Dispose() => game.Dispose();

    private Transform Dummy => preview.PreviewDummy!.Transform;

    /// <summary>
    /// GetShopItem yields both the item's category and its button, and the category is made active
    /// before the button is selected. An id the shop does not sell fails on the first assertion, so
    /// callers pass only ids that GetShopItem accepts.
    /// </summary>
    private void Show(int id)
    {
        Assert.True(shop.GetShopItem(id, out var category, out var button));
        shop.ChangeCategory(category!);
        // A second click on the selected skin would take it off again.
        if (shop.currentItem != button)
            shop.SelectItem(button!);
        // The pose blends in and the camera glides over a second or two of unscaled time.
        Assert.True(game.RunUntil(() => !preview.needToMove, 600), "the camera never reached its anchor");
        // needToMove tells only about the camera, so these extra frames are for the pose, which
        // may still be blending.
        game.Frames(30);
    }

    private Quaternion Bone(string path) => Dummy.Find(path)!.Rotation;

    [Fact]
    public void The_dummy_has_the_humanoid_animator_and_its_pose_changes_with_the_item()
    {
        var animator = Dummy.SceneObject.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.Same(Engine.Assets.Resources.Load<AnimatorController>(AnimationContent.PreviewController), animator!.Controller);

        Show(ItemIds.Jacket);
        var armAtRest = Bone(HumanoidRig.UpperArmR);
        Assert.Equal((int)PrevewAnimationController.PreviewAnimType.Body, animator.GetInteger(PrevewAnimationController.AnimationStateName));

        // The catalogue can hold weapons that the shop does not list. The GetShopItem filter drops
        // them, since Show would fail on such an id.
        var rifle = ItemsManager.Require().GetComponentsInChildren<GameItemWeapon>(true)
            .First(w => w.PreviewVariables.PreviewAnimation == PrevewAnimationController.PreviewAnimType.Rifle && shop.GetShopItem(w.ID, out _, out _));
        Show(rifle.ID);
        Assert.Equal((int)PrevewAnimationController.PreviewAnimType.Rifle, animator.GetInteger(PrevewAnimationController.AnimationStateName));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rifle"), "the rifle pose plays");
        // The aiming arm is raised well away from the arm hanging at rest, even with the clock at 0.
        Assert.Equal(0f, Engine.Timing.Time.Scale);
        // The absolute dot of two rotations is the cosine of half the angle between them, so below
        // 0.97 means a turn of more than about 28 degrees. The sign is dropped because q and -q
        // are the same rotation. The "is var dot" part matches any value and only names it for the
        // message.
        Assert.True(Quaternion.Dot(armAtRest, Bone(HumanoidRig.UpperArmR)) is var dot && MathF.Abs(dot) < 0.97f, $"the arm did not move ({dot})");

        Show(ItemIds.Jeans);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Legs"), "the trousers pose plays");
    }

    /// <summary>
    /// xUnit reads the theory's data without an instance of the class, so the guns are named here
    /// instead of being taken from the loaded scene. The next test compares this list with the
    /// shop.
    /// </summary>
    private static readonly WeaponNameList[] LongGunNames = [WeaponNameList.M4A1, WeaponNameList.Shotgun, WeaponNameList.Minigun, WeaponNameList.RPG, WeaponNameList.Launcher];

    public static TheoryData<WeaponNameList> LongGuns => new(LongGunNames);

    [Fact]
    public void The_long_gun_table_holds_every_shop_gun_with_a_fore_end_grip()
    {
        // A gun counts as long when its preview model carries a PreviewHandTarget. Both lists are
        // sorted, so order does not matter, but a gun missing from either side, or listed twice,
        // fails the test. A new shop gun with such a grip must therefore be added to LongGunNames.
        var gripped = ItemsManager.Require().GetComponentsInChildren<GameItemWeapon>(true)
            .Where(w => shop.GetShopItem(w.ID, out _, out _) && w.PreviewVariables.PreviewModel?.GetComponentInChildren<IKanimations.PreviewHandTarget>(true) != null)
            .Select(w => w.ID);
        Assert.Equal(LongGunNames.Select(ItemIds.Weapon).Order(), gripped.Order());
    }

    [Theory]
    [MemberData(nameof(LongGuns))]
    public void The_dummy_holds_a_long_gun_level_ahead_with_its_left_hand_on_the_fore_end_and_a_pistol_lets_it_go(WeaponNameList gun)
    {
        var pistol = ItemsManager.Require().GetComponentsInChildren<GameItemWeapon>(true)
            .First(w => w.PreviewVariables.PreviewAnimation == PrevewAnimationController.PreviewAnimType.Pistol && shop.GetShopItem(w.ID, out _, out _));
        var ik = Dummy.SceneObject.GetComponent<PreviewIKHandler>()!;
        var leftHand = Dummy.Find(HumanoidRig.HandL)!;
        var rightHand = Dummy.Find(HumanoidRig.HandR)!;

        Show(ItemIds.Weapon(gun));
        Assert.True(ik.DoIKAnimation);
        var held = preview.currentPreviewObject!;
        var foreEnd = held.GetComponentInChildren<IKanimations.PreviewHandTarget>();
        Assert.True(foreEnd != null, "the gun's preview has no fore end grip");
        Assert.True(Vector3.Distance(leftHand.Position, foreEnd.Transform.Position) < 0.03f,
            $"the left hand is {Vector3.Distance(leftHand.Position, foreEnd.Transform.Position):0.000} m off the fore end");
        // The gun's handle is in the right hand's palm, between the wrist and the fingertips.
        var fingers = rightHand.Position - rightHand.Up * 0.17f;
        // The palm is taken as the line from the wrist 0.17 along the hand's downward axis.
        // Measuring to the whole segment accepts a handle anywhere along it.
        Assert.True(DistanceToSegment(held.Transform.Position, rightHand.Position, fingers) < 0.03f, "the right hand is off the gun's handle");
        var muzzle = held.Transform.Find(global::Content.Weapons.WeaponTemplates.ModelName + "/" + Game.Weapons.RangedWeapon.MuzzleName)!.Position;
        // Unit vector from handle to muzzle. A dot above 0.9 keeps it within about 26 degrees of
        // the dummy's forward, and a Y below 0.25 keeps the tilt under about 14.5 degrees.
        var along = Vector3.Normalize(muzzle - held.Transform.Position);
        Assert.True(Vector3.Dot(along, Dummy.Forward) > 0.9f, $"the gun points along {along}, not ahead of the dummy");
        Assert.True(MathF.Abs(along.Y) < 0.25f, $"the gun is tilted {along.Y:0.00} off level");
        Assert.True(Vector3.Dot(foreEnd.Transform.Position - held.Transform.Position, along) > 0.2f, "the left hand does not hold the gun ahead of the right");

        // The pistol follows the long gun in the same scene, so this shows the flag being switched
        // off again, not merely never set.
        Show(pistol.ID);
        Assert.False(ik.DoIKAnimation);
    }

    /// <summary>
    /// Projects the point onto the line and clamps t to 0..1, so a point past an end is measured to
    /// that end. With from at the origin, to at (0, -0.17, 0) and the point at (0.02, -0.2, 0), t
    /// is 1.18, clamped to 1, and the distance is about 0.036. The two ends must differ, or the
    /// division gives NaN.
    /// </summary>
    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var line = to - from;
        var t = Math.Clamp(Vector3.Dot(point - from, line) / line.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, from + line * t);
    }

    public static TheoryData<int> FrontItems => new() { ItemIds.Jacket, ItemIds.Cap, ItemIds.Jeans };

    [Theory]
    [MemberData(nameof(FrontItems))]
    public void The_camera_looks_at_the_front_of_the_dummy_wearing_the_item(int id)
    {
        // Long enough for the dummy's own slow turn to have shown its back.
        game.Frames(1200);
        Show(id);
        var camera = preview.PreviewCamera!.Transform;
        // Height is removed so that only the heading counts. Dropping Y shortens the vectors,
        // hence the second normalising; 0.95 allows about 18 degrees.
        var toCamera = Vector3.Normalize(camera.Position - Dummy.Position) * new Vector3(1f, 0f, 1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Dummy.Forward * new Vector3(1f, 0f, 1f)), Vector3.Normalize(toCamera)) > 0.95f, "the dummy shows its front");

        // The item itself is in the middle of the view: the worn clothes' renderer or the accessory on its placeholder.
        var item = (GameItemSkin)Catalogue(id);
        var helper = Dummy.SceneObject.GetComponent<PreviewStuffHelper>()!;
        // An accessory hangs as a child of its slot's placeholder. With no placeholder, or an
        // empty one, the slot's renderer gives the position instead.
        var target = helper.GetPlaceholder(item.MainSlot) is { } holder && holder.Children.Count > 0
            ? holder.Children[0].Position
            : helper.SlotRenderers.GetRenderer(item.MainSlot)!.Transform.Position;
        if (helper.SlotRenderers.GetRenderer(item.MainSlot) is { } worn)
            Assert.True(worn.Enabled, "the clothes are drawn");
        // Rounding can push the dot just past 1, where Acos returns NaN and the comparison below
        // would fail; the clamp prevents that.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 15f, $"the item is {angle:0} degrees off the middle of the view");
    }

    private static GameItem Catalogue(int id) => ItemsManager.Require().GetItem(id)!;
}
