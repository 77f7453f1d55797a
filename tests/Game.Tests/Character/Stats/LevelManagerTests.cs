/*
 * Checks how experience turns into levels. The constructor sets up the player's numbers and an
 * event hub with a recording listener, and each test then wakes a LevelManager and feeds it
 * through AddExperience. Results are read back from the static PlayerInfoManager properties, the
 * manager's ExpForNextLevel and the recorded events. The level must be stored before Wake, because
 * the threshold is worked out on waking.
 */
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Quests;

namespace Game.Tests.Character.Stats;

/// <summary>The experience curve and level-ups: carried experience, several levels at once, points, the level event and the level-up action.</summary>
public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host and an empty event record.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly LevelEvents levelEvents = new();

    public LevelManagerTests()
    {
        new SceneObject("PlayerInfo").AddComponent<PlayerInfoManager>();
        new SceneObject("Events").AddComponent<GameEventManager>().Event = levelEvents;
    }

    public void Dispose() => host.Dispose();

    private static LevelManager Wake() => new SceneObject("Levels").AddComponent<LevelManager>();

    /// <summary>Records the level events the hub receives.</summary>
    private sealed class LevelEvents : IEvent
    {
        public List<int> Levels { get; } = [];

        public void GetLevelEvent(int level) => Levels.Add(level);
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1100)]
    [InlineData(2, 1210)]
    [InlineData(3, 1331)]
    [InlineData(4, 1464)]
    [InlineData(5, 1610)]
    [InlineData(6, 1771)]
    [InlineData(7, 1948)]
    [InlineData(8, 2142)]
    [InlineData(9, 2356)]
    [InlineData(10, 2591)]
    [InlineData(11, 2850)]
    public void The_requirement_grows_a_tenth_per_level_with_the_fraction_dropped_at_each_step(int level, int expected)
    {
        // Dropping the fraction at each step differs from rounding once at the end: for level 8,
        // 1000 × 1.1^8 is 2143.6, but the stepwise result is 2142.
        Assert.Equal(expected, Wake().CalculateExpForLvl(level, 1000));
    }

    [Fact]
    public void The_threshold_on_waking_follows_the_stored_level()
    {
        PlayerInfoManager.Level = 3;

        Assert.Equal(1331, Wake().ExpForNextLevel);
    }

    [Fact]
    public void Experience_that_covers_the_requirement_gives_a_level_a_point_and_keeps_the_rest()
    {
        var levels = Wake();
        // Set directly, 1000 stays below the 1100 needed at level 1. The 200 added next makes
        // 1200, which pays 1100 and leaves 100.
        PlayerInfoManager.Experience = 1000;
        var actions = 0;
        LevelManager.OnLevelUpAction += () => actions++;

        levels.AddExperience(200, false);

        Assert.Equal((2, 1, 100), (PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints, PlayerInfoManager.Experience));
        Assert.Equal(1210, levels.ExpForNextLevel);
        Assert.Equal([2], levelEvents.Levels);
        Assert.Equal(1, actions);

        // 100 + 1109 is 1209, one short of 1210, so no second level-up may happen.
        levels.AddExperience(1109, false);
        Assert.Equal((2, 1209), (PlayerInfoManager.Level, PlayerInfoManager.Experience));
        Assert.Equal(1, actions);
    }

    [Fact]
    public void A_large_gain_passes_several_levels_and_only_the_first_addition_gets_the_vip_bonus()
    {
        var levels = Wake();
        PlayerInfoManager.VipLevel = 1;

        // 5000 with 20 % is 6000: 1100, 1210, 1331 and 1464 leave 895 towards 1610.
        levels.AddExperience(5000, true);

        Assert.Equal((5, 4, 895), (PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints, PlayerInfoManager.Experience));
        Assert.Equal(1610, levels.ExpForNextLevel);
        Assert.Equal([2, 3, 4, 5], levelEvents.Levels);
    }

    [Fact]
    public void At_the_highest_level_a_level_up_still_grants_a_point_and_announces_the_level()
    {
        PlayerInfoManager.Level = 50;
        PlayerInfoManager.UpgradePoints = 7;
        var levels = Wake();

        // Adding exactly the threshold meets it and leaves 0. The level stays at 50, yet the point
        // and the event still come.
        levels.AddExperience(levels.ExpForNextLevel, false);

        Assert.Equal((50, 8, 0), (PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints, PlayerInfoManager.Experience));
        Assert.Equal([50], levelEvents.Levels);
    }

    [Fact]
    public void A_requirement_of_nothing_is_refused_instead_of_levelling_for_ever()
    {
        var levels = Wake();
        // Both fields are zeroed after waking, since waking computes the threshold. A requirement
        // of 0 would be met again after each level-up, so the gain must stay as plain experience.
        levels.ExpForFirstLevel = 0;
        levels.ExpForNextLevel = 0;

        levels.AddExperience(10, false);

        Assert.Equal((1, 10), (PlayerInfoManager.Level, PlayerInfoManager.Experience));
        Assert.Contains(host.Log.Texts(LogKind.Error), line => line.Contains("ExpForFirstLevel"));
    }
}
