/*
 * Walks the game's screens and checks the layout of their texts at three window sizes. The Screens
 * table gives each screen a unique name, a starting scene, the steps that open it and optional run
 * settings; the private helpers hold the steps that several screens share. For each name the
 * theory starts a new game, opens the screen once, then resizes the window under it and has
 * ScreenTexts read what is drawn. Faults from all sizes are collected and reported by a single
 * assertion at the end. A separate fact checks that the reading itself leaves out texts lying
 * under a modal panel.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Content.Scenes;
using Content.Characters;
using Content.Publisher;
using Content.Shop;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.Quests;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.UI;
using Xunit;

namespace Game.Tests.Frontend.Hud;

/// <summary>
/// Every screen of the game as the player reaches it: no two readable texts cover each other and
/// none runs off the window, at the layout's own size and at a smaller and a larger window. A
/// modal panel counts as hiding what lies under it only when it covers it solidly or dims it well.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>A screen: the scene it is in and how the player opens it there.</summary>
    internal sealed record Screen(string Name, string Scene, Action<GameSceneHost> Open, RunSettings? Settings = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The three sizes share the 16:9 shape: the second is 0.75 and the third 1.5 times the first,
    /// so scale varies here but proportion does not.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(1280f, 720f), new(960f, 540f), new(1920f, 1080f)];

    /// <summary>
    /// Names must stay unique, since the theory finds its row with Single. The steps are lambdas
    /// that run only once a test has started its game, so building the table needs no running
    /// scene. Entries spread from the levels and the shop kinds grow with those lists, with no edit
    /// here.
    /// </summary>
    internal static readonly Screen[] Screens =
    [
        new("menu", ContentCatalog.MenuScene, game => game.AcceptPrivacyPolicy()),
        new("privacy", ContentCatalog.MenuScene, game => game.Frames(20)),
        new("privacy policy text", ContentCatalog.MenuScene, game =>
        {
            game.Frames(20);
            game.Click($"{MenuScene.CanvasName}/{PrivacyPanel.PanelName}/Box/LinkButton");
        }),
        new("settings", ContentCatalog.MenuScene, game => MenuButton(game, MenuSidePanels.SettingsButtonName)),
        new("credits", ContentCatalog.MenuScene, game => MenuButton(game, MenuSidePanels.CreditsButtonName)),
        new("social", ContentCatalog.MenuScene, game => MenuButton(game, MenuSidePanels.SocialButtonName)),
        new("levels", ContentCatalog.MenuScene, game => MenuButton(game, "LevelsButton")),
        .. LevelScene.Levels.Keys.Select(level => new Screen("level " + level, ContentCatalog.MenuScene, game => OpenLevel(game, level))),
        new("level won", ContentCatalog.MenuScene, game =>
        {
            OpenLevel(game, LevelScene.FirstLevel);
            UIGame.Require().Win();
        }),
        new("levels after a win", ContentCatalog.MenuScene, game =>
        {
            // Goes on from the win to the menu by the win panel's own button. The wait for the
            // menu scene matters: without it the win panel could be measured in place of the level
            // list.
            OpenLevel(game, LevelScene.FirstLevel);
            UIGame.Require().Win();
            game.Frames(15);
            game.Click($"{GameHud.CanvasName}/{GameHud.WinPanelName}/Box/MenuButton");
            Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.MenuScene, 300), "never back in the menu");
        }),
        new("level lost", ContentCatalog.MenuScene, game =>
        {
            OpenLevel(game, LevelScene.FirstLevel);
            UIGame.Require().Loose();
        }),
        new("new game offer", ContentCatalog.MenuScene, game =>
        {
            // Only a player with progress to lose is asked.
            BaseProfile.StoreValue(500, PlayerInfoManager.StoredName(PlayerInfoType.Money));
            MenuButton(game, "NewGameButton");
        }),
        new("loading", ContentCatalog.MenuScene, game => MenuButton(game, "NewGameButton", 40)),
        new("house full-screen ad", ContentCatalog.MenuScene, game =>
        {
            game.AcceptPrivacyPolicy();
            // The search includes inactive objects, so the ad is found before ShowAd has brought
            // it up.
            SceneObject.Find($"{AdsObject.RootName}/{AdsObject.FullscreenName}/{AdsObject.HouseName}", true)!.GetComponent<OfflineAdsFullscreen>()!.ShowAd(null);
            game.Frames(320);
        }),
        new("HUD on foot", ContentCatalog.GameScene, game => game.Frames(10)),
        new("HUD seated", ContentCatalog.GameScene, Seat),
        new("HUD with a running power-up", ContentCatalog.GameScene, game =>
        {
            var robot = Assert.IsType<GameItemPlayerChanger>(ItemsManager.Require().GetItem(ItemIds.RobotForm));
            // The gems are set before the purchase, so that the balance does not depend on what a
            // new game starts with.
            PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
            ShopManager.Require().Buy(robot);
            game.Frames(2);
            // Activates the robot only if buying it has not already done so; either way the wait
            // below needs exactly one power-up listed on the HUD.
            if (!robot.isActive)
                robot.Activate();
            Assert.True(game.RunUntil(() => SceneObject.FindFirstOfType<PowerUpTimeStatusPanel>()!.TrackedPowerUps.Count == 1, 150), "the HUD never listed the power-up");
        }),
        new("radio panel", ContentCatalog.GameScene, game =>
        {
            Seat(game);
            // Fails here when the panel is missing; otherwise the plain driving HUD would be
            // measured under this screen's name.
            Assert.True(RadioPanelShown(), "the radio panel does not show while driving");
        }),
        new("free money offer", ContentCatalog.GameScene, game =>
        {
            game.Frames(60);
            game.Click($"{GameHud.CanvasName}/{GameHud.HudPanelName}/FreeMoney/{FreeMoneyButton.HudName}");
        }),
        new("pause", ContentCatalog.GameScene, game => game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/PauseButton")),
        new("pause settings", ContentCatalog.GameScene, game =>
        {
            game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/PauseButton");
            game.Frames(15);
            game.Click(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/" + GameHud.PauseSettingsButtonName);
        }),
        new("exit offer", ContentCatalog.GameScene, game =>
        {
            game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/PauseButton");
            game.Frames(15);
            game.Click(GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/ExitButton");
        }),
        new("map", ContentCatalog.GameScene, game => game.Press(Key.M)),
        new("HUD in the tutorial", ContentCatalog.GameScene, game => game.Frames(100), new RunSettings { ShowTraining = true }),
        new("daily bonus", ContentCatalog.GameScene, game => game.Frames(30), new RunSettings { OpenDailyBonus = true }),
        new("pause with the daily bonus", ContentCatalog.GameScene, game => game.Press(Key.Escape), new RunSettings { OpenDailyBonus = true }),
        new("HUD with the cheats", ContentCatalog.GameScene, FillTheLog, new RunSettings { Debug = true }),
        new("settings with the log console", ContentCatalog.MenuScene, game => MenuButton(game, MenuSidePanels.SettingsButtonName), new RunSettings { Debug = true }),
        new("menu with the log console", ContentCatalog.MenuScene, game => game.AcceptPrivacyPolicy(), new RunSettings { Debug = true }),
        new("radio panel with the log console", ContentCatalog.GameScene, game =>
        {
            Seat(game);
            Assert.True(RadioPanelShown(), "the radio panel does not show while driving");
        }, new RunSettings { Debug = true }),
        new("shop with the cheats", ContentCatalog.GameScene, game => ShopTab(game, ItemsTypes.Weapon), new RunSettings { Debug = true }),
        new("shop worn skins", ContentCatalog.GameScene, game =>
        {
            // The worn button is looked up under the shop's own transform, so the shop must be
            // open on the clothes tab before the click.
            ShopTab(game, ItemsTypes.Clothes);
            game.Click(ShopManager.Require().Transform.Find(ShopScreen.WornButtonName)!.SceneObject);
        }),
        .. ShopScreen.Kinds.Select(kind => new Screen("shop " + kind.Kind, ContentCatalog.GameScene, game => ShopTab(game, kind.Kind))),
        // The largest numbers a player can hold, in both languages.
        .. LargestNumbers("zh"),
        .. LargestNumbers("en"),
    ];

    // The screens that show the player's numbers or a reward, at the largest the numbers hold.
    private static Screen[] LargestNumbers(string language) =>
    [
        new($"HUD with the largest numbers ({language})", ContentCatalog.GameScene, game => Largest(game, language)),
        new($"level HUD with the largest numbers ({language})", ContentCatalog.MenuScene, game =>
        {
            // The level is opened first and the numbers raised afterwards, so its HUD has to take
            // the new values while it is already showing.
            OpenLevel(game, LevelScene.FirstLevel);
            Largest(game, language);
        }),
        new($"quest money reward with the largest numbers ({language})", ContentCatalog.GameScene, game =>
        {
            // Language and balances are set before the panel appears, so the reward is built in
            // the language under test, over a HUD that already holds the largest numbers.
            Largest(game, language);
            QwestCompletePanel.Require().ShowCompletedQwestInfo("quest_complete", LargestReward(false));
        }),
        new($"quest gem reward with the largest numbers ({language})", ContentCatalog.GameScene, game =>
        {
            Largest(game, language);
            QwestCompletePanel.Require().ShowCompletedQwestInfo("quest_complete", LargestReward(true));
        }),
        .. ShopScreen.Kinds.Select(kind => new Screen($"shop {kind.Kind} with the largest numbers ({language})", ContentCatalog.GameScene, game =>
        {
            // The balances are raised before the shop opens, so it opens on the largest numbers.
            Largest(game, language);
            ShopTab(game, kind.Kind);
        })),
    ];


    /// <summary>
    /// Rows hold only the name, a plain string that xUnit can list and run as a case of its own;
    /// the delegates stay in the Screens table.
    /// </summary>
    public static TheoryData<string> ScreenNames()
    {
        var data = new TheoryData<string>();
        foreach (var screen in Screens)
            data.Add(screen.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void No_text_covers_another_or_leaves_the_window(string name)
    {
        // Single throws when a name is missing or used twice, so a duplicate entry in the table
        // fails its rows instead of hiding one of the screens.
        var screen = Screens.Single(s => s.Name == name);
        using var game = new GameSceneHost(screen.Settings, screen.Scene);
        screen.Open(game);
        // Gives the opened screen 20 more frames on top of those its own steps ran, before
        // anything is measured.
        game.Frames(20);
        // Collected over all sizes rather than asserted one by one, so a single failure lists
        // everything wrong with the screen.
        var faults = new List<string>();
        // The screen is opened once, at the host's starting size, and stays open through the loop.
        // Its layout must therefore follow each resize, from 1280 wide down to 960 and then up to
        // 1920.
        foreach (var size in Sizes)
        {
            // As a window resize does: the input's screen and the frame the cameras draw to.
            game.Input.ScreenSize = size;
            Engine.Rendering.Screen.SetSize((int)size.X, (int)size.Y);
            // Two frames and a forced canvas update come before the reading; without them the
            // texts could still have the rectangles of the previous size.
            game.Frames(2);
            Canvas.ForceUpdateCanvases();
            var (texts, hidden) = ScreenTexts.Read(game.Runtime);
            // An empty screen has no overlaps and nothing cut, so without this check it would
            // pass.
            Assert.True(texts.Count > 0, $"{name} at {size}: no text shows");
            var hiddenFaults = hidden.Select(h => $"'{h.Value}' ({h.Path}) lies hidden under {h.Cover}");
            // Each fault is prefixed with its size, as in "960x540: ...", so Distinct below merges
            // repeats within one size but keeps the same fault at two sizes as two lines. Hidden
            // texts count as faults because Read lists only those under a cover smaller than the
            // screen; texts under a full backdrop are in neither list.
            faults.AddRange(ScreenTexts.Overlaps(texts).Concat(ScreenTexts.OffScreen(texts, size)).Concat(ScreenTexts.Cut(texts)).Concat(ScreenTexts.TightNumbers(texts))
                .Concat(ScreenTexts.Vanished()).Concat(hiddenFaults)
                .Select(f => $"{size.X}x{size.Y}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{name}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Guards the reading that the theory relies on: if covered menu texts counted as shown, every
    /// modal screen would report false overlaps.
    /// </summary>
    [Fact]
    public void A_modal_panel_hides_the_menu_under_it()
    {
        using var game = new GameSceneHost(scene: ContentCatalog.MenuScene);
        // The privacy policy is not accepted here, so its panel stays up over the menu.
        game.Frames(20);
        var texts = ScreenTexts.Visible(game.Runtime);
        // The panel's own texts must be found too; otherwise a reading that returned nothing would
        // satisfy the two checks below.
        Assert.Contains(texts, t => t.Path.Contains(PrivacyPanel.PanelName));
        Assert.DoesNotContain(texts, t => t.Path.Contains(MenuScene.MainPanelName));
        Assert.DoesNotContain(texts, t => t.Path.EndsWith("/Title") && !t.Path.Contains(PrivacyPanel.PanelName));
    }

    /// <summary>
    /// Accepts the privacy policy first, because its panel lies over the menu until then. The
    /// frames argument counts the frames run after the click: 15 by default, 40 for the loading
    /// screen.
    /// </summary>
    private static void MenuButton(GameSceneHost game, string button, int frames = 15)
    {
        game.AcceptPrivacyPolicy();
        game.Frames(15);
        game.Click(SceneObject.Find(button)!);
        game.Frames(frames);
    }

    // From the level list, each hand-placed level up to this one unlocked in turn, then opened.
    private static void OpenLevel(GameSceneHost game, int level)
    {
        MenuButton(game, "LevelsButton");
        // The loop clicks every tile once, the wanted one included, and the click after it opens
        // the level. The first level thus gets two clicks on the same tile: one in the loop, one
        // to open it.
        for (var tile = LevelScene.FirstLevel; tile <= level; tile++)
        {
            game.Click(SceneObject.Find(MenuScene.LevelTileName(tile))!);
            game.Frames(2);
        }
        game.Click(SceneObject.Find(MenuScene.LevelTileName(level))!);
        // Waits up to 120 frames for the scene change, then runs 30 more so the level's HUD is up
        // before the caller goes on.
        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == LevelScene.SceneName(level), 120), $"level {level} never opened");
        game.Frames(30);
    }

    // The most money and gems the numbers hold, at the top level with the most experience, in a language.
    private static void Largest(GameSceneHost game, string language)
    {
        LocalizationManager.GetInstance.setLang(language);
        var numbers = PlayerInfoManager.Require();
        // Money has a limit of its own, while gems and experience share the universal one; each
        // value is set to the limit that belongs to it.
        numbers.SetInfoValue(PlayerInfoType.Money, PlayerInfoManager.MoneyMaxValue);
        numbers.SetInfoValue(PlayerInfoType.Gems, PlayerInfoManager.UniversalMaxValue);
        numbers.SetInfoValue(PlayerInfoType.LvL, PlayerInfoManager.LevelMaxValue);
        numbers.SetInfoValue(PlayerInfoType.Experience, PlayerInfoManager.UniversalMaxValue);
        numbers.SetInfoValue(PlayerInfoType.VipLvL, PlayerInfoManager.VipLvLmaxValue);
        game.Frames(5);
    }

    /// <summary>
    /// MoneyReward carries the amount in either currency and RewardInGems says which, so the limit
    /// is picked to match: the universal one for gems, the money one otherwise. Experience and a
    /// faction change are added so that the panel has those to lay out as well.
    /// </summary>
    private static UniversalReward LargestReward(bool inGems) => new()
    {
        MoneyReward = inGems ? PlayerInfoManager.UniversalMaxValue : PlayerInfoManager.MoneyMaxValue,
        RewardInGems = inGems,
        ExperienceReward = PlayerInfoManager.UniversalMaxValue,
        RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = 1f }],
    };

    /// <summary>
    /// False both when no such object is found and when it is there but inactive.
    /// </summary>
    private static bool RadioPanelShown() =>
        SceneObject.Find($"{GameHud.CanvasName}/{GameHud.HudPanelName}/{RadioPanel.Name}") is { ActiveInHierarchy: true };

    private static void FillTheLog(GameSceneHost game)
    {
        // Sends 100, 200, 300 and 400 with 35 frames after each, so the messages arrive one by one
        // over 140 frames rather than all at once.
        for (var i = 0; i < 4; i++)
        {
            InGameLogManager.Require().RegisterNewMessage(MessageType.Money, (100 * (i + 1)).ToString());
            game.Frames(35);
        }
    }

    /// <summary>
    /// Puts the hero in the car by the spawn point through the player's own controls. Each wait
    /// depends on the one before: the car must exist before the get-in button can show, and the
    /// button must show before the press counts. Each has its own frame limit and message, so a
    /// failure tells which step stalled.
    /// </summary>
    private static void Seat(GameSceneHost game)
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        game.Frames(60);
    }

    /// <summary>
    /// Opens the shop from the HUD and picks the tab whose item is of the given kind.
    /// WaitForShopRoom must come before the click on the shop button.
    /// </summary>
    private static void ShopTab(GameSceneHost game, ItemsTypes kind)
    {
        game.WaitForShopRoom();
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(5);
        var shop = ShopManager.Require();
        var category = shop.GetShopCategores().FirstOrDefault(c => c.GameItem!.Type == kind);
        // With no category of this kind nothing is clicked, and the shop stays on the tab it
        // opened with.
        if (category != null)
            game.Click(category);
        game.Frames(5);
    }
}
