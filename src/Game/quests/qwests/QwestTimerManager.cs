using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.UI;
using Game.GlobalComponent.HelpfulAds;

namespace Game.Quests;

/// <summary>
/// The countdown of the running timed quest, shown as "mm:ss". It counts down in the physics step;
/// when the time is up the quest fails and the text is hidden.
/// </summary>
public class QwestTimerManager : Component
{
    /// <summary>Shows the time left as "mm:ss".</summary>
    public Text? TimerText;

    private bool countdown;
    private float currentTimerValue;
    private float maxTimerValue;
    private Qwest? currentQwest;
    private float displayedMin = -1f;
    private float displayedSec = -1f;

    /// <summary>The manager that woke, or null while none is awake.</summary>
    public static QwestTimerManager? Instance => Services.Get<QwestTimerManager>();

    /// <summary>The registered one; throws "QwestTimerManager is not initialized" while there is none.</summary>
    public static QwestTimerManager Require() => Services.Require<QwestTimerManager>();

    /// <summary>True while counting.</summary>
    public bool IsCounting => countdown;

    /// <summary>Seconds left.</summary>
    public float CurrentTimerValue => currentTimerValue;

    /// <summary>Seconds at the start of the countdown.</summary>
    public float MaxTimerValue => maxTimerValue;

    /// <summary>The timed quest counted down; null when none.</summary>
    public Qwest? CurrentQwest => currentQwest;

    /// <summary>The awake manager, or null with an error naming the quest that needed it.</summary>
    internal static QwestTimerManager? Find(Qwest qwest)
    {
        if (Instance is { } instance)
            return instance;
        Log.Error("Qwest Timer Manager not found! The timed quest '{0}' runs without its countdown.", qwest.Name);
        return null;
    }

    protected override void Awake()
    {
        Services.Register(this);
        if (TimerText.IsAlive())
            TimerText.SceneObject.SetActive(false);
    }

    /// <summary>Starts counting down <paramref name="timerValue"/> seconds for the quest and shows the text.</summary>
    public void StartCountdown(float timerValue, Qwest qwest)
    {
        currentTimerValue = timerValue;
        maxTimerValue = timerValue;
        countdown = true;
        currentQwest = qwest;
        RefreshText();
        if (TimerText.IsAlive())
            TimerText.SceneObject.SetActive(true);
    }

    /// <summary>Stops counting, empties and hides the text and forgets the quest.</summary>
    public void EndCountdown()
    {
        countdown = false;
        if (TimerText.IsAlive())
        {
            TimerText.Value = string.Empty;
            TimerText.SceneObject.SetActive(false);
        }
        currentTimerValue = 0f;
        maxTimerValue = 0f;
        displayedMin = -1f;
        displayedSec = -1f;
        currentQwest = null;
    }

    /// <summary>Adds seconds to the countdown.</summary>
    public void AddAdditionalTime(float value) => currentTimerValue += value;

    /// <summary>Adds the share <paramref name="procent"/> (1 = all) of the starting time and logs the seconds added.</summary>
    public void AddAdditionalTimeOfProcentMaxTime(float procent)
    {
        var added = maxTimerValue * procent;
        AddAdditionalTime(added);
        QwestLog.Write(MessageType.AddQuestTime, ((int)added).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the countdown when the quest is the one counted down.</summary>
    public void QwestCanceled(Qwest qwest)
    {
        if (qwest == currentQwest)
            EndCountdown();
    }

    private const float TimeHelpThreshold = 5f;

    protected override void FixedUpdate()
    {
        if (!countdown)
            return;
        if (currentTimerValue > 0f)
        {
            currentTimerValue -= Time.FixedDeltaTime;
            // Offered every such step; the help manager's cool-down decides what is shown.
            if (currentTimerValue < TimeHelpThreshold && HelpfullAdsManager.Instance is { } helps)
                helps.OfferAssistance(HelpfullAdsType.Time, null, true);
            RefreshText();
            return;
        }
        var failed = currentQwest;
        if (failed != null)
            GameEventManager.Require().QwestFailed(failed);
        EndCountdown();
    }

    private void RefreshText()
    {
        var seconds = Math.Max(currentTimerValue, 0f);
        var minutes = MathF.Floor(seconds / 60f);
        var secondsPart = MathF.Floor(seconds % 60f);
        if (minutes == displayedMin && secondsPart == displayedSec)
            return;
        displayedMin = minutes;
        displayedSec = secondsPart;
        if (TimerText.IsAlive())
            TimerText.Value = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + secondsPart.ToString("00", CultureInfo.InvariantCulture);
    }
}
