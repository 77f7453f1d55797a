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
    [InlineData("0.9", 700, true)]
    [InlineData(null, 700, true)]
    [InlineData(null, 0, false)]
    public void An_old_save_is_converted_once_when_the_game_starts(string? storedVersion, int money, bool versioned)
    {
        using var game = new GameSceneHost(scene: ContentCatalog.HealthScene, settleFrames: 2, beforeLoad: _ =>
        {
            if (storedVersion != null)
                Prefs.SetString(SyncStoredData.VersionKeyHesh, storedVersion);
            BaseProfile.StoreValue(money, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        });

        // A save without money or experience gets no version, so the check runs again next time.
        Assert.Equal(versioned ? NoticeScene.SaveVersion : null, Prefs.HasKey(SyncStoredData.VersionKeyHesh) ? Prefs.GetString(SyncStoredData.VersionKeyHesh) : null);
        Assert.Equal(money, PlayerInfoManager.Money);
    }
}
