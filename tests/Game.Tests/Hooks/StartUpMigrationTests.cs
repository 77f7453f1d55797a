using Content;
using Content.Scenes;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Hooks;

/// <summary>The start-up notice converts an old save once and records this build's save version.</summary>
public sealed class StartUpMigrationTests
{
    [Theory]
    [InlineData("0.9", 700)]
    [InlineData(null, 700)]
    [InlineData(null, 0)]
    public void An_old_save_is_converted_once_and_a_new_install_gets_the_version_at_its_first_start(string? storedVersion, int money)
    {
        using var game = new GameSceneHost(scene: ContentCatalog.HealthScene, settleFrames: 2, beforeLoad: _ =>
        {
            if (storedVersion != null)
                Prefs.SetString(SyncStoredData.VersionKeyHesh, storedVersion);
            BaseProfile.StoreValue(money, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        });

        // A new install is versioned too, so its progress is never taken for an old save later.
        Assert.Equal(NoticeScene.SaveVersion, Prefs.GetString(SyncStoredData.VersionKeyHesh));
        Assert.Equal(money, PlayerInfoManager.Money);
    }
}
