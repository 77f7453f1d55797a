/*
 * Follows the moves between the notice, the menu and the levels, mostly by counting frames of a
 * fiftieth of a second on either side of a delay. Start begins a run in a chosen scene, by default
 * an almost empty probe, and can prepare stored values or a channel bridge before the load. Scene
 * registrations and stored keys are state shared beyond one object, so tests that replace the game
 * scene or add one put the registry back in a finally block. Dispose ends the run and then removes
 * the probe.
 */
using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Game.Tests.Frontend.Localization;

namespace Game.Tests.Frontend.Menu;

/// <summary>How the game moves from the notice to the menu and into a level, and the menu's level selection.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SceneFlowTests : IDisposable
{
    private const string Probe = "FlowProbeScene";
    private GameSceneHost? game;

    /// <summary>
    /// The probe must be registered before Start can load it, so this happens ahead of every test.
    /// </summary>
    public SceneFlowTests() => SceneRegistry.Register(Probe, _ => new SceneObject("Probe"));

    public void Dispose()
    {
        game?.Dispose();
        SceneRegistry.Unregister(Probe);
    }

    private static string Active => SceneManager.ActiveScene.Name;

    /// <summary>A run started in the scene; by default an empty probe scene for the parts tried on their own.</summary>
    private GameSceneHost Start(string scene = Probe, int settleFrames = 0, Action? beforeLoad = null) =>
        game = new GameSceneHost(scene: scene, settleFrames: settleFrames, beforeLoad: _ => beforeLoad?.Invoke());

    /// <summary>
    /// Reads the running game's log, so Start must have been called.
    /// </summary>
    private IReadOnlyList<string> Logged => game!.Log.Texts(LogKind.Info);

    /// <summary>A bridge in the current scene answering with the channel, kept so the notice scene finds it.</summary>
    private static Constant Bridge(string channel, bool rewards = true)
    {
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = false;
        bridge.sChannel = channel;
        bridge.bReward = rewards;
        bridge.SceneObject.KeepAcrossLoads();
        return bridge;
    }

    // The desktop's own bridge keeps the player's language: LanguageGameSceneTests.
    [Theory]
    [InlineData("none", "zh")]
    [InlineData("overseas", "en")]
    [InlineData("zephedu", "zh")]
    public void Without_the_notice_the_menu_loads_at_once_and_the_language_follows_the_channel(string? channel, string language)
    {
        Start(ContentCatalog.HealthScene, 2, () =>
        {
            if (channel != null)
                Bridge(channel);
            // The opposite language is stored first. If en is expected, zh is put in, so the check
            // passes only when the channel has really changed the setting.
            Prefs.SetString(LocalizationManager.LanguageKey, language == "zh" ? "en" : "zh");
        });

        Assert.Equal(ContentCatalog.MenuScene, Active);
        Assert.Equal(language, Prefs.GetString(LocalizationManager.LanguageKey));
        Assert.Equal(language, LocalizationManager.GetInstance.language);
        var title = SceneObject.Find(MenuScene.CanvasName + "/Title")!.GetComponent<Text>()!;
        Assert.Equal(language == "en" ? "Solvane City" : "索凡城", title.Value);
    }

    [Fact]
    public void Another_channel_shows_the_notice_for_three_seconds()
    {
        var run = Start(ContentCatalog.HealthScene, 2, () => Bridge("quorin"));

        Assert.Equal(ContentCatalog.HealthScene, Active);
        Assert.True(SceneObject.Find(NoticeScene.NoticeName)!.ActiveSelf);
        Assert.Equal("zh", Prefs.GetString(LocalizationManager.LanguageKey));
        // Three seconds are 150 frames. Two have passed in Start, so this stops at 147, still on
        // the notice, and five more reach 152, past the end.
        run.Frames(145);
        Assert.Equal(ContentCatalog.HealthScene, Active);
        run.Frames(5);
        Assert.Equal(ContentCatalog.MenuScene, Active);
    }

    [Fact]
    public void Health_initialize_goes_to_the_notice_unless_there()
    {
        var run = Start();
        Health.Initialize();
        run.Frames();
        Assert.Equal(ContentCatalog.HealthScene, Active);
        // The notice's length in frames, with five to spare for the change of scene.
        run.Frames((int)(Health.NoticeSeconds / TestHost.FrameTime) + 5);
        Assert.Equal(ContentCatalog.MenuScene, Active);
    }

    [Fact]
    public void A_load_with_a_delay_of_one_and_no_loader_reports_state_two_then_loads_after_one_and_a_half_seconds()
    {
        // The probe scene holds no asynchronous loader, so the controller has to load the menu by
        // itself.
        var run = Start();
        var controller = new SceneObject("Loader").AddComponent<LoadSceneController>();
        controller.SceneToLoad = Constants.Scenes.Menu;
        controller.MenuState = Constants.MenuState.Levels;
        controller.Delay = 1f;
        run.Frames();

        controller.Load();
        // The state is reported as soon as Load is called, well before the scene changes.
        Assert.Contains("changeState2", Logged);
        // One and a half seconds are 75 frames: at 72 the menu must not be there yet, at 78 it
        // must.
        run.Frames(72);
        Assert.NotEqual(ContentCatalog.MenuScene, Active);
        // The wish for the level panel is not handed over while the delay runs.
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
        run.Frames(6);

        Assert.Equal(ContentCatalog.MenuScene, Active);
        // The menu took the wish: the level panel is the open one, and the wish is spent.
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        Assert.Equal(MenuScene.LevelsPanelName, panels.GetCurrentPanel()!.Name);
    }

    [Fact]
    public void The_level_list_shows_the_city_with_its_stars_and_then_the_hand_placed_levels()
    {
        var run = Start(ContentCatalog.MenuScene, 1, () =>
        {
            // The win is recorded before the menu is built, so the city's tile can show its three
            // stars.
            MApplication.CurrentLevel = 1;
            LevelsProfile.RecordWin(1, 3);
        });
        Assert.Equal(MenuScene.MainPanelName, SceneObject.FindFirstOfType<MenuPanelManager>()!.GetCurrentPanel()!.Name);
        SceneObject.Find("LevelsButton")!.GetComponent<Button>()!.Press();
        run.Frames();

        var list = SceneObject.FindFirstOfType<LevelSelectManager>()!;
        // The list manager keeps only the city among its own buttons; the four hand-placed tiles
        // share the row but are checked through the row's children.
        var city = Assert.Single(list.Buttons);
        Assert.True(city.Button!.Interactable);
        Assert.Equal("1", city.LevelText!.Value);
        Assert.Equal(3, city.Stars.Count(s => s.ActiveSelf));
        var row = SceneObject.Find($"{MenuScene.CanvasName}/{MenuScene.LevelsPanelName}/LevelList")!.Transform;
        var tiles = Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).SceneObject).ToArray();
        Assert.Equal([MenuScene.CityLevelName, "Level2", "Level3", "Level4", "Level5"], tiles.Select(t => t.Name));
        Assert.Equal(["2", "3", "4", "5"], tiles.Skip(1).Select(t => t.GetComponent<LevelSelectBtn>()!.buttonNum!.Value));
        Assert.All(tiles.Skip(1), t => Assert.True(t.GetComponent<LevelSelectBtn>()!.lockImg!.ActiveSelf));
    }

    [Fact]
    public void A_fresh_store_makes_level_one_available_and_choosing_it_loads_the_game_half_a_second_later()
    {
        var run = Start();
        var list = new SceneObject("Levels").AddComponent<LevelSelectManager>();
        list.LevelsCount = 0;
        run.Frames();
        Assert.True(LevelsProfile.GetLevelInfo(1).IsAvailable);
        // A one-object scene takes the game's name, so only the change of scene is tested and the
        // city is not built.
        SceneRegistry.Register(ContentCatalog.GameScene, _ => new SceneObject("GameProbe"));
        try
        {
            list.SelectLevel(2);
            Assert.Equal(2, MApplication.CurrentLevel);
            // Half a second is 25 frames, so the scene must not have changed after 24 and must
            // have after 26.
            run.Frames(24);
            Assert.NotEqual(ContentCatalog.GameScene, Active);
            run.Frames(2);
            Assert.Equal(ContentCatalog.GameScene, Active);
        }
        finally
        {
            // The registry outlives this test, so the real game scene has to be registered again
            // even when a check fails.
            ContentCatalog.RegisterAll();
        }
    }

    [Fact]
    public void Hand_placed_levels_unlock_one_at_a_time_by_video()
    {
        var run = Start();
        // A hand-placed level loads the scene named after its number, so level three needs a scene
        // called 3.
        SceneRegistry.Register("3", _ => new SceneObject("LevelThree"));
        try
        {
            // With level two as the highest unlocked, three is the next in line and four is one
            // too far.
            Prefs.SetInt(LevelSelectBtn.UnlockLevelKey, 2);
            var three = HandPlaced(3);
            var four = HandPlaced(4);
            // Without rewards no video can unlock anything, so the first press on level three only
            // brings up a tip.
            Bridge("quorin", rewards: false);
            run.Frames();
            Assert.True(three.lockImg!.ActiveSelf);

            three.LoadSelectScene();
            Assert.Contains("showTip：关卡还未解锁", Logged);

            // Rewards are now on, so level four is refused for its place in the order alone, and
            // the stored level stays at 2.
            Constant.Require().bReward = true;
            four.LoadSelectScene();
            Assert.Contains("showTip：请先解锁之前的关卡", Logged);
            Assert.Equal(2, Prefs.GetInt(LevelSelectBtn.UnlockLevelKey));

            // This press spends itself on unlocking: the stored level rises from 2 to 3, but the
            // scene does not change.
            three.LoadSelectScene();
            Assert.Contains("解锁新关卡", Logged);
            Assert.Equal(3, Prefs.GetInt(LevelSelectBtn.UnlockLevelKey));
            // The lock image catches up with the stored level on the next frame.
            run.Frames();
            Assert.False(three.lockImg.ActiveSelf);
            Assert.NotEqual("3", Active);

            // Only a second press, with the level unlocked, enters it and records it as the
            // current one.
            three.LoadSelectScene();
            run.Frames();
            Assert.Equal("3", Active);
            Assert.Equal(3, Prefs.GetInt(LevelSelectBtn.CurrentLevelKey));
        }
        finally
        {
            SceneRegistry.Unregister("3");
        }
    }

    [Fact]
    public void The_first_hand_placed_level_is_never_locked()
    {
        var run = Start();
        var one = HandPlaced(1);
        run.Frames();
        Assert.False(one.lockImg!.ActiveSelf);
        // Nothing was stored beforehand, so the value 1 comes from the button's own start.
        Assert.Equal(1, Prefs.GetInt(LevelSelectBtn.UnlockLevelKey));
        Assert.Equal("1", one.buttonNum!.Value);
    }

    [Fact]
    public void A_new_game_asks_first_then_clears_the_progress_and_loads_the_game_behind_the_progress_bar()
    {
        var run = Start(ContentCatalog.MenuScene, 1);
        // The money is stored after the menu is up, so the question must come from the profile as
        // it stands when the button is pressed.
        BaseProfile.StoreValue(500, Game.Character.PlayerInfoManager.StoredName(Game.Character.PlayerInfoType.Money));
        // A star record for level two serves to show that the reset leaves level records alone.
        BaseProfile.StoreValue(3, LevelsProfile.GetLevelId(2, LevelsProfile.LevelInfo_StarsCount));
        Prefs.SetString(LocalizationManager.LanguageKey, "zh");
        var background = SceneObject.Find("Background1")!;
        SceneObject.Find("NewGameButton")!.GetComponent<Button>()!.Press();

        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown);
        Assert.Equal("新的游戏", offer.HeaderText!.Value);
        Assert.Equal("重启旅程?所有的进展都将付诸东流。", offer.MessageText!.Value);
        Assert.False(GameplayUtils.OnPause);

        SceneRegistry.Register(ContentCatalog.GameScene, _ => new SceneObject("GameProbe"));
        try
        {
            offer.YesClick();
            Assert.False(BaseProfile.HasKey(Game.Character.PlayerInfoManager.StoredName(Game.Character.PlayerInfoType.Money)));
            // Level records and the language are not progress the reset clears.
            Assert.True(BaseProfile.HasKey(LevelsProfile.GetLevelId(2, LevelsProfile.LevelInfo_StarsCount)));
            Assert.Equal("zh", Prefs.GetString(LocalizationManager.LanguageKey));
            Assert.False(background.ActiveSelf);
            var loader = SceneObject.FindFirstOfType<AsyncSceneLoader>()!;
            // After five frames the load must still be under way; forty more are enough for it to
            // finish.
            run.Frames(5);
            Assert.True(loader.IsLoading);
            run.Frames(40);
            Assert.Equal(ContentCatalog.GameScene, Active);
        }
        finally
        {
            ContentCatalog.RegisterAll();
        }
    }

    /// <summary>
    /// Builds a level button as a scene would hold it. The image, button, lock and number come
    /// before LevelSelectBtn, since its lockImg and buttonNum are not assigned here and the
    /// component has to find them itself. The level number is set before the next frame runs.
    /// </summary>
    private static LevelSelectBtn HandPlaced(int level)
    {
        var obj = new SceneObject("Level" + level);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        new SceneObject("Lock", obj.Transform);
        new SceneObject("Num", obj.Transform).AddComponent<Text>();
        var button = obj.AddComponent<LevelSelectBtn>();
        button.levelName = level;
        return button;
    }
}
