using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Publisher;

/// <summary>
/// The publisher's reward dialog, kept across scene loads: a portrait and a landscape canvas of
/// reward panels, one of them active. It reports UI states to the host and shows the host's
/// native ad icon with a panel.
/// </summary>
public class RewardController : Component
{
    public const string PortraitCanvasName = "RewardCanvas_Portrait";
    public const string LandscapeCanvasName = "RewardCanvas_Landscape";

    public bool isPortrait = true;

    /// <summary>Pop panels in with the scale animation.</summary>
    public bool isShowAni = true;

    /// <summary>Show a panel's close button only after its delay.</summary>
    public bool isDelayShows = true;

    /// <summary>The bridge's reward switch, read when the dialog starts.</summary>
    public bool isReward;

    public RewardCanvas? currentCanvas;

    public static RewardController? Instance => Services.Get<RewardController>();

    protected override void Awake()
    {
        Services.Register(this);
        SceneObject.KeepAcrossLoads();
    }

    protected override void Start()
    {
        var portrait = Transform.Find(PortraitCanvasName)?.SceneObject;
        var landscape = Transform.Find(LandscapeCanvasName)?.SceneObject;
        if (portrait == null || landscape == null)
        {
            Log.Error("未找到指定 Canvas ");
            return;
        }
        portrait.SetActive(isPortrait);
        landscape.SetActive(!isPortrait);
        currentCanvas = (isPortrait ? portrait : landscape).GetComponent<RewardCanvas>();
        isReward = Constant.RewardsOn();
    }

    /// <summary>
    /// Shows the named panel of the current canvas with the host's native icon, or only reports
    /// the state when rewards are off, no panel is named, or the state is 1 on the "sarnith" channel.
    /// </summary>
    public void ChangeThePanelState(int state, string? panelName)
    {
        if (!isReward || string.IsNullOrEmpty(panelName))
        {
            Constant.ChangeState(state);
            return;
        }
        if (state == 1 && Constant.Channel() == "sarnith")
        {
            Constant.ChangeState(1);
            return;
        }
        currentCanvas?.ShowThisRewardPanel(panelName);
        Constant.Instance?.openNativeIcon();
    }
}
