using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Publisher;

/// <summary>
/// The game's single entry point for advertising: rewarded videos through the publisher bridge,
/// full-screen entry points that show nothing in this build, and the banner strip that takes its
/// height from the main UI panel and follows the screen's orientation.
/// </summary>
public class AdsManager : Component
{
    private static readonly RuntimeLocal<AdsManager?> currentInstance = new();
    private static readonly RuntimeLocal<bool> bannerEnabled = new(() => true);

    /// <summary>The banner strip.</summary>
    public RectTransform? BannerPanel;

    /// <summary>The panel holding the rest of the UI; it gives up the banner's height.</summary>
    public RectTransform? MainPanel;

    /// <summary>Show the banner from the start (when the player has not turned ads off).</summary>
    public bool ActiveOnAwake;

    private ScreenOrientation currentOrientation = ScreenOrientation.Portrait;
    private float dpxRatio = 1f;

    /// <summary>Whether the banner strip is shown.</summary>
    public static bool BannerEnabled => bannerEnabled.Value;

    public static AdsManager? CurrentInstance
    {
        get => currentInstance.Value;
        private set => currentInstance.Value = value;
    }

    /// <summary>The orientation the banner was last laid out for.</summary>
    public ScreenOrientation CurrentOrientation => currentOrientation;

    /// <summary>
    /// Plays a rewarded video; <paramref name="callback"/> receives <see cref="AdsResult.Finished"/>
    /// once the publisher reports it watched. An unfinished video never calls back, and a newer
    /// request drops this one's callback.
    /// </summary>
    public static void ShowRewardAd(Action<AdsResult>? callback)
    {
        Constant.OpenVideo(() =>
        {
            Log.Info("ShowRewardAd");
            callback?.Invoke(AdsResult.Finished);
        });
    }

    public static bool IsRewardReady() => true;

    /// <summary>An interstitial at a natural break; this build shows none, so callers go on at once.</summary>
    public static void ShowFullscreenAd()
    {
    }

    /// <summary>As <see cref="ShowFullscreenAd()"/>; the callback is never called.</summary>
    public static void ShowFullscreenAd(Action<AdsResult>? callback)
    {
    }

    public void ShowFullscreenAdLocal()
    {
        // Its result line would go through the debug log wrapper, which writes nothing in this build.
        ShowFullscreenAd(static _ => { });
    }

    public static void UpdateBanner()
    {
    }

    public static void ReloadBanner()
    {
    }

    public static void DropFullscreenCountdown()
    {
    }

    public static void PauseByAds(bool pause)
    {
    }

    protected override void Awake()
    {
        if (Screen.Dpi != 0f)
            dpxRatio = Screen.Dpi / 160f;
        currentOrientation = Screen.Width > Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        bannerEnabled.Value = AdsProfiler.AdsEnabled && ActiveOnAwake;
        ToggleBanner(bannerEnabled.Value);
    }

    /// <summary>Shows or hides the strip; it shows only while the player allows ads.</summary>
    public void ToggleBanner(bool show)
    {
        bannerEnabled.Value = show && AdsProfiler.AdsEnabled;
        if (bannerEnabled.Value)
            UpdateBannerSize();
        else
            SetBannerSize(0f);
    }

    /// <summary>Lays the strip out at the banner height for the screen: 90, 50 or 33 points by height.</summary>
    public void UpdateBannerSize()
    {
        var height = Screen.Height / dpxRatio;
        var points = height > 720f ? 90f : height > 400f ? 50f : 33f;
        SetBannerSize(points * ScreenUtils.DpxRatio() / ScreenUtils.ScaleRatio());
    }

    /// <summary>The banner takes <paramref name="size"/> units of height from the main panel.</summary>
    public void SetBannerSize(float size)
    {
        if (MainPanel.IsAlive())
            MainPanel!.SizeDelta = new Vector2(0f, -size);
        if (!BannerPanel.IsAlive())
            return;
        BannerPanel!.SizeDelta = new Vector2(0f, size);
        BannerPanel.SceneObject.GetComponentInChildren<OfflineAdsBanner>(true)?.SetOrientation(currentOrientation);
    }

    protected override void FixedUpdate()
    {
        if (!bannerEnabled.Value)
            return;
        if (currentOrientation != ScreenOrientation.LandscapeLeft && Screen.Width > Screen.Height)
        {
            currentOrientation = ScreenOrientation.LandscapeLeft;
            UpdateBannerSize();
        }
        else if (currentOrientation != ScreenOrientation.Portrait && Screen.Height > Screen.Width)
        {
            currentOrientation = ScreenOrientation.Portrait;
            UpdateBannerSize();
        }
    }
}
