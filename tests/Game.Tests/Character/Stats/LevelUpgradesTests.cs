/*
 * Checks how upgrade points become stat steps and what the upgrade screen shows for them. The
 * constructor wakes the player's numbers and the UpgradeManager; Element then builds a button
 * whose Upgrade call spends from PlayerInfoManager and writes to StatsManager. The level gate
 * reads the screen's LevelPerStatLevel table, so tests that need a gate fill it before using an
 * element. The last two tests cover the hero's upgrade list and the effect shown on a level-up.
 */
using Content.Characters;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Character.Stats;

/// <summary>Spending upgrade points on the upgrade screen, its level gate and tabs, the hero's upgrade list and the level-up effect.</summary>
public sealed class LevelUpgradesTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly UpgradeManager screen;

    public LevelUpgradesTests()
    {
        new SceneObject("PlayerInfo").AddComponent<PlayerInfoManager>();
        screen = new SceneObject("UpgradeScreen").AddComponent<UpgradeManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the log's length as a mark and yields the text of the lines written after it, so that
    /// earlier messages can't satisfy or spoil an assertion.
    /// </summary>
    private IEnumerable<string> LoggedSince(int mark) => host.Log.Since(mark).Select(line => line.Text);

    private static UpgradeElement Element(StatsList stat, PanelsList panel = PanelsList.Personage)
    {
        // Image and slider are created here and handed to the element by field. The bar's maximum
        // is the highest number of stat points, so its value reads directly as points spent.
        var button = new SceneObject(stat + "Button");
        var image = button.AddComponent<Image>();
        var bar = new SceneObject("Bar", button.Transform).AddComponent<Slider>();
        bar.MaxValue = UpgradeManager.MaxStatPoints;
        var element = button.AddComponent<UpgradeElement>();
        element.stat = stat;
        element.panel = panel;
        element.ButtonImage = image;
        element.progressBar = bar;
        return element;
    }

    [Fact]
    public void A_point_buys_the_next_step_of_a_stat_up_to_the_last_one()
    {
        StatsManager.SaveStat(StatsList.Health, 4);
        PlayerInfoManager.UpgradePoints = 2;
        var element = Element(StatsList.Health);
        // One frame lets the element fill its bar from the stored stat, which is why the 4 points
        // are saved before this.
        host.Frames(1);
        Assert.Equal(4f, element.progressBar!.Value);

        element.Upgrade();
        Assert.Equal((5, 1, 5f), (StatsManager.GetStat(StatsList.Health), PlayerInfoManager.UpgradePoints, element.progressBar.Value));

        // The stat already stands at its last step, 5, so this second call must leave both the
        // stat and the remaining point untouched.
        element.Upgrade();
        Assert.Equal((5, 1), (StatsManager.GetStat(StatsList.Health), PlayerInfoManager.UpgradePoints));
    }

    [Fact]
    public void Without_points_nothing_is_spent_and_the_player_gets_a_tip_or_with_debugs_a_log_line()
    {
        var element = Element(StatsList.RunSpeed);

        var mark = host.Log.Count;
        element.Upgrade();
        Assert.Equal(0, StatsManager.GetStat(StatsList.RunSpeed));
        Assert.Contains(LoggedSince(mark), line => line.Contains("暂无技能点"));

        // ShowDebugs is static and would outlive this test, so the finally block puts it back even
        // when an assertion fails.
        GameManager.ShowDebugs = true;
        try
        {
            mark = host.Log.Count;
            element.Upgrade();
            Assert.Contains("Not enught upgrade points or not Enough Level For Stat Uping", LoggedSince(mark));
            Assert.DoesNotContain(LoggedSince(mark), line => line.Contains("暂无技能点"));
        }
        finally
        {
            GameManager.ShowDebugs = false;
        }
    }

    /// <summary>
    /// The points already spent are the index into the table. With 1 point spent, entry 1 asks for
    /// level 3, so level 2 is refused and level 3 passes. An empty table lets level 1 through.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1, true)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 0, 1, true)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 1, 2, false)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 1, 3, true)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 4, 11, false)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 4, 12, true)]
    [InlineData(new[] { 1, 3, 5, 8, 12, 20 }, 5, 20, true)]
    // A table shorter than the steps: past its end the last level is asked.
    [InlineData(new[] { 1, 5, 10 }, 4, 7, false)]
    [InlineData(new[] { 1, 5, 10 }, 4, 10, true)]
    public void The_level_gate_asks_the_level_of_the_stats_next_step(int[] table, int spentPoints, int level, bool expected)
    {
        screen.LevelPerStatLevel = table;
        StatsManager.SaveStat(StatsList.Stamina, spentPoints);
        PlayerInfoManager.Level = level;
        var element = Element(StatsList.Stamina);

        Assert.Equal(expected, screen.EnoughLevelForStatUping(element));
        // The button's colour follows the same answer as the gate: white when the step can be
        // bought, LockedColor when the level is too low.
        element.UpdateButtonImage();
        Assert.Equal(expected ? Color.White : UpgradeElement.LockedColor, element.ButtonImage!.Color);
    }

    [Fact]
    public void Too_low_a_level_spends_nothing()
    {
        screen.LevelPerStatLevel = [1, 3, 5, 8, 12, 20];
        StatsManager.SaveStat(StatsList.Stamina, 1);
        PlayerInfoManager.UpgradePoints = 3;
        var element = Element(StatsList.Stamina);

        // Entry 1 asks for level 3 while the player is still at the starting level 1. Three points
        // are at hand, so the level alone blocks the purchase.
        element.Upgrade();

        Assert.Equal((1, 3), (StatsManager.GetStat(StatsList.Stamina), PlayerInfoManager.UpgradePoints));
    }

    [Fact]
    public void A_tab_button_shows_its_tab_on_and_every_other_tab_off()
    {
        UpgradePanel Tab(PanelsList type) => new() { name = type.ToString(), type = type, OnState = new SceneObject(type + "On"), OffState = new SceneObject(type + "Off") };
        screen.Panels = [Tab(PanelsList.Car), Tab(PanelsList.Fly), Tab(PanelsList.Defence)];

        // SwitchButton goes by the element's panel, here Fly, the middle of the three tabs.
        Element(StatsList.SuperFlySpeedMult, PanelsList.Fly).SwitchButton();

        Assert.Equal([false, true, false], screen.Panels.Select(tab => tab.OnState!.ActiveSelf));
        Assert.Equal([true, false, true], screen.Panels.Select(tab => tab.OffState!.ActiveSelf));
    }

    [Fact]
    public void The_heros_list_holds_every_stat_once_with_six_steps_and_at_no_points_the_values_of_a_body_without_a_list()
    {
        var list = PlayerUpgrades.Create();
        var stats = Enum.GetValues<StatsList>().Where(stat => stat != StatsList.none).ToArray();

        // Enum.GetValues returns values in ascending order, so sorting the list's stats lets one
        // comparison catch a missing, doubled or surplus entry.
        Assert.Equal(stats, list.m_Details!.Select(entry => entry.stat).Order());
        foreach (var entry in list.m_Details!)
        {
            Assert.Equal(StatsMas.StepCount, entry.values.Length);
            Assert.Equal(StatsManager.DefaultValue(entry.stat), entry.values[0]);
        }
        // Two lists must not share their value arrays, or changing the values of one hero would
        // change those of another.
        Assert.NotSame(list.m_Details[0].values, PlayerUpgrades.Create().m_Details![0].values);
    }

    [Fact]
    public void The_level_up_effect_shows_at_a_level_up_but_not_while_the_player_sits_in_a_vehicle()
    {
        new SceneObject("Events").AddComponent<GameEventManager>();
        var levels = new SceneObject("Levels").AddComponent<LevelManager>();
        var effect = new SceneObject("LevelUpEffect");
        var body = new SceneObject("Body");
        // The body is inactive while Effect is assigned, so the component becomes active with its
        // effect already set and can switch it off.
        body.SetActive(false);
        body.AddComponent<OnLevelUpEffectEnabler>().Effect = effect;
        body.SetActive(true);
        Assert.False(effect.ActiveSelf);

        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        interactions.inVehicle = true;
        levels.LevelUp();
        Assert.False(effect.ActiveSelf);

        interactions.inVehicle = false;
        levels.LevelUp();
        Assert.True(effect.ActiveSelf);

        // The effect is turned off by hand first; otherwise it would still be on from the last
        // level-up and the final check would say nothing about the destroyed body.
        effect.SetActive(false);
        SceneObject.Destroy(body);
        // The frame lets the destruction take effect. The level-up after it must run without
        // reaching the destroyed component.
        host.Frames(1);
        levels.LevelUp();
        Assert.False(effect.ActiveSelf);
    }
}
