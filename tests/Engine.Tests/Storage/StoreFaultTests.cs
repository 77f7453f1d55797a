/*
 * Puts KeyValueStore before files that are locked, read-only, unreadable or made by other code,
 * and checks that no stored value is lost. A test prepares the file through ReadOnlyPath,
 * SqliteFile or a second connection, uses a store on it, and often reopens it to see what was
 * really written. Reported failures are collected in failures, because how often the store
 * complains is part of what is checked.
 */
using System.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// The store over files it did not write itself or cannot fully use: read-only files and folders,
/// rows with NULLs, another program's schema, a file another process holds locked, a file that
/// could not be read when the session began.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> failures = [];

    private string DatabasePath => folder.File("prefs.db");

    /// <summary>
    /// Write access comes back before the folder is deleted, even when a test stopped halfway. Both
    /// paths are released whichever one was locked, since Release accepts a path that is missing or
    /// already writable.
    /// </summary>
    public void Dispose()
    {
        ReadOnlyPath.Release(folder.Path);
        ReadOnlyPath.Release(DatabasePath);
        folder.Dispose();
    }

    /// <summary>
    /// True locks the whole folder, false only the database file.
    /// </summary>
    public static TheoryData<bool> ReadOnlyFolderOrFile => new() { true, false };

    [Theory]
    [MemberData(nameof(ReadOnlyFolderOrFile))]
    public void AReadOnlyStoreIsReadAndLaterWritesOnlyTheKeysTheSessionChanged(bool wholeFolder)
    {
        using (var store = Open())
        {
            store.SetInt("money", 12_000);
            store.SetString("loadout", "sword");
            store.SetInt("level", 4);
            Assert.True(store.Save());
        }
        var locked = wholeFolder ? folder.Path : DatabasePath;
        ReadOnlyPath.Make(locked);

        using (var store = Open())
        {
            Assert.Equal(12_000, store.GetInt("money"));
            Assert.Equal("sword", store.GetString("loadout"));
            Assert.True(store.IsReadOnly);
            // The change stays pending through five refused saves, and the store keeps giving one
            // failure in all.
            store.SetInt("money", 12_500);
            for (var i = 0; i < 5; i++)
                Assert.False(store.Save());
            Assert.True(store.HasUnsavedChanges);
            // Said once, not once per save.
            Assert.Single(failures);
            Assert.Contains("can only be read", failures[0], StringComparison.Ordinal);

            // Someone else changes a key the session never touched.
            ReadOnlyPath.Release(locked);
            // The store loaded level as 4 and still holds that. Had the next save written every
            // value it knows, the 5 would be overwritten; only money, the key it changed, may be
            // written.
            SqliteFile.Execute(DatabasePath, "UPDATE entries SET value = 5 WHERE key = 'level';");
            Assert.True(store.Save());
            Assert.False(store.IsReadOnly);
        }

        using var reopened = Open();
        Assert.Equal(12_500, reopened.GetInt("money"));
        Assert.Equal("sword", reopened.GetString("loadout"));
        Assert.Equal(5, reopened.GetInt("level"));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
    }

    /// <summary>
    /// In the read-only test the session had seen the old value, so its change wins. Here it set
    /// money without having read the file, so a stored value wins over it.
    /// </summary>
    [Fact]
    public void ValuesSetBeforeTheFileCouldBeReadNeverReplaceTheStoredOnes()
    {
        // A folder where the file should be: nothing can be read at first.
        Directory.CreateDirectory(DatabasePath);
        using var store = Open();
        Assert.True(store.IsReadOnly);
        Assert.Equal(0, store.GetInt("money"));
        // What a read with a default writes back, and a key the file does not hold.
        store.SetInt("money", 0);
        store.SetInt("newKey", 3);
        Assert.False(store.Save());

        Directory.Delete(DatabasePath);
        // While the first store waits, another one creates the real file with money = 9000.
        using (var other = new KeyValueStore(DatabasePath))
        {
            other.SetInt("money", 9_000);
            Assert.True(other.Save());
        }
        // This save merges: newKey is not in the file and is written as 3, while the pending money
        // = 0 gives way to 9000, which the store itself then returns as well.
        Assert.True(store.Save());
        Assert.Equal(9_000, store.GetInt("money"));

        using var reopened = Open();
        Assert.Equal(9_000, reopened.GetInt("money"));
        Assert.Equal(3, reopened.GetInt("newKey"));
    }

    [Fact]
    public void RowsWithNullsAreSkippedAndReported()
    {
        // The table has the three columns the store expects, only with looser rules, so it is
        // accepted. Of the five rows, good and 42 load, and the three with a NULL give one failure
        // each.
        SqliteFile.Execute(DatabasePath,
            // Without NOT NULL a text primary key takes NULLs.
            "CREATE TABLE entries (key TEXT PRIMARY KEY, kind TEXT, value);" +
            "INSERT INTO entries VALUES ('good', 'int', 1), (NULL, 'int', 2), ('nullKind', NULL, 3), ('nullValue', 'string', NULL), (42, 'int', 4);");

        using var store = Open();
        Assert.Equal(1, store.GetInt("good"));
        Assert.False(store.HasKey("nullKind"));
        Assert.False(store.HasKey("nullValue"));
        // The column's text affinity makes the number 42 the key "42".
        Assert.Equal(4, store.GetInt("42"));
        Assert.Equal(3, failures.Count);
        // The skipped rows do not make the store read-only; it can still save into this table.
        store.SetInt("good", 2);
        Assert.True(store.Save());
    }

    [Fact]
    public void AFileOfAnotherSchemaIsMovedAsideAndTheStoreStartsEmpty()
    {
        // A valid SQLite file with a table of the right name but other columns. It is treated like
        // a damaged one: set aside under a new name and replaced by an empty store.
        SqliteFile.Execute(DatabasePath, "CREATE TABLE entries (name TEXT, data BLOB); INSERT INTO entries VALUES ('money', x'01');");

        using (var store = Open())
        {
            Assert.False(store.HasKey("money"));
            store.SetInt("money", 7);
            Assert.True(store.Save());
        }
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Contains(failures, failure => failure.Contains("not a store", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("money"));
    }

    [Fact]
    public void ALockedFileCostsOneShortWaitKeepsTheChangePendingAndIsRetried()
    {
        using (var store = Open())
        {
            store.SetInt("money", 1);
            Assert.True(store.Save());
        }

        // Built without Open because the retry delay is set here. The 300 milliseconds are short
        // enough for the test to wait out, yet long enough to cover the quick saves that follow
        // the failed one.
        using var store2 = new KeyValueStore(DatabasePath) { LockedRetryDelay = TimeSpan.FromMilliseconds(300) };
        store2.Failed += failures.Add;
        // Loads the file before it is locked, so that only the save meets the lock.
        Assert.Equal(1, store2.GetInt("money"));

        using (var locker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString()))
        {
            locker.Open();
            using var transaction = locker.BeginTransaction();
            using (var command = locker.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = "INSERT INTO entries (key, kind, value) VALUES ('other', 'int', 1);";
                // The uncommitted insert holds SQLite's write lock until the commit below, so
                // other connections can read but not write.
                command.ExecuteNonQuery();
            }

            store2.SetInt("money", 2);
            var clock = Stopwatch.StartNew();
            Assert.False(store2.Save());
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 3);
            // Saves right after the failed one skip the file: no wait at all.
            clock.Restart();
            for (var i = 0; i < 20; i++)
                Assert.False(store2.Save());
            Assert.InRange(clock.Elapsed.TotalSeconds, 0, 0.5);
            // After 21 refused saves the change is still pending and only one failure was
            // reported.
            Assert.True(store2.HasUnsavedChanges);
            Assert.Single(failures);
            Assert.Contains("locked", failures[0], StringComparison.Ordinal);
            transaction.Commit();
        }

        // 400 milliseconds outlast the 300 of LockedRetryDelay, so the next save tries the file
        // again. It must add money = 2 beside the other connection's row, not replace that row.
        Thread.Sleep(400);
        Assert.True(store2.Save());
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("money"));
        Assert.Equal(1, reopened.GetInt("other"));
    }

    /// <summary>
    /// Attaches the handler after construction, so only failures reported from then on are
    /// collected.
    /// </summary>
    private KeyValueStore Open()
    {
        var store = new KeyValueStore(DatabasePath);
        store.Failed += failures.Add;
        return store;
    }
}
