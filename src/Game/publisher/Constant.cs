using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

/// <summary>
/// The bridge to the publisher's side of the application. This build has no host to call, so
/// every query answers as the test mode does (or from its cached field outside test mode), and
/// a rewarded video completes at once. The front end reaches it through the static shortcuts,
/// which answer as the test mode when no bridge woke.
/// </summary>
public class Constant : Component
{
    private static Constant? instance;

    public bool isTest = true;
    public string sChannel = "quorin";
    public bool bReward = true;

    static Constant() => StaticState.Reset += () => instance = null;

    /// <summary>The first bridge that woke, or null.</summary>
    public static Constant? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        Log.Info("Constant Start");
    }

    public string getChannel()
    {
        Log.Info("getChannel：" + sChannel);
        return isTest ? "none" : sChannel;
    }

    public bool getReward()
    {
        Log.Info("getReward：" + bReward);
        return !isTest && bReward;
    }

    public void openVideo(Action? action)
    {
        Log.Info("openVideo");
        action?.Invoke();
    }

    public void showTip(string text)
    {
        if (!isTest)
            Log.Info("showTip：" + text);
    }

    public void changeState(int code) => Log.Info("changeState" + code);

    /// <summary>The sales channel from the bridge, or the test answer "none" without one.</summary>
    public static string Channel() => Instance?.getChannel() ?? "none";

    /// <summary>Whether the reward buttons are on; off without a bridge.</summary>
    public static bool RewardsOn() => Instance?.getReward() ?? false;

    public static void ChangeState(int code)
    {
        if (Instance != null)
            Instance.changeState(code);
        else
            Log.Info("changeState" + code);
    }

    public static void ShowTip(string text) => Instance?.showTip(text);

    public static void OpenVideo(Action? action)
    {
        if (Instance != null)
            Instance.openVideo(action);
        else
            action?.Invoke();
    }
}
