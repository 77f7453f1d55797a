using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Game.Frontend;
using Game.Publisher;
using Game.UI;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>
/// Offers help for a rewarded video when the player is in trouble: the offer shows in the yes/no
/// panel, a finished video applies the help and tells the caller true; a refusal, or any request
/// within the cool-down after the last answer, tells it false. One offer at a time: a new offer
/// replaces the pending one.
/// </summary>
public class HelpfullAdsManager : Component
{
    /// <summary>The cool-down between answered offers, in game seconds.</summary>
    public float HelpTimerLength;

    private HelpfulAds[] helps = [];
    private float lastHelpTime;
    private Action<bool>? lastCallback;
    private HelpfulAds? lastHelpfulAds;

    /// <summary>The manager that woke, or null (logged) when there is none.</summary>
    public static HelpfullAdsManager? Instance => Services.Get<HelpfullAdsManager>() ?? LogAbsent();

    /// <summary>The registered one; throws "HelpfullAdsManager is not initialized" while there is none.</summary>
    public static HelpfullAdsManager Require() => Services.Require<HelpfullAdsManager>();

    private static HelpfullAdsManager? LogAbsent()
    {
        Log.Info("HelpfullAdsManager is not initialized");
        return null;
    }

    /// <summary>True when the cool-down has run out.</summary>
    public bool IsReady => Time.SinceStart > lastHelpTime + HelpTimerLength && AdsManager.IsRewardReady();

    /// <summary>The help components found under the manager.</summary>
    public IReadOnlyList<HelpfulAds> Helps => helps;

    protected override void Awake()
    {
        Services.Register(this);
        helps = SceneObject.GetComponentsInChildren<HelpfulAds>(true);
        lastHelpTime = Time.SinceStart - HelpTimerLength;
    }

    /// <summary>
    /// Offers the help of the kind. <paramref name="helpCallback"/> (may be null) hears true when
    /// the help was given and false when it was refused or not offered; a video that is not
    /// watched to the end never answers.
    /// </summary>
    /// <exception cref="InvalidOperationException">No help component serves the kind.</exception>
    public void OfferAssistance(HelpfullAdsType type, Action<bool>? helpCallback, bool needPause)
    {
        if (!IsReady)
        {
            helpCallback?.Invoke(false);
            return;
        }
        var help = Array.Find(helps, h => h.IsAlive() && h.HelpType() == type)
            ?? throw new InvalidOperationException("HelpfullAds for " + type + " type not found!");
        lastHelpfulAds = help;
        lastCallback = helpCallback;
        Display(help, needPause);
    }

    /// <summary>Shows the last offer again, pausing the game while it is open.</summary>
    public void playFree()
    {
        if (lastHelpfulAds.IsAlive())
            Display(lastHelpfulAds!, true);
    }

    /// <summary>The player's answer; the cool-down starts from here whatever it is.</summary>
    public void SelectionChoosed(bool accepted)
    {
        lastHelpTime = Time.SinceStart;
        if (!accepted)
        {
            lastCallback?.Invoke(false);
            return;
        }
        AdsManager.ShowRewardAd(OnAdsResult);
    }

    private void Display(HelpfulAds help, bool needPause)
    {
        var panel = UniversalYesNoPanel.Instance;
        if (panel == null)
        {
            Log.Error("HelpfullAdsManager '{0}': no UniversalYesNoPanel is awake to show the {1} offer", Name, help.HelpType());
            // An offer nobody can answer is refused, so a caller waiting on it (an immortal vehicle) goes on.
            lastCallback?.Invoke(false);
            return;
        }
        panel.DisplayOffer(null, LocalizationManager.Text(help.Message), () => SelectionChoosed(true), () => SelectionChoosed(false), false, needPause);
    }

    // The video's result may come from another thread; game state is touched on the main thread.
    private void OnAdsResult(AdsResult result)
    {
        var executer = MainThreadExecuter.Instance;
        if (executer != null)
            executer.Run(() => ApplyResult(result));
        else
            ApplyResult(result);
    }

    private void ApplyResult(AdsResult result)
    {
        var callback = lastCallback;
        if (result != AdsResult.Finished)
        {
            callback?.Invoke(false);
            return;
        }
        // The help's numbers are written at once, not a second later: the video was watched.
        if (lastHelpfulAds != null)
            BaseProfile.SaveTogether(lastHelpfulAds.HelpAccepted);
        callback?.Invoke(true);
    }
}
