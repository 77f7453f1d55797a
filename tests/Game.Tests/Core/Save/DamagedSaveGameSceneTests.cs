/*
 * Writes a real store file with the money and 1500 filler rows, damages a few of its pages and
 * then starts the game scene on that folder. Both tests keep this order: save and close the store,
 * call FlipLeafHeaders, start the host, step frames, look at the result. The first checks the
 * recovered numbers, the money and the logged notice. The second answers the tutorial's hints and
 * measures how long the notice can be read on screen.
 */
using Content;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Core.Save;

/// <summary>
/// A player whose save file has damaged pages: the city starts with what still reads (the money
/// among it), the damaged file is kept aside, and the HUD says once how much was recovered and where
/// the damaged file lies.
/// </summary>
public sealed class DamagedSaveGameSceneTests : IDisposable
{
    private const int PageSize = 4096;
    private const byte TableLeafPage = 0x0D;
    /// <summary>
    /// At 90 characters each the fillers come to 135,000 characters, about 33 pages' worth, so
    /// damaging four pages loses some rows and leaves many others.
    /// </summary>
    private const int Rows = 1500;
    /// <summary>
    /// FlipLeafHeaders searches the file for this same text, so it must lie there as exactly these
    /// bytes.
    /// </summary>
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
        // The upper bound is one less than the 1501 stored values (the fillers and the money), so
        // a run that lost nothing fails here.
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

    // A new game's start: the tutorial's hints follow one another, each answered after a second, as
    // a player reads them (the get-in hint by getting in). The line must show after them, not under
    // them, and whole.
    [Theory]
    [InlineData(null, "存档已损坏")]
    [InlineData("en", "The save was damaged")]
    public void TheRecoveredLineIsReadOnScreenBetweenTheHintsOfANewGame(string? language, string opening)
    {
        const float secondsToRead = 8f;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Prefs.DatabaseFileName);
        using (var store = new KeyValueStore(file))
        {
            store.SetString(BaseProfile.SerializationPrefix + PlayerInfoManager.StoredName(PlayerInfoType.Money), MoneyText);
            if (language != null)
                store.SetString("lang", language);
            for (var i = 0; i < Rows; i++)
                store.SetString("filler-" + i, new string('f', 90));
            Assert.True(store.Save());
        }
        FlipLeafHeaders(file, pages: 4);

        using var game = new GameSceneHost(new RunSettings { ShowTraining = true }, dataFolder: folder, beforeLoad: host =>
        {
            host.ExpectLog("is damaged");
            host.ExpectLog("Cant find saved loadout");
        });
        var log = InGameLogManager.Require();
        var tutorial = TrainingManager.Require();
        var screen = new Engine.Numerics.Rect(0, 0, Screen.Width, Screen.Height);
        var pausingHints = new HashSet<string>();
        var readFrames = 0;
        var hintFrames = 0;
        // Ends after eight seconds of readable frames, or after 2500 frames if the line is not
        // shown long enough, which the last assertion then reports.
        for (var frame = 0; frame < 2500 && readFrames * TestHost.FrameTime < secondsToRead; frame++)
        {
            game.Frames(1);
            // Counts only frames with a current hint and starts over at 50, so a count begun under
            // one hint carries over to the next.
            if (tutorial.CurrentTraining is { } hint && ++hintFrames >= 50)
            {
                hintFrames = 0;
                if (GameplayUtils.OnPause)
                {
                    pausingHints.Add(hint.TrainingName);
                    game.Click(tutorial.TrainingPanel!);
                }
                else
                    game.Press("GetIn");
            }
            var line = log.ShownLines.FirstOrDefault(shown => shown.Value.StartsWith(opening, StringComparison.Ordinal));
            if (line is null || !line.SceneObject.ActiveInHierarchy)
                continue;
            // The line is active from here on, so every such frame must pass all the checks. The
            // frames counted add up and need not be one unbroken stretch.
            Assert.False(GameplayUtils.OnPause, "the line lies under a pause");
            Assert.True(tutorial.CurrentTraining is null, $"the line lies under the hint '{tutorial.CurrentTraining?.TrainingName}'");
            var rect = line.RectTransform.ScreenRect;
            Assert.True(screen.Contains(rect.Position) && screen.Contains(rect.Position + rect.Size), $"the line lies at {rect}, off the screen");
            var layout = line.Layout();
            Assert.False(layout.IsTruncated, $"the line shows only '{string.Join(" ", layout.Lines)}'");
            // Joined with nothing between, so a path wrapped over two lines is still found.
            Assert.Contains(Prefs.Recovery!.DamagedFilePath, string.Concat(layout.Lines), StringComparison.Ordinal);
            readFrames++;
        }

        Assert.Equal(["Training_Pause", "Training_Stats"], pausingHints.Order());
        Assert.True(readFrames * TestHost.FrameTime >= secondsToRead, $"the line was on screen for {readFrames * TestHost.FrameTime:F1} s");
    }

    // Damages the headers of table leaf pages, sparing the money's: whole pages, and no more, cannot be read.
    private static void FlipLeafHeaders(string file, int pages)
    {
        var bytes = File.ReadAllBytes(file);
        var moneyAt = bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(MoneyText));
        Assert.True(moneyAt >= 0);
        // Integer division turns the byte offset into a page number: offset 10,000 lies on page 2.
        var money = moneyAt / PageSize;
        // Pages count from 0 and the range starts at 1, so the file's first page is never touched;
        // a file of 40 pages gives 1 to 39.
        var leaves = Enumerable.Range(1, bytes.Length / PageSize - 1)
            .Where(page => bytes[page * PageSize] == TableLeafPage && page != money).ToList();
        // Starts a third of the way in: of 30 leaves it skips 10 and takes the next four.
        foreach (var page in leaves.Skip(leaves.Count / 3).Take(pages))
        {
            // Inverting the bits turns the type byte 0x0D into 0xF2, so the page no longer passes
            // for a leaf; the bytes after the tenth stay as they were.
            for (var offset = 0; offset < 10; offset++)
                bytes[page * PageSize + offset] ^= 0xFF;
        }
        File.WriteAllBytes(file, bytes);
    }
}
