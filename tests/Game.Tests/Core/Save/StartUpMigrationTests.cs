using Content;
using Content.Scenes;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Core.Save;

/// <summary>The start-up notice converts an old save once, records this build's save version, and leaves a newer build's save alone.</summary>
public sealed class StartUpMigrationTests
{
    [Theory]
    [InlineData("0.9", 700)]
    [InlineData(null, 700)]
    [InlineData(null, 0)]
    public void An_old_save_is_converted_once_and_a_new_install_gets_the_version_at_its_first_start(string? storedVersion, int money)
    {
        using var game = Start(storedVersion, money);

        // A new install is versioned too, so its progress is never taken for an old save later.
        Assert.Equal(NoticeScene.SaveVersion, Prefs.GetString(SyncStoredData.VersionKeyHesh));
        Assert.Equal(money, PlayerInfoManager.Money);
    }

    [Fact]
    public void A_save_of_a_newer_build_is_left_as_it_is()
    {
        using var game = Start("9.0", 700, () => Game.Shop.ShopManager.SetBIValue(1002, 1));

        Assert.Equal("9.0", Prefs.GetString(SyncStoredData.VersionKeyHesh));
        Assert.Equal(700, PlayerInfoManager.Money);
        Assert.Equal(1, Game.Shop.ShopManager.GetBIValue(1002));
    }

    private static GameSceneHost Start(string? storedVersion, int money, Action? more = null)
    {
        var game = new GameSceneHost(scene: ContentCatalog.HealthScene, settleFrames: 2, beforeLoad: host =>
        {
            if (more != null)
            {
                host.ExpectLog("newer than this build's");
                more();
            }
            if (storedVersion != null)
                Prefs.SetString(SyncStoredData.VersionKeyHesh, storedVersion);
            BaseProfile.StoreValue(money, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        });
        return game;
    }
}
