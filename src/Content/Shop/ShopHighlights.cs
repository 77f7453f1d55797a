using System.Numerics;
using Content.Frontend;
using Engine.Objects;
using Engine.UI;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// The frames a purchase quest lights up: round the HUD's shop button, the shop's close and buy
/// buttons, and one frame that moves over the category or item to choose.
/// </summary>
public static class ShopHighlights
{
    public const string FrameName = "Highlight";

    /// <summary>Builds the highlights once the HUD and the shop screen exist.</summary>
    public static UIHighlightsManager Build(SceneObject owner, ShopManager shop)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(shop);
        var highlights = owner.AddComponent<UIHighlightsManager>();
        var hudShop = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        if (hudShop.IsAlive())
            highlights.m_ShopButtons.Add(Frame(hudShop.Transform, new Vector2(130f, 58f)));
        if (shop.Transform.Find("TopBar/CloseButton") is { } close)
            highlights.m_ExitShopButton = Frame(close, new Vector2(140f, 56f));
        if (shop.Links.BuyButton.IsAlive())
            highlights.m_BuyShopButton = Frame(shop.Links.BuyButton.Transform, new Vector2(180f, 62f));
        highlights.m_DinamicHighLights = Frame(shop.Transform, new Vector2(190f, 60f));
        return highlights;
    }

    private static SceneObject Frame(Transform target, Vector2 size)
    {
        var frame = UiKit.Box(target, FrameName, ShopLook.Highlight, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        frame.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }
}
