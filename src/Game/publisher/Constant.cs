using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Publisher;

/// <summary>
/// The one bridge to the publisher's side: rewarded videos, the sales channel, the age rating, UI
/// state reports, toasts, the publisher buttons' requests and the native ad icon. A call reaches
/// the host only outside test mode and when the platform has one (<see cref="Host"/>); otherwise
/// queries answer locally (test answers in test mode, the cached fields outside it) and a
/// rewarded video completes at once.
/// </summary>
public class Constant : Component
{
    /// <summary>The channel of the desktop build, which has no publisher side.</summary>
    public const string DesktopChannel = "desktop";

    /// <summary>Answer every query locally.</summary>
    public bool isTest = true;

    /// <summary>The channel test mode answers: "none", or <see cref="DesktopChannel"/> on the desktop.</summary>
    public string localChannel = "none";

    public int nStatus;
    public bool bAdProj = true;
    public bool bReward = true;
    public int nPlan;
    public string sChannel = "quorin";
    public int nAge = 8;

    /// <summary>The completion of the pending rewarded video; only the latest request's.</summary>
    public Action? rewardEvent;

    private static readonly RuntimeLocal<IPublisherHost?> host = new();

    /// <summary>The platform's publisher side; null on the desktop, where nothing is sent anywhere.</summary>
    public static IPublisherHost? Host
    {
        get => host.Value;
        set => host.Value = value;
    }

    /// <summary>The first bridge that woke, or null.</summary>
    public static Constant? Instance => Services.Get<Constant>();

    /// <summary>The registered one; throws "Constant is not initialized" while there is none.</summary>
    public static Constant Require() => Services.Require<Constant>();

    private bool CallsHost => !isTest && Host != null;

    protected override void Awake()
    {
        if (Services.Get<Constant>() == null)
            Services.Register(this);
        Log.Info("Constant Start");
    }

    /// <summary>
    /// Requests a rewarded video. Only this request can complete: an earlier pending action is
    /// dropped. Without a host the action runs before this returns; with one it runs when the
    /// host reports "RewardSuccess", and never when the video is not completed.
    /// </summary>
    public void openVideo(Action? action)
    {
        Log.Info("openVideo");
        rewardEvent = action;
        if (!CallsHost)
        {
            rewardEvent?.Invoke();
            return;
        }
        Host!.Call("openVideo");
    }

    /// <summary>Runs the completion of the last requested video (again, when the host reports twice).</summary>
    public void RewardCompleted() => rewardEvent?.Invoke();

    public bool getReward()
    {
        Log.Info("getReward：{0}", bReward);
        if (isTest)
            return false;
        if (Host != null)
            bReward = Host.CallWithResult<bool>("getReward");
        return bReward;
    }

    public string getChannel()
    {
        Log.Info("getChannel：{0}", sChannel);
        if (isTest)
            return localChannel;
        if (Host != null)
            sChannel = Host.CallWithResult<string>("getChannel") ?? string.Empty;
        return sChannel;
    }

    public int getAge()
    {
        Log.Info("getAge：{0}", nAge);
        if (isTest)
            return 18;
        if (Host != null)
            nAge = Host.CallWithResult<int>("getAge");
        return nAge;
    }

    public int getStatus()
    {
        Log.Info("getStatus{0}", nStatus);
        if (isTest)
            return 0;
        if (Host != null)
            nStatus = Host.CallWithResult<int>("getStatus");
        return nStatus;
    }

    public bool getAdProj()
    {
        Log.Info("getAdProj{0}", bAdProj);
        if (isTest)
            return false;
        if (Host != null)
            bAdProj = Host.CallWithResult<bool>("getAdProj");
        return bAdProj;
    }

    public int getPlan()
    {
        Log.Info("getPlan{0}", nPlan);
        if (isTest)
            return 0;
        if (Host != null)
            nPlan = Host.CallWithResult<int>("getPlan");
        return nPlan;
    }

    /// <summary>A toast with the text.</summary>
    public void showTip(string text)
    {
        if (isTest)
            return;
        Log.Info("{0}", "showTip：" + text);
        Host?.Call("showTip", text);
    }

    /// <summary>Reports a UI state code, by which the host places its ads.</summary>
    public void changeState(int code)
    {
        Log.Info("changeState{0}", code);
        if (CallsHost)
            Host!.Call("changeState", code);
    }

    public void clickAge() => LoggedAction("clickAge", true);

    public void clickYS() => LoggedAction("clickYS", false);

    public void moreGame() => LoggedAction("moreGame", true);

    public void wuchu() => LoggedAction("wuchu", false);

    public void openNativeIcon() => LoggedAction("openNativeIcon", false);

    public void closeNativeIcon() => LoggedAction("closeNativeIcon", false);

    /// <summary>The exit button: in test mode the application quits; otherwise the host decides.</summary>
    public void exit()
    {
        Log.Info("exit");
        if (isTest)
            Application.Quit();
        else
            Host?.Call("exit");
    }

    // Test mode logs only the actions that leave a trace when tried on the desktop.
    private void LoggedAction(string method, bool logInTest)
    {
        if (isTest)
        {
            if (logInTest)
                Log.Info(method);
            return;
        }
        Log.Info(method);
        Host?.Call(method);
    }

    /// <summary>Whether the bridge answers every query itself (test mode, or no bridge at all).</summary>
    public static bool AnswersLocally => Instance?.isTest ?? true;

    /// <summary>The sales channel from the bridge, or the test answer "none" without one.</summary>
    public static string Channel() => Instance?.getChannel() ?? "none";

    /// <summary>The age rating from the bridge, or the test answer 18 without one.</summary>
    public static int Age() => Instance?.getAge() ?? 18;

    /// <summary>Whether the reward buttons are on; off without a bridge, as in test mode.</summary>
    public static bool RewardsOn() => Instance?.getReward() ?? false;

    /// <summary>Reports a UI state; without a bridge only the log line is written.</summary>
    public static void ChangeState(int code)
    {
        if (Instance != null)
            Instance.changeState(code);
        else
            Log.Info("changeState{0}", code);
    }

    /// <summary>A toast; nothing without a bridge, as in test mode.</summary>
    public static void ShowTip(string text) => Instance?.showTip(text);

    /// <summary>A rewarded video; without a bridge it completes at once, as in test mode.</summary>
    public static void OpenVideo(Action? action)
    {
        if (Instance != null)
            Instance.openVideo(action);
        else
            action?.Invoke();
    }
}
