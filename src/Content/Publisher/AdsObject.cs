/*
 * Builds the ads canvas as a tree of UI objects made in code. Build lays out the main panel and
 * the banner strip, has BuildFullscreen add the large pictures, and ends by handing both panels to
 * the AdsManager on the canvas root. BuildFullscreen makes its two pictures through Picture, which
 * gives them the same frame, caption and close button and one shared backdrop. Build makes no
 * check for an existing canvas, so calling it only once is up to the caller.
 */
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
    public const string FullscreenName = "FullscreenAds";
    public const string HouseName = "HouseFullscreen";
    public const string LinkName = "LinkFullscreen";
    public const string VideoButtonName = "VideoButton";
    public const string GiftName = "Gift";
    public const string BackdropName = "Backdrop";
    public const string SiteLink = "https://solvanecity.example/";

    public static void Build()
    {
        var canvas = UiKit.Canvas(RootName, 50);
        var root = canvas.SceneObject;
        root.AddComponent<AdsPrefabController>();
        var main = UiKit.Filling(canvas.Transform, MainPanelName);
        // The pivot on the top edge keeps that edge in place when the panel's height changes, so
        // room for the banner opens at the bottom.
        main.Pivot = new Vector2(0.5f, 1f);
        var banner = RectTransform.Of(new SceneObject(BannerPanelName, canvas.Transform));
        // Both anchors lie on the canvas's bottom edge, from x 0 to x 1, so the strip spans the
        // full width and its height is SizeDelta.Y alone. Zero means folded; with the pivot at the
        // bottom, a height of 90 would reach from 0 up to 90.
        banner.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        banner.Pivot = new Vector2(0.5f, 0f);
        banner.AnchoredPosition = Vector2.Zero;
        banner.SizeDelta = Vector2.Zero;
        var house = UiKit.Cover(banner.Transform, "HouseBanner", new Color(0.12f, 0.14f, 0.2f, 0.9f));
        house.RaycastTarget = false;
        house.SceneObject.AddComponent<OfflineAdsBanner>();
        BuildFullscreen(canvas.Transform);
        var ads = root.AddComponent<AdsManager>();
        ads.MainPanel = main;
        ads.BannerPanel = banner;
        ads.ActiveOnAwake = false;
    }

    // The house full-screen pictures, hidden until something shows one: the game's own picture
    // with a rewarded-video button and its gift, and a picture that opens the game's site.
    private static void BuildFullscreen(Transform canvas)
    {
        var holder = UiKit.Filling(canvas, FullscreenName).SceneObject;
        // Created before the pictures, so as an earlier sibling it is drawn behind them.
        var backdrop = UiKit.Cover(holder.Transform, BackdropName, UiKit.DimColor).SceneObject;
        backdrop.SetActive(false);
        var house = Picture<OfflineAdsFullscreen>(holder.Transform, HouseName, "pub_house_ad", backdrop);
        var video = UiKit.Button(house.Transform, VideoButtonName, "pub_watch_video", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(260f, 60f), null,
            new Color(0.2f, 0.6f, 0.3f));
        // The handler sits on the button's own object, which exists only once UiKit.Button has
        // returned, hence the null click argument above and the listener added here.
        video.OnClick.AddListener(video.SceneObject.AddComponent<RewardedAds>().Click);
        var gift = UiKit.Box(house.Transform, GiftName, new Color(1f, 0.78f, 0.25f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(80f, 80f));
        gift.RaycastTarget = false;
        var reward = house.SceneObject.AddComponent<GameReward>();
        reward.btns = [video];
        reward.RewardProps = gift.SceneObject;

        var link = Picture<ExternalLinkFullscreen>(holder.Transform, LinkName, "pub_house_link", backdrop);
        link.ExternalLink = SiteLink;
        // Holder and pictures have separate active flags, so a picture shows only when the holder
        // is switched on as well.
        holder.SetActive(false);
    }

    private static T Picture<T>(Transform parent, string name, string key, SceneObject backdrop) where T : OfflineAdsFullscreen, new()
    {
        var picture = UiKit.Box(parent, name, new Color(0.1f, 0.16f, 0.28f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 600f));
        var ad = picture.SceneObject.AddComponent<T>();
        picture.SceneObject.AddComponent<Game.UI.OpenBackGround>().BackGroundPanel = backdrop;
        picture.SceneObject.AddComponent<Button>().OnClick.AddListener(ad.Click);
        var caption = UiKit.Label(picture.Transform, "Text", string.Empty, 44, TextAnchor.MiddleCenter, key);
        UiKit.Place(caption.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(900f, 80f));
        var close = UiKit.Button(picture.Transform, "CloseButton", "shop_close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(130f, 46f),
            ad.CloseButtonClick, new Color(0.45f, 0.45f, 0.5f));
        // The ad keeps this object as its CloseButton, so the picture has no visible way out until
        // the button is activated.
        close.SceneObject.SetActive(false);
        ad.CloseButton = close.SceneObject;
        picture.SceneObject.SetActive(false);
        return ad;
    }
}
