/*
 * Opens each panel that pauses the city in a game of its own and checks that one key, pressed at
 * most three times, gets the player back to play. The Panels table pairs a name with the steps
 * that open the panel, and WaysOut turns it into rows of name and key. The test looks the panel up
 * again by name, runs its steps, confirms the pause, then presses the key until the pause ends or
 * the presses run out.
 */
using Content;
using Content.Characters;
using Content.Frontend;
using Content.Quests;
using Content.Weapons;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>
/// No panel that pauses the city leaves a keyboard player stuck: from each, a few presses of one
/// key bring the running game back with nothing left open over the HUD.
/// </summary>
public sealed class PausingPanelWayOutGameSceneTests
{
    /// <summary>
    /// Name is also the lookup key: the test rows carry only it, and Single fails on two panels of
    /// the same name. Settings left null go to the host as null.
    /// </summary>
    internal sealed record PausingPanel(string Name, Action<GameSceneHost> Open, RunSettings? Settings = null)
    {
        public override string ToString() => Name;
    }

    private const string Hud = GameHud.CanvasName + "/" + GameHud.HudPanelName + "/";
    private const string PauseBox = GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/";

    private static readonly PausingPanel[] Panels =
    [
        new("pause", game => game.Press(Key.Escape)),
        new("pause settings", game =>
        {
            game.Click(Hud + "PauseButton");
            game.Frames(15);
            game.Click(PauseBox + GameHud.PauseSettingsButtonName);
        }),
        new("exit offer", game =>
        {
            game.Click(Hud + "PauseButton");
            game.Frames(15);
            game.Click(PauseBox + "ExitButton");
        }),
        new("free money offer", game =>
        {
            game.Frames(60);
            game.Click(Hud + "FreeMoney/" + FreeMoneyButton.HudName);
        }),
        new("shop", game =>
        {
            game.WaitForShopRoom();
            game.Press(Key.O);
        }),
        new("full map", game => game.Press(Key.M)),
        new("weapon choice", game => game.Click($"{WeaponContent.LevelRootName}/{WeaponHud.CanvasName}/{WeaponChoiceHud.WeaponButtonName}")),
        new("quest list", game => game.Click(Hud + PlayerScreens.QuestsButtonName)),
        new("feats", game => game.Click(Hud + PlayerScreens.AchievementsButtonName)),
        new("upgrade screen", game =>
        {
            PlayerInfoManager.UpgradePoints = 1;
            game.Frames(5);
            game.Click(Hud + UpgradeScreen.BadgeName);
        }),
        new("daily bonus", game => game.Frames(30), new RunSettings { OpenDailyBonus = true }),
        new("tutorial hint", game => game.RunUntil(() => GameplayUtils.OnPause, 1000), new RunSettings { ShowTraining = true }),
        new("quest reward", ShowReward),
    ];

    /// <summary>
    /// Shows the panel directly with a made-up reward, so no quest has to be played through first.
    /// </summary>
    private static void ShowReward(GameSceneHost game)
    {
        game.Frames(10);
        QwestCompletePanel.Require().ShowCompletedQwestInfo("quest_complete", new UniversalReward { MoneyReward = 100, ExperienceReward = 40 });
    }

    /// <summary>
    /// Gives one Escape row per panel, plus Enter and Space for the quest reward, which therefore
    /// runs three times.
    /// </summary>
    public static TheoryData<string, Key> WaysOut()
    {
        var data = new TheoryData<string, Key>();
        foreach (var panel in Panels)
            data.Add(panel.Name, Key.Escape);
        // The reward panel switches the back key off and takes these itself.
        data.Add("quest reward", Key.Enter);
        data.Add("quest reward", Key.Space);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_few_presses_of_one_key_leave_every_pausing_panel_for_the_running_game(string name, Key key)
    {
        var panel = Panels.Single(p => p.Name == name);
        using var game = new GameSceneHost(panel.Settings);
        panel.Open(game);
        game.Frames(20);
        // Without this check a panel that never opened would pass: the loop below would not run
        // and the game would already be unpaused.
        Assert.True(GameplayUtils.OnPause, $"the {name} does not pause the game");

        var presses = 0;
        // A panel that closes in two steps ends with presses at 2; one still pausing after the
        // third press leaves the loop and fails below.
        while (GameplayUtils.OnPause && presses < 3)
        {
            game.Press(key);
            presses++;
            game.Frames(60);
        }

        Assert.False(GameplayUtils.OnPause, $"the {name} still pauses the game after {presses} presses of {key}");
        // The end of the pause does not prove the panel closed, so the HUD is asked separately.
        var controls = SceneObject.FindFirstOfType<HudControls>()!;
        Assert.True(controls.IsNothingOpen, $"after the {name} a panel stays over the HUD");
    }
}
