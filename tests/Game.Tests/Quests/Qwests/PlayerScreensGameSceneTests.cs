/*
 * Each test builds its own game scene, clicks through canvas paths as the mouse would, runs some
 * frames for the screens to settle, then compares the panel on show with the state behind it:
 * points, stats, running quests, money or settings. The helpers look the canvas up on each use, so
 * they still read the live scene after a restart. Parts that may be switched off are reached
 * through the canvas, since a search by name passes over them. Most tests open a panel from the
 * HUD, so the HUD has to be current before the next button is clicked.
 */
using Content;
using Content.Characters;
using Content.Frontend;
using Content.Quests;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// The player's screens in the game scene, used by clicks as a player would: the upgrade screen
/// behind the level-up badge, the quest list with its give-up button, the achievement list and
/// pop-up, the death panel, and the quest arrow and hints switches in the settings.
/// </summary>
public sealed class PlayerScreensGameSceneTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test puts the host returned by Restart in its place;
    /// Dispose then closes whichever host is held last.
    /// </summary>
    private GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ends with a slash, so a button's name is appended directly.
    /// </summary>
    private const string Hud = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/";

    private static MenuPanelManager Panels => SceneObject.Find(GameHud.CanvasName)!.GetComponent<MenuPanelManager>()!;

    /// <summary>
    /// With no panel open this gives "none", so a failed comparison reports a readable name instead
    /// of a null error.
    /// </summary>
    private static string CurrentPanel => Panels.GetCurrentPanel()?.Name ?? "none";

    // Found through its parent: while no point is left it is off, and searches skip what is off.
    private static SceneObject Badge => Part(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/" + UpgradeScreen.BadgeName);

    // Searches skip what is off; the canvas is always on, so parts are found from it.
    private static SceneObject Part(string path) =>
        SceneObject.Find(GameHud.CanvasName)!.Transform.Find(path[(GameHud.CanvasName.Length + 1)..])!.SceneObject;

    /// <summary>
    /// Follows one point through spending, closing and a restart. The stat, the hero's maximum
    /// health and the row's progress bar are checked separately, since each could be right while
    /// another is stale.
    /// </summary>
    [Fact]
    public void A_point_spent_on_the_upgrade_screen_is_kept_after_a_restart_and_the_badge_goes()
    {
        Assert.False(Badge.ActiveSelf);
        PlayerInfoManager.UpgradePoints = 1;
        game.Frames(20);
        Assert.True(Badge.ActiveSelf, "the badge shows while a point is left");
        // Taken before the point is spent; the checks after the click and after the restart both
        // compare against this same number.
        var maxHealth = GameSceneHost.Hero.Health.Max;

        game.Click(Badge);
        game.Frames(20);
        Assert.Equal(UpgradeScreen.PanelName, CurrentPanel);
        Assert.True(GameplayUtils.OnPause);
        // Kept without the canvas name, which is put in front at each use. The page is named after
        // the enum value, so renaming PanelsList.Personage changes the path.
        var row = UpgradeScreen.PanelName + "/Box/Page_" + PanelsList.Personage + "/" + UpgradeScreen.RowName(StatsList.Health);
        game.Click(GameHud.CanvasName + "/" + row + "/UpgradeButton");
        game.Frames(20);

        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));
        Assert.True(GameSceneHost.Hero.Health.Max > maxHealth, $"health stays {GameSceneHost.Hero.Health.Max}");
        Assert.Equal(1f, Part(GameHud.CanvasName + "/" + row).GetComponent<UpgradeElement>()!.progressBar!.Value);
        Assert.False(Badge.ActiveSelf, "no point left, no badge");

        // A second click without points spends nothing.
        game.Click(GameHud.CanvasName + "/" + row + "/UpgradeButton");
        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));

        game.Click(GameHud.CanvasName + "/" + UpgradeScreen.PanelName + "/Box/BackButton");
        game.Frames(20);
        Assert.Equal(GameHud.HudPanelName, CurrentPanel);
        Assert.False(GameplayUtils.OnPause);

        // From here Badge, Panels and Hero resolve in the new scene, while maxHealth and row carry
        // over as plain values.
        game = game.Restart();
        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));
        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.False(Badge.ActiveSelf);
        // A stored stat alone is not enough: the new scene's hero must have it applied, or his
        // maximum would be back at the unspent value.
        Assert.True(GameSceneHost.Hero.Health.Max > maxHealth, $"after the restart health is {GameSceneHost.Hero.Health.Max}");
        // With the next point the screen opens on the step already spent.
        PlayerInfoManager.UpgradePoints = 1;
        game.Frames(2);
        game.Click(Badge);
        game.Frames(20);
        // No upgrade was clicked since the restart, so a bar at 1 can only come from the stored
        // stat.
        Assert.Equal(1f, Part(GameHud.CanvasName + "/" + row).GetComponent<UpgradeElement>()!.progressBar!.Value);
    }

    /// <summary>
    /// After each tab click all pages and tabs are checked, not just the chosen one, so a page left
    /// on from the previous tab fails. The point is granted only because the badge, the way in, is
    /// off without one.
    /// </summary>
    [Fact]
    public void The_tabs_show_one_page_at_a_time()
    {
        PlayerInfoManager.UpgradePoints = 1;
        game.Frames(20);
        game.Click(Badge);
        game.Frames(20);
        var box = GameHud.CanvasName + "/" + UpgradeScreen.PanelName + "/Box/";
        foreach (var (tab, _) in UpgradeScreen.Pages)
        {
            game.Click(box + UpgradeScreen.TabName(tab));
            foreach (var (other, _) in UpgradeScreen.Pages)
            {
                Assert.Equal(other == tab, Part(box + "Page_" + other).ActiveSelf);
                // The "Off" child is the unselected look of a tab, so it is on for every tab
                // except the one clicked.
                Assert.Equal(other != tab, Part(box + UpgradeScreen.TabName(other) + "/Off").ActiveSelf);
            }
        }
    }

    [Fact]
    public void The_quest_list_shows_the_running_quest_and_gives_it_up()
    {
        var hub = GameEventManager.Require();
        var panelPath = GameHud.CanvasName + "/" + QuestListPanel.PanelName + "/Box/";
        game.Click(Hud + PlayerScreens.QuestsButtonName);
        game.Frames(20);
        Assert.Equal(QuestListPanel.PanelName, CurrentPanel);
        // Record 0 is the line for an empty list; running quests start at record 1.
        Assert.True(Part(panelPath + QuestListPanel.RecordName + "_0").ActiveSelf, "the empty line shows with no quest");
        // Closed before the quest starts and opened again after, so the row only has to be right
        // on opening.
        game.Click(panelPath + "BackButton");
        game.Frames(20);

        var harbour = hub.availableQwests.Single(q => q.Name == "Qwest_Harbour");
        Assert.True(hub.StartQwest(harbour));
        game.Frames(20);
        game.Click(Hud + PlayerScreens.QuestsButtonName);
        game.Frames(20);
        var record = Part(panelPath + QuestListPanel.RecordName + "_1");
        Assert.True(record.ActiveSelf);
        Assert.False(Part(panelPath + QuestListPanel.RecordName + "_0").ActiveSelf);
        Assert.Equal(harbour.GetQwestStatus(), record.GetComponentInChildren<Text>()!.Value);

        // The list stays open here, so giving up must switch the row off and the empty line on in
        // place.
        game.Click(panelPath + QuestListPanel.RecordName + "_1/" + QuestListPanel.CancelName);
        game.Frames(20);
        Assert.DoesNotContain(harbour, hub.ActiveQwests);
        Assert.False(record.ActiveSelf);
        Assert.True(Part(panelPath + QuestListPanel.RecordName + "_0").ActiveSelf);
    }

    [Fact]
    public void The_achievement_list_has_a_row_for_each_achievement_and_a_completed_one_pops_up()
    {
        var hub = GameEventManager.Require();
        game.Click(Hud + PlayerScreens.AchievementsButtonName);
        game.Frames(20);
        Assert.Equal(AchievementScreens.PanelName, CurrentPanel);
        // Found by its full path, which works only while the panel is on; the reference is kept to
        // check the rows after closing.
        var list = SceneObject.Find(GameHud.CanvasName + "/" + AchievementScreens.PanelName)!.GetComponent<AchievmentPanel>()!;
        Assert.Equal(hub.allAchievements.Count, list.achievItems.Count);
        var names = list.achievItems.Select(row => row.AchievName!.Value).ToArray();
        // Compares in order, so the rows must follow the order of allAchievements as well as match
        // its names.
        Assert.Equal(hub.allAchievements.Select(a => LocalizationManager.Text(a.achievementName)), names);
        game.Click(GameHud.CanvasName + "/" + AchievementScreens.PanelName + "/Box/BackButton");
        game.Frames(20);
        Assert.Equal(GameHud.HudPanelName, CurrentPanel);
        Assert.Empty(list.achievItems);

        var butcher = hub.allAchievements.OfType<KillAchievement>().Single();
        butcher.AchievComplite();
        var popUp = hub.achievmentUI!;
        // No frames run after the completion, so the pop-up has to be switched on within that
        // call.
        Assert.True(popUp.ActiveSelf);
        Assert.Equal(LocalizationManager.Text(butcher.achievementName), popUp.Transform.Find("AchevmentNameText")!.GetComponent<Text>()!.Value);
        // The reward panel over everything switches the back key off until it is closed.
        Assert.False(BackButton.BackButtonsActive);
        QwestCompletePanel.Require().HideQwestInfo();
        Assert.True(game.RunUntil(() => BackButton.BackButtonsActive, 200), "the back key stays off");
        // The pop-up goes by itself.
        Assert.True(game.RunUntil(() => !popUp.ActiveSelf, 400), "the pop-up never went");
    }

    [Fact]
    public void A_death_opens_the_death_panel_with_its_message_and_the_hero_wakes_at_the_hospital_charged()
    {
        // A known sum, so the hospital's charge can be checked to the unit below.
        PlayerInfoManager.Money = 2000;
        var hero = GameSceneHost.Hero;
        // Ten times the maximum health makes the one hit deadly; the null means nobody is credited
        // with it.
        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, hero.Transform.Position, System.Numerics.Vector3.UnitY);
        Assert.True(hero.IsDead);
        var death = PlayerDieManager.Require();
        var message = LocalizationManager.Text(PlayerDeathContent.MessageKey);
        // Without this an empty text would still pass the comparison below, as only the wake line
        // would be left to match.
        Assert.False(string.IsNullOrEmpty(message));

        // The text appears bit by bit, so equality with the message, a line break and the wake
        // line holds only once all of it is typed.
        Assert.True(game.RunUntil(() => death.Links.DeadMessageText!.Value == message + "\n" + death.WakeLine, 600), "the message was never typed whole");
        Assert.Equal(PlayerDeathContent.PanelName, CurrentPanel);
        // He is already alive and moved while the death panel is still up; the HUD returns later.
        Assert.False(hero.IsDead);
        var hospital = SceneObject.Find(PlayerDeathContent.HospitalPoint)!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(hospital, hero.Transform.Position) < GameSceneHost.StayTolerance);
        Assert.Equal(2000 - death.HospitalRessurectCost, PlayerInfoManager.Money);

        Assert.True(game.RunUntil(() => CurrentPanel == GameHud.HudPanelName, 600), "the HUD never came back");
        Assert.Equal(string.Empty, death.Links.DeadMessageText!.Value);
    }

    /// <summary>
    /// Each switch is clicked twice, which proves both directions and leaves the setting as it was
    /// found.
    /// </summary>
    [Fact]
    public void The_settings_switch_the_quest_arrow_and_the_hints()
    {
        var settings = GameHud.CanvasName + "/" + GameHud.PausePanelName + "/" + SettingsPanel.PanelName + "/Box/";
        game.Click(Hud + "PauseButton");
        game.Frames(20);
        game.Click(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/" + GameHud.PauseSettingsButtonName);
        game.Frames(20);

        Assert.True(QwestProfile.QwestArrow);
        game.Click(settings + SettingsPanel.QwestArrowToggleName);
        Assert.False(QwestProfile.QwestArrow);
        game.Click(settings + SettingsPanel.QwestArrowToggleName);
        Assert.True(QwestProfile.QwestArrow);

        // The starting value is read, not assumed, so the check holds whichever way the profile
        // begins.
        var skipped = BaseProfile.SkipTraining;
        game.Click(settings + SettingsPanel.TrainingToggleName);
        Assert.Equal(!skipped, BaseProfile.SkipTraining);
        game.Click(settings + SettingsPanel.TrainingToggleName);
        Assert.Equal(skipped, BaseProfile.SkipTraining);
    }
}
