using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Quests;

namespace Game.Character.Cheats;

/// <summary>
/// The developers' cheat panel: numbers, health and stamina for the player, the marked quest's
/// next task and a jump to the map's user mark. The panel shows in debug builds only.
/// </summary>
public sealed class CheatManager : Component
{
    /// <summary>How high above the user mark the teleport ray starts.</summary>
    public const float TeleportRayHeight = 1000f;

    public SceneObject? cheatPanel;
    public int expForAdd = 1_000_000;
    public float healthForAdd = 1_000_000f;
    public int moneyForAdd = 1_000_000;
    public int GemsForAdd = 10_000;

    private Player? player;
    private Game.MiniMap.MiniMap? miniMap;

    protected override void Awake()
    {
        if (cheatPanel.IsAlive())
            cheatPanel!.SetActive(Application.IsDebugBuild);
    }

    protected override void Start()
    {
        player = PlayerManager.Instance?.Player;
        miniMap = Game.MiniMap.MiniMap.Instance;
    }

    private Player? CurrentPlayer => PlayerManager.Instance?.Player ?? player;

    public void AddExperience()
    {
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("CheatManager: no LevelManager is awake to take the experience.");
        levels.AddExperience(expForAdd, false);
    }

    public void AddHealth() => CurrentPlayer?.Health.Setup(healthForAdd, healthForAdd);

    public void ResetStamina() => CurrentPlayer?.stats.stamina.Setup();

    public void AddMoney() => Numbers.ChangeInfoValue(PlayerInfoType.Money, moneyForAdd, false);

    public void AddGems() => Numbers.ChangeInfoValue(PlayerInfoType.Gems, GemsForAdd, false);

    /// <summary>Gives money, as the weapon button always has.</summary>
    public void GetWeapon() => AddMoney();

    /// <summary>Moves the marked quest on to its current task's next task (or completes it).</summary>
    public void CompleteTask()
    {
        var marked = GameEventManager.Current?.MarkedQwest;
        if (marked == null)
        {
            if (GameManager.ShowDebugs)
                Log.Info("no marked qwest");
            return;
        }
        marked.MoveToTask(marked.GetCurrentTask()?.NextTask);
    }

    /// <summary>
    /// Puts the player where a ray straight down from high above the map's user mark meets the
    /// world; the player stays where he is when there is no mark or the ray meets nothing.
    /// </summary>
    public void Teleport()
    {
        var map = miniMap.IsAlive() ? miniMap : Game.MiniMap.MiniMap.Instance;
        var body = CurrentPlayer;
        if (!body.IsAlive() || map == null || !map.UserMark.IsAlive())
        {
            Log.Warning("CheatManager: no user mark on the map to teleport to.");
            return;
        }
        var origin = map.UserMark!.Transform.Position + Vector3.UnitY * TeleportRayHeight;
        // The hero's own collider must not stop the ray above the street.
        var mask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore))
        {
            Log.Warning("CheatManager: nothing below the user mark at {0}; the player stays.", map.UserMark.Transform.Position);
            return;
        }
        DontGoThroughThings.Teleport(body!.Transform, hit.Point);
    }

    private static PlayerInfoManager Numbers => PlayerInfoManager.Instance
        ?? throw new InvalidOperationException("CheatManager: no PlayerInfoManager is awake to take the numbers.");
}
