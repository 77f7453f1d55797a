using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// The hero's wardrobe on his rig: a slot renderer per body slot (boxes on the bones, shaped like
/// the preview dummy's so that the shop shows what the city shows), the second arm and leg
/// following the first, a cover on each part that wears the clothes drawn from another slot, every
/// accessory placeholder, and the bare skin shown where nothing is worn.
/// </summary>
public static class HeroOutfit
{
    /// <summary>The ids of the bare-skin outfit; never stored, never sold.</summary>
    public const int DefaultOutfitFirstId = 3900;

    public const string DefaultOutfitName = "DefaultOutfit";

    public static readonly Color Skin = new(0.86f, 0.68f, 0.55f);

    /// <summary>The hero's own face, skin tone and hair, under whatever he wears.</summary>
    public const int FaceVariant = 0;
    public const int SkinTone = 1;
    public const LookMeshes.HairStyle HairStyle = LookMeshes.HairStyle.Short;
    public static readonly Color HairColor = new(0.16f, 0.1f, 0.07f);

    private readonly record struct PartShape(string Name, SkinSlot Slot, Func<Mesh> Mesh, Vector3 Offset, Vector3 Size, bool Hidden = false);

    private static readonly PartShape[] shapes =
    [
        new("Head", SkinSlot.Head, () => LookMeshes.Head(HairStyle), new(0f, 0.14f, 0f), new(0.24f, 0.28f, 0.25f)),
        new("Body", SkinSlot.Body, Cube, new(0f, 0.2f, 0f), new(0.42f, 0.56f, 0.23f)),
        new("ExternalBody", SkinSlot.ExternalBody, Cube, new(0f, 0.1f, 0f), new(0.5f, 0.86f, 0.29f), true),
        new("Arms", SkinSlot.Arms, Cube, new(0f, -0.14f, 0f), new(0.12f, 0.3f, 0.12f)),
        new("Forearms", SkinSlot.Forearms, Cube, new(0f, -0.125f, 0f), new(0.1f, 0.26f, 0.1f)),
        new("Hands", SkinSlot.Hands, () => LookMeshes.Hand, new(0f, -0.07f, 0f), new(0.075f, 0.15f, 0.09f)),
        // Trousers are drawn on the thighs alone, so the thighs reach from the hips down to the feet.
        new("Thighs", SkinSlot.Thighs, Cube, new(0f, -0.37f, 0f), new(0.17f, 0.92f, 0.19f)),
        new("Shins", SkinSlot.Shins, Cube, new(0f, -0.2f, 0f), new(0.14f, 0.38f, 0.15f)),
        new("Foots", SkinSlot.Foots, Cube, new(0f, -0.04f, 0.05f), new(0.11f, 0.08f, 0.25f)),
    ];

    /// <summary>Dresses a body whose rig <see cref="HumanoidRig.Build"/> made (the rig's parent); returns its helper.</summary>
    public static StuffHelper Build(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var rig = body.Transform;
        Transform Bone(string path) => rig.Find(path) ?? throw new InvalidOperationException($"{body.Name} has no bone '{path}'.");
        var helper = body.AddComponent<StuffHelper>();
        var slots = helper.SlotRenderers;
        foreach (var shape in shapes)
        {
            var (main, twin) = BonesOf(shape.Slot);
            var renderer = Part(body, Bone(main), shape);
            renderer.Enabled = !shape.Hidden;
            Assign(slots, shape.Slot, renderer);
            if (twin != null)
            {
                var copy = Part(body, Bone(twin), shape with { Name = shape.Name + "Twin" });
                var follower = copy.SceneObject.AddComponent<PreviewTwinRenderer>();
                follower.Source = renderer;
                follower.Twin = copy;
            }
        }

        var head = Bone(HumanoidRig.Head);
        var chest = Bone(HumanoidRig.Chest);
        helper.Head = head;
        helper.Chest = chest;
        helper.Spine = Bone(HumanoidRig.Spine);
        helper.LeftUpperArm = Bone(HumanoidRig.UpperArmL);
        helper.LeftForeArm = Bone(HumanoidRig.ForearmL);
        helper.LeftHand = Bone(HumanoidRig.HandL);
        helper.RightUpperArm = Bone(HumanoidRig.UpperArmR);
        helper.RightForeArm = Bone(HumanoidRig.ForearmR);
        helper.RightHand = Bone(HumanoidRig.HandR);
        helper.HatPlaceholder = Holder(head, "HatPlaceholder", new(0f, 0.2f, 0f));
        helper.GlassPlaceholder = Holder(head, "GlassPlaceholder", new(0f, 0.08f, 0.12f));
        helper.MaskPlaceholder = Holder(head, "MaskPlaceholder", new(0f, 0.04f, 0.13f));
        helper.BackPlaceholder = Holder(chest, "BackPlaceholder", new(0f, 0f, -0.15f));
        helper.ChestPlaceholder = Holder(chest, "ChestPlaceholder", new(0f, 0.08f, 0.13f));
        helper.TiePlaceholder = Holder(chest, "TiePlaceholder", new(0f, 0.16f, 0.13f));
        helper.LeftBraceletPlaceholder = Holder(helper.LeftForeArm, "LeftBraceletPlaceholder", new(0f, -0.2f, 0f));
        helper.RightBraceletPlaceholder = Holder(helper.RightForeArm, "RightBraceletPlaceholder", new(0f, -0.2f, 0f));
        helper.LeftHucklePlaceholder = Holder(helper.LeftHand, "LeftHucklePlaceholder", new(0f, -0.1f, 0.03f));
        helper.RightHucklePlaceholder = Holder(helper.RightHand, "RightHucklePlaceholder", new(0f, -0.1f, 0.03f));
        helper.LeftPalmPlaceholder = Holder(helper.LeftHand, "LeftPalmPlaceholder", new(0f, -0.08f, -0.04f));
        helper.RightPalmPlaceholder = Holder(helper.RightHand, "RightPalmPlaceholder", new(0f, -0.08f, -0.04f));
        helper.LeftToePlaceholder = Holder(Bone(HumanoidRig.ToeL), "LeftToePlaceholder", Vector3.Zero);
        helper.RightToePlaceholder = Holder(Bone(HumanoidRig.ToeR), "RightToePlaceholder", Vector3.Zero);
        helper.DefaultClotheses = BareSkin(body);
        return helper;
    }

