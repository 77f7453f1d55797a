using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.PickUps;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// The hub of the game scene's quests and achievements. When it wakes it reads the quest list,
/// offers every quest that may be started now and collects the achievements from its own object
/// and its children. Gameplay events raised on <see cref="Event"/> reach the current task of the
/// active quests (only the timed quest's while one runs) and the achievements not yet done.
/// Achievements and collections are saved when the application pauses or quits, when the pause
/// panel opens and when the player leaves for the menu.
/// </summary>
public partial class GameEventManager : Component
{
    /// <summary>Raised each time a quest task starts.</summary>
    public delegate void StartQuest();

    /// <summary>The least time in seconds between two refusal sounds.</summary>
    public const float failAlarmCD = 1.5f;

    /// <summary>The forwarder every gameplay event is raised on.</summary>
    public IEvent Event = new GameEvent();

    /// <summary>The 3D arrow toward the marked quest's target.</summary>
    public DirectionArrow? QwestArrow;

    /// <summary>The quest list.</summary>
    public TextAsset? SerializedQwests;

    /// <summary>The map mark that follows the marked quest's current target.</summary>
    public MarkForMiniMap? MMMark;

    /// <summary>Parent of the quests' map marks; a quest's <see cref="Qwest.MMMarkId"/> is the index of its child.</summary>
    public Transform? MapMarksListTransform;

    /// <summary>One quest item template per kind, dropped for the collect tasks.</summary>
    public QuestPickUp[] questPickUps = Array.Empty<QuestPickUp>();

    public QwestStart? QwestStartPrefab;

    public QwestPoint? QwestPointPrefab;

    public QwestVehiclePoint? QwestVehiclePointPrefab;

    /// <summary>The quest shown by the arrow, the screen mark and <see cref="MMMark"/>; null when none.</summary>
    public Qwest? MarkedQwest;

    /// <summary>The running timed quest; null when none.</summary>
    public Qwest? CurrentTimeQwest;

    /// <summary>True while a massacre task runs.</summary>
    public bool MassacreTaskActive;

    /// <summary>When set, the achievements' initial state overwrites the stored one when the hub wakes.</summary>
    public bool AchievmentsReset;

    /// <summary>The achievements not yet done.</summary>
    public readonly List<Achievement> activeAchievements = new();

    /// <summary>Every achievement.</summary>
    public readonly List<Achievement> allAchievements = new();

    /// <summary>Started quests, in the order they were started.</summary>
    public readonly List<Qwest> ActiveQwests = new();

    /// <summary>Quests whose start point is placed.</summary>
    public readonly List<Qwest> availableQwests = new();

    /// <summary>Every quest of the list, in file order.</summary>
    public readonly List<Qwest> allQwests = new();

    private readonly List<Qwest> nextQuests = new();

    /// <summary>The pop-up a completed achievement shows.</summary>
    public SceneObject? achievmentUI;

    private float lastFailAlarmTime;

    private bool isSubscribed;

    /// <summary>Raised each time any quest task starts.</summary>
    public event StartQuest? onNewTaskTrigger;

    /// <summary>The registered hub, or null while none is awake (or after its scene unloaded).</summary>
    public static GameEventManager? Instance => Services.Get<GameEventManager>();

    /// <summary>The registered one; throws "GameEventManager is not initialized" while there is none.</summary>
    public static GameEventManager Require() => Services.Require<GameEventManager>();

    /// <summary>The registered hub, or null while none is awake.</summary>
    public static GameEventManager? Current => Instance;

    /// <summary>A quest may be chosen unless a massacre task runs.</summary>
    public bool QwestSelectionAvailable => !MassacreTaskActive;

    /// <summary>True while a timed quest runs.</summary>
    public bool TimeQwestActive => CurrentTimeQwest != null;

    protected override void Awake()
    {
        // A second hub keeps the first one registered but still reads its own quests and achievements.
        if (Instance == null)
        {
            Services.Register(this);
            UIGame.OnExitInMenu += OnExitInMenu;
            UIGame.OnPausePanelOpen += OnPausePanelOpen;
            isSubscribed = true;
        }
        if (MapMarksListTransform.IsAlive())
        {
            foreach (var child in MapMarksListTransform.Children)
                child.GetComponent<MarkForMiniMap>()?.HideIcon();
        }
        allQwests.AddRange(ReadQwests());
        RestoreQwests();
        if (QwestArrow.IsAlive())
            QwestArrow.SceneObject.SetActive(false);
        CollectAchievements();
    }

