/*
 * Checks the static Prefs class, which keeps one store open under Application.PersistentDataPath.
 * Both are shared by the whole process, so the class joins a test collection, points the path at a
 * temporary folder before each test and puts the old path back afterwards.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection(EngineStaticsCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the path before it is
    /// redirected.
    /// </summary>
    private readonly string originalDataPath = Application.PersistentDataPath;
    private readonly TempFolder folder = new();
    private readonly List<string> failures = [];

    public PrefsTests()
    {
        // Closed before the path changes, so that a store left open by earlier code is not carried
        // into the test.
        Prefs.Close();
        Application.PersistentDataPath = Path.Combine(folder.Path, "data");
        Prefs.StoreFailed += failures.Add;
    }

    /// <summary>
    /// Close saves pending changes, so it has to run while the temporary folder still exists and
    /// before the old path returns. The handler is removed because a static event would otherwise
    /// keep this instance alive.
    /// </summary>
    public void Dispose()
    {
        Prefs.StoreFailed -= failures.Add;
        Prefs.Close();
        Application.PersistentDataPath = originalDataPath;
        folder.Dispose();
    }

    [Fact]
    public void OpensItsFileInThePersistentDataFolderOnFirstUse()
    {
        Prefs.SetString("lang", "zh");
        Prefs.SetInt("music", 1);
        Prefs.SetFloat("volume", 0.75f);
        Assert.True(Prefs.Save());

        var path = Path.Combine(folder.Path, "data", "prefs.db");
        using var store = new KeyValueStore(path);
        Assert.Equal("zh", store.GetString("lang"));
        Assert.Equal(1, store.GetInt("music"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Empty(failures);
    }

    [Fact]
    public void FacadeReadsGiveDefaultsAndSeeUnsavedChanges()
    {
        Assert.Equal("", Prefs.GetString("lang"));
        Assert.Equal("en", Prefs.GetString("lang", "en"));
        Assert.Equal(0, Prefs.GetInt("music"));
        Assert.Equal(1, Prefs.GetInt("music", 1));
        Assert.Equal(0f, Prefs.GetFloat("volume"));

        // The stored int 0 is read as 0f, not as the default 9f, while GetString gives its default
        // because the kind differs.
        Prefs.SetInt("music", 0);
        Assert.True(Prefs.HasKey("music"));
        Assert.Equal(0f, Prefs.GetFloat("music", 9f));
        Assert.Equal("none", Prefs.GetString("music", "none"));
        Prefs.DeleteKey("music");
        Assert.False(Prefs.HasKey("music"));
    }

    [Fact]
    public void CloseSavesAndTheNextUseReopens()
    {
        Prefs.SetInt("coins", 120);
        // Save is not called in this test; Close alone must write the value, and later the
        // DeleteAll.
        Prefs.Close();

        Assert.Equal(120, Prefs.GetInt("coins"));
        Prefs.DeleteAll();
        Prefs.Close();
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void ChangingThePersistentFolderSavesTheOldStoreAndOpensTheNewOne()
    {
        Prefs.SetInt("coins", 5);

        // The 5 has not been saved explicitly. The change of folder must not lose it or carry it
        // along: the new store starts without coins, and going back finds 5 and not 7.
        Application.PersistentDataPath = Path.Combine(folder.Path, "other");
        Assert.False(Prefs.HasKey("coins"));
        Prefs.SetInt("coins", 7);
        Prefs.Close();

        Application.PersistentDataPath = Path.Combine(folder.Path, "data");
        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.True(File.Exists(Path.Combine(folder.Path, "other", "prefs.db")));
    }

    [Fact]
    public void DamagedFileIsReportedThroughStoreFailedAndKeptAside()
    {
        var dataFolder = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "prefs.db"), "not a database, just text that is long enough to have a header");

        // The first read opens the store, which finds the damage, reports it once and goes on
        // empty, so the default 3 comes back.
        Assert.Equal(3, Prefs.GetInt("level", 3));
        var failure = Assert.Single(failures);
        Assert.Contains("prefs.db.corrupt-", failure);
        Assert.Single(Directory.GetFiles(dataFolder, "prefs.db.corrupt-*"));
        Prefs.SetInt("level", 4);
        Assert.True(Prefs.Save());
    }
}
