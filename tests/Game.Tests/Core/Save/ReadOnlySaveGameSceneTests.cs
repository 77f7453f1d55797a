using System.Diagnostics;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Core.Save;

/// <summary>
/// A player whose save folder cannot be written at start: the city starts with the saved money, the
/// HUD says once that progress cannot be saved, and nothing the run does reaches the file, which
/// keeps every saved value for a later run that can write.
/// </summary>
public sealed class ReadOnlySaveGameSceneTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "solvane-tests", "read-only-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SetWritable(folder, true);
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void TheCityReadsTheSaveSaysOnceItCannotSaveAndWritesNothing()
    {
        Directory.CreateDirectory(folder);
        var money = PlayerInfoManager.StoredName(PlayerInfoType.Money);
        var file = Path.Combine(folder, Prefs.DatabaseFileName);
        using (var store = new KeyValueStore(file))
        {
            store.SetString(BaseProfile.SerializationPrefix + money, """{"$content":12345,"$type":"int"}""");
            Assert.True(store.Save());
        }
        var before = File.ReadAllBytes(file);
        SetWritable(folder, false);

        using (var game = new GameSceneHost(dataFolder: folder))
        {
            game.ExpectLog("can only be read");
            game.ExpectLog("Cant find saved loadout");
            game.Frames(200);

            Assert.Equal(12345, PlayerInfoManager.Money);
            Assert.True(SaveUnavailableNotice.IsShown);
            var notice = game.Log.Lines.Where(line => line.Text.Contains("Progress cannot be saved", StringComparison.Ordinal)
                || line.Text.Contains("无法保存进度", StringComparison.Ordinal)).ToList();
            Assert.Single(notice);
            // Said once to the log as well, however often the game saves.
            Assert.Single(game.Log.Lines, line => line.Text.Contains("can only be read", StringComparison.Ordinal));

            PlayerInfoManager.Money = 20_000;
            game.Frames(20);
        }

        SetWritable(folder, true);
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    // Permission bits do not stop the superuser; the immutable attribute does.
    private static void SetWritable(string path, bool writable)
    {
        if (!Directory.Exists(path))
            return;
        if (Environment.UserName == "root")
        {
            using var process = Process.Start("chattr", [writable ? "-i" : "+i", path]);
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | (writable ? UnixFileMode.UserWrite : 0));
        }
    }
}
