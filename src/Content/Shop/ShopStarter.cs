using Engine.Objects;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// Starts the closed shop's services once every object of the scene is awake (the hero and its
/// managers included), after giving the hero an outfit with hat, glasses and back placeholders on
/// its rig and the start clothes when it has none.
/// </summary>
public sealed class ShopStarter : Component
{
    public ShopManager? Shop;

    protected override void Start()
    {
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player.GetComponent<StuffHelper>() == null)
            Outfit(player.SceneObject);
        if (Shop.IsAlive())
            Shop.Init();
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
    }

    private static Transform? Placeholder(string name, Transform? bone, float up, float forward)
    {
        if (bone == null)
            return null;
        var placeholder = new SceneObject(name, bone).Transform;
        placeholder.LocalPosition = new System.Numerics.Vector3(0f, up, forward);
        return placeholder;
    }
}
