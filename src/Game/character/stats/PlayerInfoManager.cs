using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// The player's persistent numbers (money, gems, experience, level, VIP level, upgrade points and
/// the running totals), changed only through this manager: it applies the VIP bonus where asked,
/// clamps each number into its kind's range, calls the kind's listeners and stores a number once
/// it has risen by its kind's save step since the last step save. Any other change is committed
/// within a second of real time, all changes of that second in one save, paused or not; a change
/// made inside <see cref="BaseProfile.SaveTogether"/> is written with its group, so a reward and
/// its marker reach the disk together. Every number is stored when the application pauses or quits
/// and when the game or menu scene unloads. One manager per
/// application, on an object kept across scene loads; a later copy destroys its own object.
/// </summary>
public partial class PlayerInfoManager : Component
{
    public const int UniversalMaxValue = 1_000_000;
    public const int MoneyMaxValue = 2_147_000_000;
    public const int VipLvLmaxValue = 10;
    public const int LevelMaxValue = 50;
    public const float MoneyVipMultipler = 10f;
    public const float ExpVipMultipler = 20f;

    /// <summary>Follows the kind's member name in its stored key ("MoneyPlayerInfo").</summary>
    public const string SavedInfoSubstring = "PlayerInfo";

    /// <summary>The kinds the progress reset keeps.</summary>
    public static readonly IReadOnlyList<PlayerInfoType> NotClearedInfo =
    [
        PlayerInfoType.AllReceivedGems,
        PlayerInfoType.TotalReceivedMoney,
        PlayerInfoType.TotalSpentMoney,
        PlayerInfoType.TotalTimeInGame,
    ];

    // The rows of the kinds that differ from the default row; the start value is the last argument.
    private static readonly Dictionary<PlayerInfoType, InfoItem> ItemDefaultValues = new()
    {
        [PlayerInfoType.Money] = new InfoItem(0, MoneyMaxValue, MoneyVipMultipler, 1000, 0),
        [PlayerInfoType.Experience] = new InfoItem(0, UniversalMaxValue, ExpVipMultipler, 1000, 0),
        [PlayerInfoType.LvL] = new InfoItem(1, LevelMaxValue, 1f, 1, 1),
        [PlayerInfoType.VipLvL] = new InfoItem(0, VipLvLmaxValue, 1f, 1, 0),
        [PlayerInfoType.TotalSpentMoney] = new InfoItem(-UniversalMaxValue, UniversalMaxValue, 0f, 1000, 0),
    };

    private static readonly InfoItem DefaultRow = new(0, UniversalMaxValue, 1f, 1, 0);

    private static readonly PlayerInfoType[] Kinds = Enum.GetValues<PlayerInfoType>();

    private readonly Dictionary<PlayerInfoType, InfoItem> infoItems = new();
    private readonly Dictionary<PlayerInfoType, List<OnInfoValueChanged>> infoEvents = new();
    private bool isSubscribed;

    /// <summary>Receives the kind's new value after each change.</summary>
    public delegate void OnInfoValueChanged(int value);

    /// <summary>The registered manager, or null while none is awake.</summary>
    public static PlayerInfoManager? Instance => Services.Get<PlayerInfoManager>();

    /// <summary>The registered one; throws "PlayerInfoManager is not initialized" while there is none.</summary>
    public static PlayerInfoManager Require() => Services.Require<PlayerInfoManager>();

    /// <summary>Every kind's number; filled when the manager wakes.</summary>
    public IReadOnlyDictionary<PlayerInfoType, InfoItem> InfoItems => infoItems;

    /// <summary>The stored key of a kind: its member name, then <see cref="SavedInfoSubstring"/>.</summary>
    public static string StoredName(PlayerInfoType kind) => kind + SavedInfoSubstring;

    protected override void Awake()
    {
        if (Services.Get<PlayerInfoManager>() is { } registered && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Services.Register(this);
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        isSubscribed = true;
        InitInfoDictionary();
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        if (!isSubscribed)
            return;
        isSubscribed = false;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveAllInfoValues();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance != this)
            return;
        var weapons = PlayerManager.Instance?.WeaponController;
        if (weapons.IsAlive())
            weapons.Deinitialization();
        SaveAllInfoValues();
    }

    private static bool IsGameOrMenu(Scene scene) =>
        scene.Name == nameof(Constants.Scenes.Game) || scene.Name == nameof(Constants.Scenes.Menu);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsGameOrMenu(scene))
            return;
        AddOnValueChangedEvent(PlayerInfoType.Gems, OnGemsChanged);
        AddOnValueChangedEvent(PlayerInfoType.Money, OnMoneyChanged);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (!IsGameOrMenu(scene))
            return;
        foreach (var listeners in infoEvents.Values)
            listeners.Clear();
        SaveAllInfoValues();
    }

    // Gems received count towards all gems ever received, which a progress reset gives back.
    private void OnGemsChanged(int value)
    {
        var change = infoItems[PlayerInfoType.Gems].lastValueChange;
        if (change >= 1)
            ChangeInfoValue(PlayerInfoType.AllReceivedGems, change, false);
    }

    private void OnMoneyChanged(int value)
    {
        var change = infoItems[PlayerInfoType.Money].lastValueChange;
        if (change >= 0)
            ChangeInfoValue(PlayerInfoType.TotalReceivedMoney, change, false);
    }

    private static InfoItem DefaultsOf(PlayerInfoType kind) =>
        ItemDefaultValues.TryGetValue(kind, out var row) ? row : DefaultRow;
}
