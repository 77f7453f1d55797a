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
        shop = ShopManager.Instance!;
        preview = PreviewManager.Instance!;
        PlayerInfoManager.Instance!.SetInfoValue(PlayerInfoType.LvL, 10);
        ShopOpener.OpenShop();
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    private Transform Dummy => preview.PreviewDummy!.Transform;

    private void Show(int id)
    {
        Assert.True(shop.GetShopItem(id, out var category, out var button));
        shop.ChangeCategory(category!);
        // A second click on the selected skin would take it off again.
        if (shop.currentItem != button)
            shop.SelectItem(button!);
        // The pose blends in and the camera glides over a second or two of unscaled time.
        Assert.True(game.RunUntil(() => !preview.needToMove, 600), "the camera never reached its anchor");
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

        var rifle = ItemsManager.Instance!.GetComponentsInChildren<GameItemWeapon>(true)
            .First(w => w.PreviewVariables.PreviewAnimation == PrevewAnimationController.PreviewAnimType.Rifle && shop.GetShopItem(w.ID, out _, out _));
        Show(rifle.ID);
        Assert.Equal((int)PrevewAnimationController.PreviewAnimType.Rifle, animator.GetInteger(PrevewAnimationController.AnimationStateName));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rifle"), "the rifle pose plays");
        // The aiming arm is raised well away from the arm hanging at rest, even with the clock at 0.
        Assert.Equal(0f, Engine.Timing.Time.Scale);
        Assert.True(Quaternion.Dot(armAtRest, Bone(HumanoidRig.UpperArmR)) is var dot && MathF.Abs(dot) < 0.97f, $"the arm did not move ({dot})");

        Show(ItemIds.Jeans);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Legs"), "the trousers pose plays");
    }

    [Fact]
    public void A_long_gun_in_the_dummys_hands_takes_its_left_hand_to_the_grip_and_a_pistol_lets_it_go()
    {
        var weapons = ItemsManager.Instance!.GetComponentsInChildren<GameItemWeapon>(true).Where(w => shop.GetShopItem(w.ID, out _, out _)).ToArray();
        var rifle = weapons.First(w => w.PreviewVariables.PreviewAnimation == PrevewAnimationController.PreviewAnimType.Rifle);
        var pistol = weapons.First(w => w.PreviewVariables.PreviewAnimation == PrevewAnimationController.PreviewAnimType.Pistol);
        var ik = Dummy.SceneObject.GetComponent<PreviewIKHandler>()!;
        var hand = Dummy.Find(HumanoidRig.HandL)!;

        Show(pistol.ID);
        Assert.False(ik.DoIKAnimation);
        var freeHand = hand.Position;

        Show(rifle.ID);
        var grip = preview.currentPreviewObject!.GetComponentInChildren<IKanimations.PreviewHandTarget>();
        Assert.True(grip != null, "the rifle's preview has no grip");
        Assert.True(ik.DoIKAnimation);
        // The target follows the grip each frame, a frame's pose behind.
        Assert.True(Vector3.Distance(grip.Transform.Position, ik.leftIKHandTarget!.Position) < 0.01f, "the hand target stays off the grip");
        // The aiming pose holds the gun out past the left arm's length: the arm stretches along
        // the line from the shoulder to the grip, as far as it reaches.
        var shoulder = Dummy.Find(HumanoidRig.UpperArmL)!.Position;
        var elbow = Dummy.Find(HumanoidRig.ForearmL)!.Position;
        var reach = Vector3.Distance(shoulder, elbow) + Vector3.Distance(elbow, hand.Position);
        var toGrip = grip.Transform.Position - shoulder;
        var reached = shoulder + Vector3.Normalize(toGrip) * MathF.Min(toGrip.Length(), reach);
        Assert.True(Vector3.Distance(hand.Position, reached) < 0.05f,
            $"the left hand is at {hand.Position}, {Vector3.Distance(hand.Position, reached):0.00} off the reach towards the grip at {grip.Transform.Position}");
        Assert.True(Vector3.Distance(hand.Position, freeHand) > 0.1f, "the left hand stays where it hung with the pistol");

        Show(pistol.ID);
        Assert.False(ik.DoIKAnimation);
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
        var toCamera = Vector3.Normalize(camera.Position - Dummy.Position) * new Vector3(1f, 0f, 1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Dummy.Forward * new Vector3(1f, 0f, 1f)), Vector3.Normalize(toCamera)) > 0.95f, "the dummy shows its front");

        // The item itself is in the middle of the view: the worn clothes' renderer or the accessory on its placeholder.
        var item = (GameItemSkin)Catalogue(id);
        var helper = Dummy.SceneObject.GetComponent<PreviewStuffHelper>()!;
        var target = helper.GetPlaceholder(item.MainSlot) is { } holder && holder.Children.Count > 0
            ? holder.Children[0].Position
            : helper.SlotRenderers.GetRenderer(item.MainSlot)!.Transform.Position;
        if (helper.SlotRenderers.GetRenderer(item.MainSlot) is { } worn)
            Assert.True(worn.Enabled, "the clothes are drawn");
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 15f, $"the item is {angle:0} degrees off the middle of the view");
    }

    private static GameItem Catalogue(int id) => ItemsManager.Instance!.GetItem(id)!;
}
