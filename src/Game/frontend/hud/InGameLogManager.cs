using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The HUD message log: any subsystem registers a line of a kind; lines wait in a queue, appear
/// one per <see cref="StartedShowTime"/>, stay <see cref="MessageLifeTime"/> seconds of game time
/// and never more than <see cref="MaxMessageCount"/> − 1 stay after a frame. Lines are pooled
/// copies of <see cref="TextSample"/>.
/// </summary>
public class InGameLogManager : Component
{
    /// <summary>The template of a line.</summary>
    public Text? TextSample;

    /// <summary>The parent of the shown lines.</summary>
    public SceneObject? InGameLogPanel;

    /// <summary>Where a new line appears (its anchored position).</summary>
    public RectTransform? StartTextPosition;

    public int MaxMessageCount = 4;

    /// <summary>The least time between two lines appearing, in seconds.</summary>
    public float StartedShowTime = 0.5f;

    /// <summary>How long a line stays, in seconds of game time.</summary>
    public float MessageLifeTime = 3f;

    private readonly Dictionary<Text, Routine> coroutineList = new();
    private readonly Dictionary<Text, float> lifeTimes = new();
    private readonly List<Text> messageStack = new();
    private readonly List<Text> showedMessage = new();
    private readonly Dictionary<MessageType, string> messagePresets = new()
    {
        [MessageType.Money] = "+{0} 钞票",
        [MessageType.HealthPack] = "+{0} 生命值",
        [MessageType.Item] = "{0}",
        [MessageType.Bullets] = "{0} 子弹",
        [MessageType.QuestItem] = "{0}",
        [MessageType.QuestStart] = "'{0}' 开始了。",
        [MessageType.QuestFinished] = "'{0}' 完成！",
        [MessageType.QuestFailed] = "'{0}' 失败！",
        [MessageType.SitInCar] = "{0}",
        [MessageType.AddQuestTime] = "+{0} 秒",
        [MessageType.RadioName] = "{0}",
        [MessageType.Enegry] = "+{0} 能量",
        [MessageType.Experience] = "+{0} 经验值",
        [MessageType.Gems] = "+{0} 宝石",
        [MessageType.Collect] = "+{0}",
    };
    private readonly Dictionary<MessageType, Color> colorPresets = new()
    {
        [MessageType.Money] = new Color(0.8f, 1f, 0.8f),
        [MessageType.HealthPack] = new Color(1f, 0.8f, 0.8f),
        [MessageType.Item] = new Color(0.7f, 0.4f, 0.7f),
        [MessageType.Bullets] = new Color(0.8f, 0.8f, 0.8f),
        [MessageType.QuestItem] = new Color(0.8f, 0.8f, 1f),
        [MessageType.QuestStart] = new Color(1f, 1f, 0.8f),
        [MessageType.QuestFinished] = new Color(1f, 1f, 0.8f),
        [MessageType.QuestFailed] = new Color(1f, 0f, 0f),
        [MessageType.SitInCar] = new Color(1f, 0.8f, 0.1f),
        [MessageType.AddQuestTime] = new Color(1f, 0.5f, 0.5f),
        [MessageType.RadioName] = new Color(0f, 0.5f, 1f),
        [MessageType.Enegry] = new Color(1f, 0.5f, 1f),
        [MessageType.Experience] = new Color(0f, 0.8f, 0f),
        [MessageType.Gems] = new Color(1f, 1f, 1f),
        [MessageType.Collect] = new Color(1f, 1f, 1f),
    };

    private float lastMessageShowedTime = float.NegativeInfinity;

    /// <summary>The registered log, or null while none has woken.</summary>
    public static InGameLogManager? Instance => Services.Get<InGameLogManager>();

    /// <summary>The registered one; throws "InGameLogManager is not initialized" while there is none.</summary>
    public static InGameLogManager Require() => Services.Require<InGameLogManager>();

    /// <summary>True when a log is registered.</summary>
    public static bool IsInitialized => Instance != null;

    /// <summary>True when more than <see cref="StartedShowTime"/> passed since the last line appeared.</summary>
    public bool LogFree => Time.SinceStart - lastMessageShowedTime > StartedShowTime;

    /// <summary>The lines waiting to appear, oldest first.</summary>
    public IReadOnlyList<Text> WaitingLines => messageStack;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<Text> ShownLines => showedMessage;

