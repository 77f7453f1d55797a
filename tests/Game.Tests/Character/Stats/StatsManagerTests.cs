/*
 * Checks how stored points and an upgrade list become stat values, and how the hero takes those
 * values over. The first two tests call Init on a bare StatsManager within a test host; points and
 * list have to be in place before that call. The third hands the list to a full player before it
 * starts and reads the results from its health, controller and defences.
 */
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Stats;

/// <summary>The player's stat values: from the upgrade list by the stored spent points, or sane defaults without a list.</summary>
public sealed class StatsManagerTests
{
    /// <summary>
    /// The position in values is the number of points spent: the first value applies with none, the
    /// sixth with five.
    /// </summary>
    private static StatsMas Entry(StatsList stat, params float[] values) => new() { stat = stat, name = stat.ToString(), values = values };

    [Fact]
    public void Without_an_upgrade_list_the_hero_has_health_stamina_and_a_running_speed()
    {
        using var host = new GameTestHost();
        var stats = new StatsManager();
        stats.Init();

        Assert.Equal(100f, stats.GetPlayerStat(StatsList.Health));
        Assert.Equal(1f, stats.GetPlayerStat(StatsList.RunSpeed));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.JumpHeight));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.BulletsDefence));
        // Cars and guns add these stats to 1, so no upgrades leave them at their own values.
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.DrivingMaxSpeed));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.CarAcceleration));
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.RangedWeaponDamage));
        Assert.Equal((100f, 100f), (stats.stamina.Max, stats.stamina.Current));
        Assert.Equal(100f / 60f, stats.stamina.RegenPerSecond, 4);
        // Init also makes this manager the shared Instance.
        Assert.Same(stats, StatsManager.Instance);
    }

    [Fact]
    public void A_list_gives_the_value_at_the_stored_points_plus_the_bonus_and_nothing_for_a_stat_it_lacks()
    {
        using var host = new GameTestHost();
        // Two points select the third value, 120. The nine points for RunSpeed lie beyond its six
        // values on purpose.
        StatsManager.SaveStat(StatsList.Stamina, 2);
        StatsManager.SaveStat(StatsList.RunSpeed, 9);
        var list = new UpgradeList
        {
            m_Details =
            [
                Entry(StatsList.Stamina, 100f, 110f, 120f, 130f, 140f, 150f),
                Entry(StatsList.StaminaRegeneration, 1f, 2f, 3f, 4f, 5f, 6f),
                Entry(StatsList.RunSpeed, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            ],
        };
        // The bonus is added to the chosen step: 1.5 + 0.05 = 1.55.
        list.m_Details[2].bonusvalue = 0.05f;
        var stats = new StatsManager { upgradeValues = list };

        stats.Init();

        Assert.Equal(120f, stats.GetPlayerStat(StatsList.Stamina));
        // 1 + 120 / 60: the regeneration stat plus a full bar a minute.
        Assert.Equal(3f, stats.stamina.RegenPerSecond, 4);
        Assert.Equal(120f, stats.stamina.Current);
        // Points past the last step read the last step.
        Assert.Equal(1.55f, stats.GetPlayerStat(StatsList.RunSpeed), 4);
        // A list without Health gives 0, not the 100 that applies when there is no list at all.
        Assert.Equal(0f, stats.GetPlayerStat(StatsList.Health));
        // The fallback of -1 does not come back, so a 0 is stored for this stat although the test
        // saved no points for it.
        Assert.Equal(0, BaseProfile.ResolveValue("StaminaRegeneration", -1));
    }

    [Fact]
    public void The_hero_takes_its_health_speeds_jump_and_defences_from_its_stats()
    {
        // No points are spent here, so the first values count; the zeros behind them would expose
        // a read of the wrong step.
        var list = new UpgradeList
        {
            m_Details =
            [
                Entry(StatsList.Health, 150f, 0f, 0f, 0f, 0f, 0f),
                Entry(StatsList.HealthRegeneration, 2f, 0f, 0f, 0f, 0f, 0f),
                Entry(StatsList.Stamina, 80f, 0f, 0f, 0f, 0f, 0f),
                Entry(StatsList.RunSpeed, 1.25f, 0f, 0f, 0f, 0f, 0f),
                Entry(StatsList.JumpHeight, 0.5f, 0f, 0f, 0f, 0f, 0f),
                Entry(StatsList.BulletsDefence, 0.3f, 0f, 0f, 0f, 0f, 0f),
            ],
        };
        // The list has to be set before the player starts, because health and speeds are taken
        // from the stats during the start.
        using var world = new PlayerFixture(beforeStart: body => body.GetComponent<Player>()!.stats.upgradeValues = list);
        world.Frames(1);

        var player = world.Player;
        Assert.Equal((150f, 150f), (player.Health.Max, player.Health.Current));
        Assert.Equal(2f, player.Health.RegenPerSecond);
        Assert.Equal(80f, player.stats.stamina.Max);
        Assert.Equal(1.25f, world.Controller.moveSpeedMultiplier, 4);
        Assert.Equal(1.25f, world.Controller.animSpeedMultiplier, 4);
        Assert.Equal(7.5f, world.Controller.jumpPower, 4);
        Assert.Equal(0.3f, player.Defence.GetValue(DamageType.Bullet), 4);

        // Initialising the body again does not multiply the stats in twice.
        world.Body.GetComponent<PlayerInitializer>()!.Initialaize();
        Assert.Equal(1.25f, world.Controller.moveSpeedMultiplier, 4);
        Assert.Equal(7.5f, world.Controller.jumpPower, 4);
    }
}
