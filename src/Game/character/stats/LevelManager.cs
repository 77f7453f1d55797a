using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Character;

/// <summary>
/// The experience curve of the game scene: the experience to leave level L is
/// <see cref="ExpForFirstLevel"/> grown L times by <see cref="PercenOfExpForNextLevel"/>, with the
/// fraction dropped at each step (1100 at level 1, 1210 at level 2 with the defaults). Each
/// level-up grants one upgrade point, is announced to the event hub and runs
/// <see cref="OnLevelUpAction"/>. The level and the experience live in the player's numbers
/// (<see cref="PlayerInfoManager"/>), which must be awake before this manager wakes.
/// </summary>
public class LevelManager : Component
{
    private static readonly RuntimeLocal<Action?> _onLevelUpAction = new();

    public int ExpForFirstLevel = 1000;

    /// <summary>The requirement's growth per level, as a fraction.</summary>
    public float PercenOfExpForNextLevel = 0.1f;

    /// <summary>The experience that leaves the current level; computed when the manager wakes and at each level-up.</summary>
    public int ExpForNextLevel;

    /// <summary>Runs after each level-up, once the new level is set.</summary>
    public static event Action? OnLevelUpAction
    {
        add => _onLevelUpAction.Value += value;
        remove => _onLevelUpAction.Value -= value;
    }

    /// <summary>The latest manager that woke, or null.</summary>
    public static LevelManager? Instance => Services.Get<LevelManager>();

    /// <summary>The registered one; throws "LevelManager is not initialized" while there is none.</summary>
    public static LevelManager Require() => Services.Require<LevelManager>();

    protected override void Awake()
    {
        Services.Register(this);
        ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
    }

    /// <summary>
    /// The experience needed to leave level <paramref name="lvl"/>: <paramref name="exp"/> grown
    /// <paramref name="lvl"/> times, each time by its own share and with the fraction dropped
    /// (single precision, as the designers' tables were made).
    /// </summary>
    public int CalculateExpForLvl(int lvl, int exp)
    {
        var x = exp;
        for (var i = 0; i < lvl; i++)
        {
            float growth = x * PercenOfExpForNextLevel;
            float next = growth + x;
            x = (int)next;
        }
        return x;
    }

    /// <summary>
    /// Adds experience (with the VIP bonus when asked) and levels up as often as it covers the
    /// requirement; what is left over after each level-up is carried into the next level without
    /// a second VIP bonus.
    /// </summary>
    public void AddExperience(int exp, bool useVIPmult)
    {
        var numbers = PlayerInfoManager.Instance ?? throw new InvalidOperationException(
            "LevelManager: no PlayerInfoManager is awake to hold the experience.");
        numbers.ChangeInfoValue(PlayerInfoType.Experience, exp, useVIPmult);
        while (numbers.GetInfoValue(PlayerInfoType.Experience) >= ExpForNextLevel)
        {
            // A requirement of 0 or less would level up for ever.
            if (ExpForNextLevel <= 0)
            {
                Log.Error("LevelManager: the experience for the next level is {0}; ExpForFirstLevel must be positive (it is {1}).",
                    ExpForNextLevel, ExpForFirstLevel);
                return;
            }
            var requirement = ExpForNextLevel;
            LevelUp();
            var carry = numbers.GetInfoValue(PlayerInfoType.Experience) - requirement;
            ExpForNextLevel = CalculateExpForLvl(PlayerInfoManager.Level, ExpForFirstLevel);
            PlayerInfoManager.Experience = 0;
            numbers.ChangeInfoValue(PlayerInfoType.Experience, carry, false);
        }
    }

    /// <summary>
    /// One level up: one upgrade point and the next level (which stops at the highest level
    /// while the points still grow), the level event on the hub, then <see cref="OnLevelUpAction"/>.
    /// The hub must be awake (its <see cref="GameEventManager.Require()"/> throws otherwise, after
    /// the point and the level are given).
    /// </summary>
    public void LevelUp()
    {
        PlayerInfoManager.UpgradePoints += 1;
        PlayerInfoManager.Level += 1;
        var level = PlayerInfoManager.Level;
        GameEventManager.Require().Event.GetLevelEvent(level);
        _onLevelUpAction.Value?.Invoke();
        if (GameManager.ShowDebugs)
            Log.Info("new lvl: {0}", level);
    }
}
