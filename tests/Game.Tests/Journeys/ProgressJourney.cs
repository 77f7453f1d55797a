using Content;
using Content.Quests;
using Content.Scenes;
using Content.Shop;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Quests;
using Game.Shop;
using Game.UI;
using System.Numerics;

namespace Game.Tests.Journeys;

/// <summary>
/// A player's way through the game on the Game-scene harness: the start-up notice, the menu, a new
/// game or "continue", and what the player earns and buys in the city, taken down so a later run
/// can be compared with it.
/// </summary>
internal static class ProgressJourney
{
    public const int SceneLimit = 900;

    private static string Active => SceneManager.ActiveScene.Name;

    /// <summary>A run started as the player starts the game: the notice, then the menu once it takes clicks.</summary>
    public static GameSceneHost StartGame(RunSettings settings, string? folder)
    {
        var game = new GameSceneHost(settings, scene: ContentCatalog.HealthScene, settleFrames: 2, dataFolder: folder);
        Assert.True(game.RunUntil(() => Active == ContentCatalog.MenuScene, SceneLimit), $"the start stayed in '{Active}'");
        // The menu fades in before its buttons take clicks.
        game.Frames(60);
        return game;
    }

    /// <summary>The menu's "new game" into the city, confirmed on its offer when there is progress to lose.</summary>
    public static void NewGame(GameSceneHost game)
    {
        var hadProgress = UIMenu.HasProgress;
        WaitForTheMenu(game);
        game.Click(SceneObject.Find("NewGameButton")!);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown == hadProgress, hadProgress ? "new game did not ask" : "new game asked with nothing to lose");
        if (hadProgress)
            game.Click(offer.YesButton!.SceneObject);
        IntoCity(game);
    }

    /// <summary>The menu's "continue" into the city.</summary>
    public static void Continue(GameSceneHost game)
    {
        WaitForTheMenu(game);
        game.Click(SceneObject.Find("ContinueButton")!);
        IntoCity(game);
    }

    // A player clicks once the main panel has opened.
    private static void WaitForTheMenu(GameSceneHost game)
    {
        var main = SceneObject.Find(MenuScene.CanvasName + "/" + MenuScene.MainPanelName)!.GetComponent<PanelAnimator>()!;
        Assert.True(game.RunUntil(() => !main.IsOpening, 60), "the main panel never opened");
    }

    private static void IntoCity(GameSceneHost game)
    {
        Assert.True(game.RunUntil(() => Active == ContentCatalog.GameScene && ShopManager.Instance != null, SceneLimit), $"the city did not load, still in '{Active}'");
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) != null, 120), "no preview room");
        game.Frames(GameSceneHost.SettleFrames);
    }

    /// <summary>Completes the first tutorial hint by its panel, as the player taps it away.</summary>
    public static string CompleteHint(GameSceneHost game)
    {
        var manager = SceneObject.FindFirstOfType<TrainingManager>()!;
        Assert.True(game.RunUntil(() => manager.CurrentTraining != null, 1000), "no hint showed");
        var name = manager.CurrentTraining!.TrainingName;
        game.Click(TrainingContent.CanvasName + "/" + TrainingContent.PanelName);
        game.Frames(2);
        return name;
    }

    /// <summary>Plays the first quest to its end: started, its dialogs tapped through, its point reached, its panel closed.</summary>
    public static string CompleteQuest(GameSceneHost game)
    {
        var hub = GameEventManager.Require();
        var quest = hub.availableQwests[0];
        Assert.True(hub.StartQwest(quest));
        TapThroughDialogs(game);
        var body = GameSceneHost.Hero.GetComponent<Rigidbody>()!;
        body.Position = ((ReachPointTask)quest.TasksList[0]).PointPosition - new Vector3(0f, 1f, 0f);
        body.Velocity = Vector3.Zero;
        game.Frames(3);
        Assert.True(QwestProfile.QwestStatus.ContainsKey(quest.Name), $"'{quest.Name}' was not completed");
        game.Click(QuestHud.CanvasName + "/" + QuestHud.CompletePanelName + "/MissionCompletePanel/Close");
        game.Frames(2);
        return quest.Name;
    }

    private static void TapThroughDialogs(GameSceneHost game)
    {
        var panel = SceneObject.Find(QuestHud.CanvasName + "/" + QuestHud.DialogPanelName, includeInactive: true)!;
        for (var i = 0; i < 20 && DialogManager.Require().CurrentDialog != null; i++)
            game.Click(panel);
        game.Frames(1);
    }

    /// <summary>
    /// In the open shop, buys with the buy button one item of every kind it sells (the first one not
    /// owned yet that the player may buy) and picks the first free slot where a dialog asks for one.
    /// </summary>
    public static List<GameItem> BuyOneOfEveryKind(GameSceneHost game, Action<GameItem>? bought = null)
    {
        var shop = ShopManager.Require();
        game.OpenShop();
        var items = new List<GameItem>();
        foreach (var (kind, categories) in shop.ShopStuff.ToArray())
        {
            var button = categories.SelectMany(c => c.Value.Select(b => (Category: c.Key, Button: b)))
                .FirstOrDefault(c => c.Button.GameItem is { } item && item.ShopVariables.price > 0 && !ShopManager.BoughtAlredy(item)
                    && ShopManager.ItemAvailableForBuy(item) && ShopManager.EnoughMoneyToBuyItem(item));
            if (button.Button == null)
                continue;
            shop.ChangeCategory(button.Category);
            shop.SelectItem(button.Button);
            game.Frames(2);
            Assert.True(shop.Links.BuyButton!.ActiveInHierarchy, $"no buy button for {button.Button.GameItem!.Name}");
            game.Click(shop.Links.BuyButton);
            game.Frames(1);
            if (shop.currDialogPanel.IsAlive() && shop.currDialogPanel.SceneObject.ActiveInHierarchy)
            {
                var slot = shop.currDialogPanel.DialogHelpers.First(s => s.Button!.Interactable && !s.BuyFirst);
                game.Click(slot.Button!.SceneObject);
                game.Frames(1);
            }
            var item = button.Button.GameItem!;
            Assert.True(ShopManager.BoughtAlredy(item) || item.ShopVariables.MaxAmount == 0 || kind is ItemsTypes.Bonus, $"{item.Name} was not bought");
            items.Add(item);
            bought?.Invoke(item);
        }
        ShopOpener.CloseShop();
        game.Frames(2);
        return items;
    }

    /// <summary>Spends one upgrade point on the health stat through the upgrade screen's own code.</summary>
    public static void SpendUpgradePoint()
    {
        var screen = new SceneObject("UpgradeScreen").AddComponent<UpgradeManager>();
        var element = new SceneObject("HealthButton").AddComponent<UpgradeElement>();
        element.stat = StatsList.Health;
        screen.Upgrade(element);
    }
}