    private static (string Main, string? Twin) BonesOf(SkinSlot slot) => slot switch
    {
        SkinSlot.Head => (HumanoidRig.Head, null),
        SkinSlot.Body or SkinSlot.ExternalBody => (HumanoidRig.Spine, null),
        SkinSlot.Arms => (HumanoidRig.UpperArmL, HumanoidRig.UpperArmR),
        SkinSlot.Forearms => (HumanoidRig.ForearmL, HumanoidRig.ForearmR),
        SkinSlot.Hands => (HumanoidRig.HandL, HumanoidRig.HandR),
        SkinSlot.Thighs => (HumanoidRig.ThighL, HumanoidRig.ThighR),
        SkinSlot.Shins => (HumanoidRig.ShinL, HumanoidRig.ShinR),
        SkinSlot.Foots => (HumanoidRig.FootL, HumanoidRig.FootR),
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "not a drawn body slot"),
    };

    private static void Assign(SlotRenderer slots, SkinSlot slot, SkinnedMeshRenderer renderer)
    {
        switch (slot)
        {
            case SkinSlot.Head: slots.HeadRenderer = renderer; break;
            case SkinSlot.Body: slots.BodyRenderer = renderer; break;
            case SkinSlot.ExternalBody: slots.ExternalBodyRenderer = renderer; break;
            case SkinSlot.Arms: slots.ArmsRenderer = renderer; break;
            case SkinSlot.Forearms: slots.ForearmsRenderer = renderer; break;
            case SkinSlot.Hands: slots.HandsRenderer = renderer; break;
            case SkinSlot.Thighs: slots.ThighsRenderer = renderer; break;
            case SkinSlot.Shins: slots.ShinsRenderer = renderer; break;
            case SkinSlot.Foots: slots.FootsRenderer = renderer; break;
        }
    }

    // A part drawn by the slot, with a cover of the same shape for clothes worn from another slot.
    private static SkinnedMeshRenderer Part(SceneObject body, Transform bone, PartShape shape)
    {
        var renderer = Box(bone, shape.Name, shape, body.Layer).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = shape.Mesh();
        renderer.SharedMaterials = BareMaterials(shape);
        renderer.ViewSize = HumanoidBodyParts.BodyViewSize;
        var cover = Box(bone, shape.Name + "Cover", shape, body.Layer);
        var coverRenderer = cover.AddComponent<MeshRenderer>();
        coverRenderer.Mesh = renderer.SharedMesh;
        coverRenderer.ViewSize = HumanoidBodyParts.BodyViewSize;
        coverRenderer.Enabled = false;
        var covered = cover.AddComponent<CoveredSlotRenderer>();
        covered.Slot = shape.Slot;
        covered.Cover = coverRenderer;
        return renderer;
    }

    private static SceneObject Box(Transform bone, string name, PartShape shape, int layer)
    {
        var part = new SceneObject(name, bone) { Layer = layer };
        part.Transform.LocalPosition = shape.Offset;
        part.Transform.LocalScale = shape.Size;
        return part;
    }

    // What a body shows where nothing is worn: bare skin, and no outer layer.
    private static GameItemClothes[] BareSkin(SceneObject body)
    {
        var holder = new SceneObject(DefaultOutfitName, body.Transform);
        holder.SetActive(false);
        return shapes.Select((shape, index) =>
        {
            var clothes = new SceneObject("Bare" + shape.Name, holder.Transform).AddComponent<GameItemClothes>();
            clothes.ID = DefaultOutfitFirstId + index;
            clothes.OccupiedSlots = [shape.Slot];
            clothes.HideByDefault = shape.Hidden;
            clothes.SkinMesh = shape.Mesh();
            clothes.SkinMaterials = BareMaterials(shape);
            return clothes;
        }).ToArray();
    }

    private static Mesh Cube() => PrimitiveMeshes.Get(PrimitiveType.Cube);

    // Bare skin of the hero's tone; the head wears his face and hair.
    private static Material[] BareMaterials(PartShape shape) => shape.Slot == SkinSlot.Head
        ? [LookMaterials.Face(FaceVariant, SkinTone), LookMaterials.Hair(HairColor)]
        : [new Material("Standard") { Name = "Bare" + shape.Name, Color = LookTone }];

    // The tone the face is painted on is the one of the bare limbs.
    private static Color LookTone => Skin;

    private static Transform Holder(Transform? parent, string name, Vector3 localPosition)
    {
        var holder = new SceneObject(name, parent).Transform;
        holder.LocalPosition = localPosition;
        return holder;
    }
}
