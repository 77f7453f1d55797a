using Engine.Objects;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// Starts the closed shop's services once every object of the scene is awake (the hero and its
/// managers included), after giving the hero an outfit with hat, glasses and back placeholders on
/// its rig and the start clothes when it has none; then it adds the frames a purchase quest lights up.
/// </summary>
public sealed class ShopStarter : Component
{
    public ShopManager? Shop;

    protected override void Start()
    {
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player.GetComponent<StuffHelper>() == null)
            Outfit(player.SceneObject);
        if (!Shop.IsAlive())
            return;
        var weapons = PlayerManager.Instance?.DefaultWeaponController;
        if (weapons.IsAlive())
            ShopScreen.BuildWeaponSlots(Shop, weapons.WeaponSet.Slots.Length);
        Shop.Init();
        ShopHighlights.Build(SceneObject, Shop);
    }

    private static void Outfit(SceneObject body)
    {
        var helper = body.AddComponent<StuffHelper>();
        var head = body.Transform.FindDeep("head");
        var chest = body.Transform.FindDeep("chest");
        helper.Head = head;
        helper.Chest = chest;
        helper.HatPlaceholder = Placeholder("HatPlaceholder", head, 0.2f, 0f);
        helper.GlassPlaceholder = Placeholder("GlassPlaceholder", head, 0.08f, 0.12f);
        helper.BackPlaceholder = Placeholder("BackPlaceholder", chest, 0f, -0.15f);
        var catalogue = ItemsManager.Instance;
        if (catalogue == null)
            return;
        helper.StartClotheses = catalogue.GetComponentsInChildren<GameItemSkin>(true)
            .Where(item => ShopCatalogue.StartClothes.Contains(item.ID)).ToArray();
        helper.DefaultClotheses = BareSkin(body.Transform);
    }

    // What a body shows where nothing is worn: bare skin, and no outer layer.
    private static GameItemClothes[] BareSkin(Transform parent)
    {
        var holder = new SceneObject("DefaultOutfit", parent);
        holder.SetActive(false);
        var skin = new Engine.Numerics.Color(0.85f, 0.68f, 0.55f);
        (string Name, SkinSlot Slot, bool Hidden)[] parts =
        [
            ("BareHead", SkinSlot.Head, false), ("BareBody", SkinSlot.Body, false), ("BareArms", SkinSlot.Arms, false),
            ("BareForearms", SkinSlot.Forearms, false), ("BareHands", SkinSlot.Hands, false), ("BareThighs", SkinSlot.Thighs, false),
            ("BareShins", SkinSlot.Shins, false), ("BareFoots", SkinSlot.Foots, false), ("NoOuterLayer", SkinSlot.ExternalBody, true),
        ];
        return parts.Select((part, index) =>
        {
            var clothes = new SceneObject(part.Name, holder.Transform).AddComponent<GameItemClothes>();
            clothes.ID = DefaultOutfitFirstId + index;
            clothes.OccupiedSlots = [part.Slot];
            clothes.HideByDefault = part.Hidden;
            clothes.SkinMesh = Engine.Rendering.PrimitiveMeshes.Get(Engine.Rendering.PrimitiveType.Cube);
            clothes.SkinMaterials = [new Engine.Rendering.Material { Name = part.Name, Color = skin }];
            return clothes;
        }).ToArray();
    }

    /// <summary>The ids of the bare-skin outfit; never stored, never sold.</summary>
    public const int DefaultOutfitFirstId = 3900;

    private static Transform? Placeholder(string name, Transform? bone, float up, float forward)
    {
        if (bone == null)
            return null;
        var placeholder = new SceneObject(name, bone).Transform;
        placeholder.LocalPosition = new System.Numerics.Vector3(0f, up, forward);
        return placeholder;
    }
}
