using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Content.Publisher;

/// <summary>
/// The ads object kept across scene loads: a canvas whose main panel gives the banner strip at
/// the bottom its height, with the house banner inside the strip. This build has no banner
/// network, so the strip stays folded until something turns it on (<see cref="AdsManager.ToggleBanner"/>).
/// </summary>
public static class AdsObject
{
    public const string RootName = "AdsPrefab";
    public const string MainPanelName = "MainPanel";
    public const string BannerPanelName = "BannerPanel";

    public static void Build()
    {
        var canvas = UiKit.Canvas(RootName, 50);
        var root = canvas.SceneObject;
        root.AddComponent<AdsPrefabController>();
        var main = UiKit.Filling(canvas.Transform, MainPanelName);
        main.Pivot = new Vector2(0.5f, 1f);
        var banner = RectTransform.Of(new SceneObject(BannerPanelName, canvas.Transform));
        banner.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        banner.Pivot = new Vector2(0.5f, 0f);
        banner.AnchoredPosition = Vector2.Zero;
        banner.SizeDelta = Vector2.Zero;
        var house = UiKit.Cover(banner.Transform, "HouseBanner", new Color(0.12f, 0.14f, 0.2f, 0.9f));
        house.RaycastTarget = false;
        house.SceneObject.AddComponent<OfflineAdsBanner>();
        var ads = root.AddComponent<AdsManager>();
        ads.MainPanel = main;
        ads.BannerPanel = banner;
        ads.ActiveOnAwake = false;
    }
}
