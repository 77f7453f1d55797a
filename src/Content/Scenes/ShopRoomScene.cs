using Engine.Hosting;
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Animation;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Items;
using Game.Shop;
using Game.Tools;

namespace Content.Scenes;

/// <summary>
/// The shop's preview room "ShopRoom", loaded beside the city far from it: a wardrobe with the
/// dummy on its pedestal, a weaponry corner, a counter for items shown on their own and a garage
/// platform for vehicles, each with the camera anchors of its shop sections, soft lights and the
/// preview camera. The room is a furnished studio: boarded floor, panelled walls under a trim,
/// backdrops behind the dummy's places and the counter. The room shows only while the shop is open.
/// </summary>
public static partial class ShopRoomScene
{
    public const string RootName = "ShopRoom";
    public const string RoomName = "Room";
    public const string DummyName = "PreviewDummy";
    public const string CameraName = "PreviewCamera";

    /// <summary>Where the room stands: beyond the city's far clip.</summary>
    public static readonly Vector3 Origin = new(3000f, 0f, 3000f);

    private static readonly Color Trim = new(0.93f, 0.91f, 0.86f);
    private static readonly Color Panelling = new(0.36f, 0.42f, 0.52f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    private static readonly Color Skin = new(0.85f, 0.68f, 0.55f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject(RootName);
        root.Transform.Position = Origin;
        root.AddComponent<DebugBoxColor>().Color = Color.Clear;
        // The dummy's pedestal stays when the room hides: nothing sees this far from the city.
        Box(root.Transform, "Pedestal", new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f), new Color(0.85f, 0.75f, 0.5f));

        var room = new SceneObject(RoomName, root.Transform);
        var r = room.Transform;
        Furnish(r);

        Audio.FrontendAudio.BuildShopMusic(r);

        var cameraObject = new SceneObject(CameraName, r);
        var camera = cameraObject.AddComponent<Camera>();
        // The game camera, and its listener, are off while the shop shows.
        cameraObject.AddComponent<Engine.Audio.AudioListener>();
        camera.Depth = -2f;
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.12f, 0.16f);

        var manager = root.AddComponent<PreviewManager>();
        Services.Register(manager);
        manager.ShopObject = room;
        manager.PreviewCamera = camera;
        // The shop's background darkens over a move between the room's corners and clears at the new one.
        manager.UseFadeOut = true;

        // The dummy's places turn it to face the cameras, which look along +z; with a weapon it
        // turns its right side to the camera, so a gun held forward is seen along its length.
        var wardrobe = Anchor(r, "DummyWardrobe", new Vector3(0f, 0.2f, 0f), null);
        var weaponry = Anchor(r, "DummyWeaponry", new Vector3(4f, 0f, 0f), null);
        wardrobe.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        weaponry.LocalRotation = Rotations.Euler(0f, 120f, 0f);
        var offstage = Anchor(r, "Offstage", new Vector3(0f, -40f, 0f), null);
        manager.DummyPositionsToTransforms =
        [
            new() { DummyPosition = PreviewDummyPositions.None, DummyTransform = offstage },
            new() { DummyPosition = PreviewDummyPositions.Wardrobe, DummyTransform = wardrobe },
            new() { DummyPosition = PreviewDummyPositions.Weaponry, DummyTransform = weaponry },
            new() { DummyPosition = PreviewDummyPositions.Garage, DummyTransform = Anchor(r, "DummyGarage", new Vector3(2.5f, 0.1f, 5.5f), null) },
        ];
        manager.ItemPositionsToTransforms =
        [
            new() { ItemPosition = PreviewItemPositions.None, ItemTransform = offstage },
            new() { ItemPosition = PreviewItemPositions.Сounter, ItemTransform = Anchor(r, "ItemCounter", new Vector3(-4f, 1.1f, 0f), null) },
            new() { ItemPosition = PreviewItemPositions.Garage, ItemTransform = Anchor(r, "ItemGarage", new Vector3(0f, 0.1f, 7f), null) },
        ];
        manager.CamPositionsToTransforms =
        [
            Cam(r, PreviewCameraPositions.Wardrobe, new Vector3(0f, 1.5f, -4.6f), new Vector3(0f, 1.05f, 0f)),
            Cam(r, PreviewCameraPositions.WardrobeHead, new Vector3(0f, 2f, -1.6f), new Vector3(0f, 1.9f, 0f)),
            Cam(r, PreviewCameraPositions.WardrobeLegs, new Vector3(0f, 0.9f, -2.4f), new Vector3(0f, 0.6f, 0f)),
            Cam(r, PreviewCameraPositions.Weaponry, new Vector3(3.3f, 1.7f, -4.2f), new Vector3(4f, 1.1f, 0f)),
            Cam(r, PreviewCameraPositions.Сounter, new Vector3(-3.4f, 1.7f, -1.8f), new Vector3(-4f, 1.1f, 0f)),
            Cam(r, PreviewCameraPositions.CounterHigh, new Vector3(-3.4f, 2.4f, -2.2f), new Vector3(-4f, 1.2f, 0f)),
            Cam(r, PreviewCameraPositions.Garage, new Vector3(4.9f, 2.6f, 3f), new Vector3(0f, 0.7f, 7f)),
            Cam(r, PreviewCameraPositions.GarageRobot, new Vector3(4.9f, 4f, 2.6f), new Vector3(0f, 1.8f, 7f)),
        ];
        camera.Transform.SetPositionAndRotation(manager.CamPositionsToTransforms[0].CamTransform!.Position, manager.CamPositionsToTransforms[0].CamTransform!.Rotation);

