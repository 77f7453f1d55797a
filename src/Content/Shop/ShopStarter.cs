using Engine.Objects;
using Game.Character.CharacterController;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// Starts the closed shop's services once every object of the scene is awake (the hero and its
/// managers included), after handing the hero's outfit its start clothes; then it adds the frames a
/// purchase quest lights up.
/// </summary>
public sealed class ShopStarter : Component
{
    public ShopManager? Shop;

    protected override void Start()
    {
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player.GetComponent<StuffHelper>() is { } helper)
            StartClothes(helper);
        if (!Shop.IsAlive())
            return;
        var weapons = PlayerManager.Instance?.DefaultWeaponController;
        if (weapons.IsAlive())
            ShopScreen.BuildWeaponSlots(Shop, weapons.WeaponSet.Slots.Select(slot => slot.WeaponSlotType).ToArray());
        Shop.Init();
        ShopHighlights.Build(SceneObject, Shop);
    }

    // The template's outfit cannot reach the scene's catalogue, so the start clothes come from it here.
    private static void StartClothes(StuffHelper helper)
    {
        var catalogue = ItemsManager.Instance;
        if (catalogue == null || helper.StartClotheses.Length > 0)
            return;
        helper.StartClotheses = catalogue.GetComponentsInChildren<GameItemSkin>(true)
            .Where(item => ShopCatalogue.StartClothes.Contains(item.ID)).ToArray();
    }
}
