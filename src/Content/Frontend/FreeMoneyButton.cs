using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Content.Frontend;

/// <summary>
/// The free-money offers: on the HUD left of the mini-map, clear of the touch controls, a button
/// that pauses for its offer and greys out until the next offer is possible, and in the shop's top
/// bar a free-gems button that shows only while an offer is possible.
/// </summary>
public static class FreeMoneyButton
{
    public const string HudName = "FreeMoneyButton";
    public const string ShopName = "FreeGemsButton";

    public static FreeMoneyManagerImproved BuildHud(Transform hudPanel)
    {
        // The holder is the button's size: a screen-wide one would lie over the touch controls.
        var holder = new SceneObject("FreeMoney", hudPanel);
        holder.SetActive(false);
        UiKit.Place(RectTransform.Of(holder), new Vector2(1f, 1f), new Vector2(-232f, -76f), new Vector2(200f, 44f), new Vector2(1f, 1f));
        var button = UiKit.Button(holder.Transform, HudName, "free_money", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 44f), null,
            new Color(0.25f, 0.6f, 0.3f));
        button.GetComponent<RectTransform>()!.FillParent();
        var manager = holder.AddComponent<FreeMoneyManagerImproved>();
        manager.MoneyButton = button.SceneObject;
        button.OnClick.AddListener(manager.ButtonClick);
        holder.SetActive(true);
        return manager;
    }

    public static FreeMoneyManager BuildShop(Transform topBar)
    {
        var button = UiKit.Button(topBar, ShopName, "shop_free_gems", new Vector2(1f, 0.5f), new Vector2(-580f, 0f), new Vector2(170f, 46f), null,
            new Color(0.25f, 0.6f, 0.3f));
        var manager = topBar.SceneObject.AddComponent<FreeMoneyManager>();
        manager.ByGems = true;
        manager.MoneyButton = button.SceneObject;
        button.OnClick.AddListener(manager.ButtonClick);
        return manager;
    }
}