    protected override void Update()
    {
        if (!MMMark.IsAlive())
            return;
        if (!MMMark.IsActiveAndEnabled)
            MMMark.SceneObject.SetActive(true);
        var target = MarkedQwest?.GetQwestTarget();
        if (target.IsAlive())
        {
            MMMark.Transform.Position = target.Position;
            MMMark.ShowIcon();
        }
        else
        {
            MMMark.HideIcon();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveAchievements();
    }

    protected override void OnApplicationQuit() => SaveAchievements();

    protected override void OnDestroy()
    {
        // The HUD's events outlive the scene; a destroyed hub must not save on them.
        if (!isSubscribed)
            return;
        UIGame.OnExitInMenu -= OnExitInMenu;
        UIGame.OnPausePanelOpen -= OnPausePanelOpen;
        isSubscribed = false;
    }

    /// <summary>Every achievement's progress is stored, then the collections.</summary>
    public void SaveAchievements()
    {
        foreach (var achievement in allAchievements)
            achievement.SaveAchiev();
        CollectionPickUpsManager.Instance?.SaveCollections();
    }

    /// <summary>Every achievement reads its stored progress.</summary>
    public void LoadAchievements()
    {
        foreach (var achievement in allAchievements)
            achievement.LoadAchiev();
    }

    /// <summary>Raises <see cref="onNewTaskTrigger"/>.</summary>
    public void OnStartTaskEvent() => onNewTaskTrigger?.Invoke();

    /// <summary>
    /// Runs the action on each active quest, over a copy so that the action may start, finish or
    /// fail quests; while a timed quest runs only that one is taken.
    /// </summary>
    public void ByPass(Action<Qwest> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var qwest in ActiveQwests.ToArray())
        {
            // Looked up for each quest: a quest started by an earlier action may be a timed one.
            var timeQwest = Require().CurrentTimeQwest;
            if (timeQwest == null || timeQwest == qwest)
                action(qwest);
        }
    }

    /// <summary>Runs the action on each achievement not yet done, over a copy so that the action may complete achievements.</summary>
    public void ByByPass(Action<Achievement> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreach (var achievement in activeAchievements.ToArray())
            action(achievement);
    }

    private void OnExitInMenu() => SaveAchievements();

    private void OnPausePanelOpen() => SaveAchievements();

    private List<Qwest> ReadQwests()
    {
        // A hub without a list (demo scenes) has no quests.
        if (SerializedQwests == null)
            return new List<Qwest>();
        try
        {
            var qwests = SolvaneSerializier.JSONDeserialize<List<Qwest>>(SerializedQwests.Text) ?? new List<Qwest>();
            qwests.RemoveAll(qwest => qwest == null);
            return qwests;
        }
        catch (JsonException e)
        {
            // Achievements and saving still work without quests.
            Log.Error("GameEventManager '{0}': the quest list '{1}' could not be read: {2}", Name, SerializedQwests.Name, e.Message);
            return new List<Qwest>();
        }
    }

    private void RestoreQwests()
    {
        var status = QwestProfile.QwestStatus;
        foreach (var qwest in allQwests)
        {
            if (status.ContainsKey(qwest.Name))
                continue;
            if (qwest.ParentQwest != null && !status.ContainsKey(qwest.ParentQwest.Name))
                continue;
            PlaceQuestOnMap(qwest);
        }
    }

    private void CollectAchievements()
    {
        allAchievements.Clear();
        activeAchievements.Clear();
        foreach (var achievement in GetComponentsInChildren<Achievement>())
        {
            achievement.Init();
            allAchievements.Add(achievement);
        }
        if (AchievmentsReset)
            SaveAchievements();
        LoadAchievements();
        foreach (var achievement in allAchievements)
        {
            if (!achievement.achiveParams.isDone)
                activeAchievements.Add(achievement);
        }
    }
}
