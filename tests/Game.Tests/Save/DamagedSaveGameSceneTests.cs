using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Save;

/// <summary>
/// A player whose save file has damaged pages: the city starts with what still reads (the money
/// among it), the damaged file is kept aside, and the HUD says once how much was recovered and where
/// the damaged file lies.
/// </summary>
public sealed class DamagedSaveGameSceneTests : IDisposable
{
    private const int PageSize = 4096;
    private const byte TableLeafPage = 0x0D;
    private const int Rows = 1500;
    private const string MoneyText = """{"$content":12345,"$type":"int"}""";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "solvane-tests", "damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void TheCityStartsWithWhatStillReadsAndTheHudSaysOnceWhatWasRecovered()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Prefs.DatabaseFileName);
        using (var store = new KeyValueStore(file))
        {
            store.SetString(BaseProfile.SerializationPrefix + PlayerInfoManager.StoredName(PlayerInfoType.Money), MoneyText);
            for (var i = 0; i < Rows; i++)
                store.SetString("filler-" + i, new string('f', 90));
            Assert.True(store.Save());
        }
        FlipLeafHeaders(file, pages: 4);

        using var game = new GameSceneHost(dataFolder: folder, beforeLoad: host =>
        {
            host.ExpectLog("is damaged");
            host.ExpectLog("Cant find saved loadout");
        });
        game.Frames(200);

        Assert.Equal(12345, PlayerInfoManager.Money);
        var recovery = Assert.IsType<StoreRecovery>(Prefs.Recovery);
        Assert.InRange(recovery.RecoveredValues, 1, Rows);
        Assert.Equal(Rows + 1, recovery.StoredValues);
        Assert.True(File.Exists(recovery.DamagedFilePath));
        Assert.Same(recovery, SaveRecoveredNotice.Shown);
        var expected = $"{recovery.RecoveredValues} / {Rows + 1}";
        var notice = game.Log.Lines.Where(line => line.Text.Contains(recovery.DamagedFilePath, StringComparison.Ordinal)
            && line.Text.Contains(expected, StringComparison.Ordinal)).ToList();
        Assert.Single(notice);

        // A later look at the HUD tells nothing new.
        game.Frames(200);
        Assert.Single(game.Log.Lines, line => line.Text.Contains(expected, StringComparison.Ordinal));
    }

    // Damages the headers of table leaf pages, sparing the money's: whole pages, and no more, cannot be read.
    private static void FlipLeafHeaders(string file, int pages)
    {
        var bytes = File.ReadAllBytes(file);
        var moneyAt = bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(MoneyText));
        Assert.True(moneyAt >= 0);
        var money = moneyAt / PageSize;
        var leaves = Enumerable.Range(1, bytes.Length / PageSize - 1)
            .Where(page => bytes[page * PageSize] == TableLeafPage && page != money).ToList();
        foreach (var page in leaves.Skip(leaves.Count / 3).Take(pages))
        {
            for (var offset = 0; offset < 10; offset++)
                bytes[page * PageSize + offset] ^= 0xFF;
        }
        File.WriteAllBytes(file, bytes);
    }
}