/// <summary>What the player owns and has done, as the stores and the game's managers hold it.</summary>
internal sealed record ProgressSnapshot(
    string BoughtWithMoney,
    string BoughtWithGems,
    string Loadout,
    string Numbers,
    string Quests,
    string Hints,
    int HealthStat,
    string WeaponSlots)
{
    public static ProgressSnapshot Take()
    {
        static string Table(Dictionary<int, int> table) => string.Join(",", table.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));
        var info = PlayerInfoManager.Require();
        var numbers = string.Join(",", new[] { PlayerInfoType.Money, PlayerInfoType.Gems, PlayerInfoType.Experience, PlayerInfoType.LvL, PlayerInfoType.VipLvL, PlayerInfoType.UpgradePoints }
            .Select(kind => $"{kind}={info.GetInfoValue(kind)}"));
        var weapons = PlayerManager.Require().DefaultWeaponController!.WeaponSet;
        var slots = string.Join(",", Enumerable.Range(0, weapons.Slots.Length).Select(i => weapons.WeaponInSlot(i)?.Name ?? "-"));
        return new ProgressSnapshot(
            Table(ShopManager.BoughtItemsCoins),
            Table(ShopManager.BoughtItemsGems),
            SolvaneSerializier.JSONSerialize(PlayerStoreProfile.CurrentLoadout),
            numbers,
            string.Join(",", QwestProfile.QwestStatus.Keys.Order()),
            string.Join(",", BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName) ?? []),
            StatsManager.GetStat(StatsList.Health),
            slots);
    }
}