    /// <summary>
    /// The format of a kind ("{0}" is the text) in the current language: the text table's under
    /// <see cref="FormatKey"/>, else the built-in Chinese one.
    /// </summary>
    public string FormatOf(MessageType messageType) =>
        LocalizationManager.GetInstance.GetValue(FormatKey(messageType))
        ?? (messagePresets.TryGetValue(messageType, out var format) ? format : "{0}");

    /// <summary>The text table's key of a kind's format: "log_" and the kind's name.</summary>
    public static string FormatKey(MessageType messageType) => "log_" + messageType;

    public Color ColorOf(MessageType messageType) => colorPresets.TryGetValue(messageType, out var color) ? color : Color.White;

    protected override void Awake() => Services.Register(this);

    /// <summary>Queues a line of the kind with the text put in its format; a long line may ask to stay longer than <see cref="MessageLifeTime"/>.</summary>
    public void RegisterNewMessage(MessageType messageType, string specificString, float? lifeTime = null)
    {
        var format = FormatOf(messageType);
        var color = ColorOf(messageType);
        // A name given by its text table key shows in the current language.
        // Replaced, not formatted: the text may hold braces of its own.
        var shown = format.Replace("{0}", LocalizationManager.Text(specificString), StringComparison.Ordinal);
        Log.Info("{0}", shown);
        if (!TextSample.IsAlive())
        {
            Log.Error("InGameLogManager '{0}': TextSample is not set, so the line '{1}' is not shown", Name, shown);
            return;
        }
        var line = PoolManager.Require().GetFromPool(TextSample!);
        var rect = line.RectTransform;
        var sample = TextSample!.RectTransform;
        line.Transform.SetParent(InGameLogPanel.IsAlive() ? InGameLogPanel!.Transform : TextSample.Transform.Parent, false);
        // Taking from the pool unparents the object; the line keeps the sample's layout.
        rect.SetAnchors(sample.AnchorMin, sample.AnchorMax);
        rect.Pivot = sample.Pivot;
        rect.SizeDelta = sample.SizeDelta;
        rect.AnchoredPosition = sample.AnchoredPosition;
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        line.Value = shown;
        line.Color = color;
        // A line longer than the log is wide wraps and keeps the height of all its rows, even when
        // the lines beside it fill the log: then the log runs on below its panel.
        if (line.GetComponent<LayoutElement>() is { } element && TextSample.GetComponent<LayoutElement>() is { } sampleElement)
        {
            var rows = line.PreferredHeight;
            var wraps = rows > sampleElement.PreferredHeight;
            element.PreferredHeight = wraps ? rows : sampleElement.PreferredHeight;
            element.MinHeight = wraps ? rows : sampleElement.MinHeight;
        }
        if (lifeTime is { } life)
            lifeTimes[line] = life;
        else
            lifeTimes.Remove(line);
        line.SceneObject.SetActive(false);
        messageStack.Add(line);
    }

    protected override void Update()
    {
        if (messageStack.Count > 0 && LogFree)
            ShowNext();
        if (showedMessage.Count >= MaxMessageCount && showedMessage.Count > 0)
        {
            var oldest = showedMessage[0];
            if (coroutineList.TryGetValue(oldest, out var routine))
                StopRoutine(routine);
            RemoveLine(oldest);
        }
    }

    private void ShowNext()
    {
        var line = messageStack[0];
        messageStack.RemoveAt(0);
        if (!line.IsAlive())
            return;
        if (StartTextPosition.IsAlive())
            line.RectTransform.AnchoredPosition = StartTextPosition!.AnchoredPosition;
        line.SceneObject.SetActive(true);
        showedMessage.Add(line);
        if (coroutineList.ContainsKey(line))
        {
            Log.Warning("InGameLogManager: Unexpected logic, skipping message: " + line.Value);
            return;
        }
        coroutineList[line] = StartRoutine(RemoveAfterLifetime(line));
        lastMessageShowedTime = Time.SinceStart;
    }

    private System.Collections.IEnumerator RemoveAfterLifetime(Text line)
    {
        if (!showedMessage.Contains(line))
            yield break;
        yield return new WaitForSeconds(lifeTimes.TryGetValue(line, out var life) ? life : MessageLifeTime);
        RemoveLine(line);
    }

    private void RemoveLine(Text line)
    {
        showedMessage.Remove(line);
        coroutineList.Remove(line);
        lifeTimes.Remove(line);
        if (line.IsAlive())
            PoolManager.Require().ReturnToPool(line);
    }
}