        var dummy = Dummy(wardrobe);
        manager.PreviewDummy = dummy.SceneObject;
        var rotator = root.AddComponent<PreviewRotator>();
        rotator.RotatableTransforms = [wardrobe, weaponry];
    }

    private static CamPositionToTransform Cam(Transform parent, PreviewCameraPositions position, Vector3 at, Vector3 lookAt) =>
        new() { CamPosition = position, CamTransform = Anchor(parent, "Cam" + position, at, lookAt) };

    private static Transform Anchor(Transform parent, string name, Vector3 localPosition, Vector3? lookAtLocal)
    {
        var anchor = new SceneObject(name, parent).Transform;
        anchor.LocalPosition = localPosition;
        if (lookAtLocal is { } target)
            anchor.LocalRotation = Rotations.LookRotation(target - localPosition);
        return anchor;
    }

    private static SceneObject Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, Texture2D? texture = null, Vector2? repeats = null)
    {
        var box = new SceneObject(name, parent);
        box.Transform.LocalPosition = localPosition;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material { Name = name, Color = color, MainTexture = texture, MainTextureScale = repeats ?? Vector2.One };
        return box;
    }

    // The humanoid rig with boxes on its bones for the slot renderers clothes are drawn on, posed
    // by its own animator, which runs while the shop holds the clock at 0.
    private static PreviewStuffHelper Dummy(Transform anchor)
    {
        var dummy = new SceneObject(DummyName, anchor);
        var d = dummy.Transform;
        HumanoidRig.Build(d);
        var animator = dummy.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(AnimationContent.PreviewController);
        animator.Avatar = Resources.Load<Avatar>(HumanoidAvatar.ResourcePath);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        dummy.AddComponent<PrevewAnimationController>().animator = animator;
        var ik = dummy.AddComponent<PreviewIKHandler>();
        ik.anim = animator;
        // A long gun's grip moves the hand target onto itself; the elbow bends out and down as the player's does.
        ik.leftIKHandTarget = Holder(d, PlayerTemplate.LeftHandTargetName, new Vector3(0.05f, 1.3f, 0.4f));
        ik.leftIKHandHint = Holder(d, PlayerTemplate.LeftElbowHintName, new Vector3(-0.5f, 1.1f, 0.2f));
        var helper = dummy.AddComponent<PreviewStuffHelper>();
        Transform Bone(string path) => d.Find(path)!;
        var head = Bone(HumanoidRig.Head);
        var chest = Bone(HumanoidRig.Chest);
        var spine = Bone(HumanoidRig.Spine);
        helper.Head = head;
        helper.Chest = chest;
        var slots = helper.SlotRenderers;
        slots.HeadRenderer = Part(head, "Head", new Vector3(0f, 0.14f, 0f), new Vector3(0.26f, 0.28f, 0.26f), Skin);
        slots.BodyRenderer = Part(spine, "Body", new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, 0.56f, 0.24f), Skin);
        slots.ExternalBodyRenderer = Part(spine, "ExternalBody", new Vector3(0f, 0.1f, 0f), new Vector3(0.52f, 0.9f, 0.3f), Skin);
        slots.ExternalBodyRenderer.Enabled = false;
        slots.ArmsRenderer = Pair(d, HumanoidRig.UpperArmL, HumanoidRig.UpperArmR, "Arms", new Vector3(0f, -0.14f, 0f), new Vector3(0.13f, 0.3f, 0.13f));
        slots.ForearmsRenderer = Pair(d, HumanoidRig.ForearmL, HumanoidRig.ForearmR, "Forearms", new Vector3(0f, -0.125f, 0f), new Vector3(0.11f, 0.26f, 0.11f));
        slots.HandsRenderer = Pair(d, HumanoidRig.HandL, HumanoidRig.HandR, "Hands", new Vector3(0f, -0.07f, 0f), new Vector3(0.08f, 0.14f, 0.09f));
        // Trousers are drawn on the thighs alone, so the thighs reach down to the feet.
        slots.ThighsRenderer = Pair(d, HumanoidRig.ThighL, HumanoidRig.ThighR, "Thighs", new Vector3(0f, -0.41f, 0f), new Vector3(0.18f, 0.84f, 0.2f));
        slots.ShinsRenderer = Pair(d, HumanoidRig.ShinL, HumanoidRig.ShinR, "Shins", new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.38f, 0.16f));
        slots.FootsRenderer = Pair(d, HumanoidRig.FootL, HumanoidRig.FootR, "Foots", new Vector3(0f, -0.04f, 0.05f), new Vector3(0.12f, 0.08f, 0.26f));
        slots.FootsRenderer.SharedMaterial!.Color = new Color(0.3f, 0.3f, 0.3f);

        // The player's placeholders hang on the same bones, so the copied offsets fit the dummy.
        helper.HatPlaceholder = Holder(head, "HatPlaceholder", new Vector3(0f, 0.2f, 0f));
        helper.GlassPlaceholder = Holder(head, "GlassPlaceholder", new Vector3(0f, 0.08f, 0.12f));
        helper.MaskPlaceholder = Holder(head, "MaskPlaceholder", new Vector3(0f, 0.04f, 0.13f));
        helper.BackPlaceholder = Holder(chest, "BackPlaceholder", new Vector3(0f, 0f, -0.15f));
        helper.ChestPlaceholder = Holder(chest, "ChestPlaceholder", new Vector3(0f, 0.08f, 0.13f));
        helper.TiePlaceholder = Holder(chest, "TiePlaceholder", new Vector3(0f, 0.16f, 0.13f));
        helper.LeftBraceletPlaceholder = Holder(Bone(HumanoidRig.ForearmL), "LeftBraceletPlaceholder", new Vector3(0f, -0.2f, 0f));
        helper.RightBraceletPlaceholder = Holder(Bone(HumanoidRig.ForearmR), "RightBraceletPlaceholder", new Vector3(0f, -0.2f, 0f));
        helper.LeftHucklePlaceholder = Holder(Bone(HumanoidRig.HandL), "LeftHucklePlaceholder", new Vector3(0f, -0.1f, 0.03f));
        helper.RightHucklePlaceholder = Holder(Bone(HumanoidRig.HandR), "RightHucklePlaceholder", new Vector3(0f, -0.1f, 0.03f));
        // Weapons sit in the right hand where the player's do.
        helper.PreviewWeaponPlaceholder = Bone(HumanoidRig.HandR + "/" + HumanoidRig.WeaponsPlaceholder);
        return helper;
    }

    // The left limb's part is the slot renderer; the right one wears what it wears.
    private static SkinnedMeshRenderer Pair(Transform dummy, string left, string right, string name, Vector3 localPosition, Vector3 size)
    {
        var source = Part(dummy.Find(left)!, name, localPosition, size, Skin);
        var twin = Part(dummy.Find(right)!, name + "Twin", localPosition, size, Skin);
        var follower = twin.SceneObject.AddComponent<PreviewTwinRenderer>();
        follower.Source = source;
        follower.Twin = twin;
        return source;
    }

    private static SkinnedMeshRenderer Part(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material { Name = name, Color = color };
        return renderer;
    }

    private static Transform Holder(Transform parent, string name, Vector3 localPosition)
    {
        var holder = new SceneObject(name, parent).Transform;
        holder.LocalPosition = localPosition;
        return holder;
    }
}
