using Content;
using Engine.Scenes;
using Engine.Storage;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Tests.Journeys;

/// <summary>
/// Two runs of the game on one data folder, as a new player meets them: everything earned and
/// bought in the first is there in the second, and a new game clears it but keeps the settings.
/// </summary>
public sealed class ProgressJourneyTests
{
    // A player's own session has the tutorial.
    private static readonly RunSettings Player = new() { ShowTraining = true };

    [Fact]
    public void What_a_new_player_earns_and_buys_comes_back_after_quitting_and_a_new_game_clears_it_but_keeps_the_settings()
    {
        string folder;
        ProgressSnapshot fresh, played;
        int playTime;
        var bought = new List<ItemsTypes>();
        using (var first = ProgressJourney.StartGame(Player, folder: null))
        {
            Assert.Equal(global::Content.Scenes.NoticeScene.SaveVersion, Prefs.GetString(SyncStoredData.VersionKeyHesh));
            first.AcceptPrivacyPolicy();
            ProgressJourney.NewGame(first);
            fresh = ProgressSnapshot.Take();
            SoundManager.instance.SetSoundValue(0.35f);

            var hint = ProgressJourney.CompleteHint(first);
            var quest = ProgressJourney.CompleteQuest(first);
            // Earned in the city: a kill's pay, a level's points.
            var info = PlayerInfoManager.Require();
            info.ChangeInfoValue(PlayerInfoType.Money, 60_000, true);
            info.ChangeInfoValue(PlayerInfoType.Gems, 400, false);
            info.ChangeInfoValue(PlayerInfoType.Experience, 700, true);
            info.ChangeInfoValue(PlayerInfoType.UpgradePoints, 2, false);
            info.SetInfoValue(PlayerInfoType.LvL, 10);
            ProgressJourney.SpendUpgradePoint();

            bought.AddRange(ProgressJourney.BuyOneOfEveryKind(first).Select(item => item.Type));
            Assert.Equal(Game.Shop.ShopManager.Require().ShopStuff.Keys.Order(), bought.Order());
            first.Frames(150);
            played = ProgressSnapshot.Take();
            playTime = PlayerInfoManager.TotalTimeInGame;
            Assert.Contains(hint, played.Hints);
            Assert.Contains(quest, played.Quests);
            Assert.Equal(1, played.HealthStat - fresh.HealthStat);
            Assert.InRange(playTime, 3, 1000);

            // The window's quit, then the process ends.
            first.Quit();
            folder = first.KeepFolder();
        }
        // Packs, power-ups and upgrades join the list above as soon as the shop sells them.
        foreach (var kind in new[] { ItemsTypes.PatronContainer, ItemsTypes.Weapon, ItemsTypes.Clothes, ItemsTypes.Accessory, ItemsTypes.Ability, ItemsTypes.Vehicle })
            Assert.Contains(kind, bought);

        using var second = ProgressJourney.StartGame(Player, folder);
        ProgressJourney.Continue(second);

        Assert.Equal(played, ProgressSnapshot.Take());
        Assert.InRange(PlayerInfoManager.TotalTimeInGame, playTime, playTime + 5);
        Assert.Equal(0.35f, BaseProfile.SoundVolume);

        second.Host.LoadScene(ContentCatalog.MenuScene);
        second.Frames(5);
        // A new game starts without a loadout, as a new player does; a continued one never.
        second.ExpectLog("Cant find saved loadout. Creating new one.");
        ProgressJourney.NewGame(second);

        var cleared = ProgressSnapshot.Take();
        Assert.Equal(fresh with { Numbers = cleared.Numbers }, cleared);
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal(0.35f, BaseProfile.SoundVolume);
        Assert.Equal(0.35f, SoundManager.instance.GetSoundValue());
        // The play time is a running total that a new game keeps.
        Assert.True(PlayerInfoManager.TotalTimeInGame >= playTime);
        Assert.Equal(ContentCatalog.GameScene, SceneManager.ActiveScene.Name);
    }
}
