using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// Files the store must not take as they stand: a store with damaged pages gives back every row that
/// still reads, through the table or from the pages themselves, another program's database is moved aside, and a file another process holds is named
/// as held, not as read-only.
/// </summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private const int PageSize = 4096;
    private const byte TableLeafPage = 0x0D;

    private readonly TempFolder folder = new();
    private readonly List<string> failures = [];

    private string DatabasePath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFileWithDamagedPagesGivesBackEveryRowThatStillReads()
    {
        const int rows = 2000;
        using (var store = Open())
        {
            for (var i = 0; i < rows; i++)
                store.SetString(Key(i), Value(i));
            store.SetInt("money", 123_456);
            Assert.True(store.Save());
        }
        Assert.False(File.Exists(DatabasePath + "-wal"));
        // 40 bytes flipped: the headers of four leaf pages of the table in the middle of the file.
        var bytes = File.ReadAllBytes(DatabasePath);
        var leaves = Enumerable.Range(1, bytes.Length / PageSize - 1).Where(page => bytes[page * PageSize] == TableLeafPage).ToList();
        var damaged = leaves.Skip(leaves.Count / 5).Take(4).ToList();
        Assert.Equal(4, damaged.Count);
        foreach (var page in damaged)
        {
            for (var offset = 0; offset < 10; offset++)
                bytes[page * PageSize + offset] ^= 0xFF;
        }
        File.WriteAllBytes(DatabasePath, bytes);

        StoreRecovery? recovery;
        int recovered;
        using (var store = Open())
        {
            recovery = store.Recovery;
            Assert.NotNull(recovery);
            recovered = Enumerable.Range(0, rows).Count(i => store.HasKey(Key(i)));
            for (var i = 0; i < rows; i++)
            {
                if (store.HasKey(Key(i)))
                    Assert.Equal(Value(i), store.GetString(Key(i)));
            }
            Assert.Equal(123_456, store.GetInt("money"));
            // The pages' own cells still read; only the first of each, whose pointer lay in the flipped bytes, is lost.
            Assert.InRange(recovered, rows - 4, rows - 1);
            Assert.Equal(recovered + 1, recovery.RecoveredValues);
            // The key index was not hit, so the damaged file still tells how many rows it held.
            Assert.Equal(rows + 1, recovery.StoredValues);
        }

        Assert.Equal(bytes, File.ReadAllBytes(recovery.DamagedFilePath));
        Assert.StartsWith(DatabasePath + ".corrupt-", recovery.DamagedFilePath, StringComparison.Ordinal);
        var failure = Assert.Single(failures);
        Assert.Contains(recovery.DamagedFilePath, failure, StringComparison.Ordinal);
        Assert.Contains($"recovered {recovered + 1} rows", failure, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.salvage*"));

        // The recovered rows are the new file's own: a later open finds them with no damage reported.
        failures.Clear();
        using var reopened = Open();
        Assert.Null(reopened.Recovery);
        Assert.Equal(recovered, Enumerable.Range(0, rows).Count(i => reopened.HasKey(Key(i))));
        Assert.Empty(failures);
    }

    [Fact]
    public void AFileWhoseTableRootIsDamagedGivesBackTheRowsItsLeafPagesStillHold()
    {
        // A player's save with 40 bytes flipped at the start of the table's root page: SQLite reaches none of its rows.
        const int stored = 102;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Storage", "StoreRecoveryZeroRecovered.db"), DatabasePath);

        using var store = Open();
        var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
        Assert.Equal(stored, recovery.StoredValues);
        Assert.InRange(recovery.RecoveredValues, stored - 2, stored);
        Assert.Equal("""{"$content":500,"$type":"int"}""", store.GetString("v1_3_MoneyPlayerInfo"));
        Assert.Contains($"recovered {recovery.RecoveredValues} rows of the {stored} it holds", Assert.Single(failures), StringComparison.Ordinal);
    }

    [Fact]
    public void ARowsLatestValueInTheLogBesideADamagedFileIsTheOneSalvaged()
    {
        const int rows = 300;
        using (var store = Open())
        {
            for (var i = 0; i < rows; i++)
                store.SetString(Key(i), Value(i));
            store.SetInt("money", 123_456);
            Assert.True(store.Save());
        }
        // A later save still only in the log, as when the game was killed before its checkpoint.
        var saved = folder.File("saved.db");
        using (var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString()))
        {
            writer.Open();
            using var command = writer.CreateCommand();
            command.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE entries SET value = 654321 WHERE key = 'money';";
            command.ExecuteNonQuery();
            File.Copy(DatabasePath, saved);
            File.Copy(DatabasePath + "-wal", saved + "-wal");
        }
        File.Delete(DatabasePath);
        File.Move(saved, DatabasePath);
        File.Move(saved + "-wal", DatabasePath + "-wal");
        // The table's root page, above every row, is damaged.
        var bytes = File.ReadAllBytes(DatabasePath);
        Assert.Equal(0x05, bytes[PageSize]);
        for (var offset = 0; offset < 40; offset++)
            bytes[PageSize + offset] ^= 0xFF;
        File.WriteAllBytes(DatabasePath, bytes);

        var log = File.ReadAllBytes(DatabasePath + "-wal");

        var salvaged = StoreSalvager.Read(DatabasePath);
        Assert.Equal(654_321, salvaged.Rows["money"].IntValue);
        Assert.Equal(rows, Enumerable.Range(0, rows).Count(i => salvaged.Rows.TryGetValue(Key(i), out var value) && value.StringValue == Value(i)));
        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath));
        Assert.Equal(log, File.ReadAllBytes(DatabasePath + "-wal"));
    }

    [Fact]
    public void AStaleCopyOfAPageThatTheTableNoLongerReachesDoesNotWinOverTheTablesRow()
    {
        const int rows = 600;
        using (var store = Open())
        {
            for (var i = 0; i < rows; i++)
                store.SetString(Key(i), Value(i));
            store.SetString("money", "fresh-value");
            Assert.True(store.Save());
        }
        var bytes = File.ReadAllBytes(DatabasePath);
        var fresh = System.Text.Encoding.UTF8.GetBytes("fresh-value");
        var moneyPage = bytes.AsSpan().IndexOf(fresh) / PageSize;
        // A copy of the money's page left behind past the end of the table, with another value under a later rowid.
        var stale = bytes.AsSpan(moneyPage * PageSize, PageSize).ToArray();
        var at = stale.AsSpan().IndexOf(fresh);
        System.Text.Encoding.UTF8.GetBytes("stale-value").CopyTo(stale, at);
        var cell = Enumerable.Range(0, stale[3] << 8 | stale[4]).Select(i => stale[8 + 2 * i] << 8 | stale[9 + 2 * i]).Where(start => start < at).Max();
        var rowid = cell + (stale[cell] < 0x80 ? 1 : 2);
        Assert.True(stale[rowid] >= 0x80 && stale[rowid + 1] < 0x80, "the money's rowid is not two bytes long");
        (stale[rowid], stale[rowid + 1]) = (0xFF, 0x7F);
        // One other leaf damaged, so that the table walk misses rows and the pages are read.
        var leaves = Enumerable.Range(1, bytes.Length / PageSize - 1).Where(page => bytes[page * PageSize] == TableLeafPage && page != moneyPage).ToList();
        for (var offset = 0; offset < 10; offset++)
            bytes[leaves[leaves.Count / 2] * PageSize + offset] ^= 0xFF;
        File.WriteAllBytes(DatabasePath, [.. bytes, .. stale]);

        var salvaged = StoreSalvager.Read(DatabasePath);
        Assert.Equal("fresh-value", salvaged.Rows["money"].StringValue);
        Assert.InRange(salvaged.Rows.Count, rows - 1, rows + 1);
    }

    [Fact]
    public void AFileDamagedBeyondReadingIsMovedAsideWithNothingRecovered()
    {
        File.WriteAllBytes(DatabasePath, Enumerable.Repeat((byte)0x5A, 3 * PageSize).ToArray());

        using var store = Open();
        Assert.False(store.HasKey("money"));
        var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
        Assert.Equal(0, recovery.RecoveredValues);
        Assert.True(File.Exists(recovery.DamagedFilePath));
        store.SetInt("money", 1);
        Assert.True(store.Save());
    }

    [Fact]
    public void AnotherProgramsDatabaseIsMovedAsideNotAdopted()
    {
        SqliteFile.Execute(DatabasePath, "CREATE TABLE players (name TEXT, score INTEGER); INSERT INTO players VALUES ('ann', 5);");
        var before = File.ReadAllBytes(DatabasePath);

        using (var store = Open())
        {
            store.SetInt("money", 7);
            Assert.True(store.Save());
            Assert.Equal(0, store.Recovery?.RecoveredValues);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        // Moved as it was: not even switched to the store's journal.
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Equal(1L, Scalar(aside, "SELECT count(*) FROM players;"));
        Assert.Equal(0L, Scalar(DatabasePath, "SELECT count(*) FROM sqlite_master WHERE name = 'players';"));
        Assert.Contains(failures, failure => failure.Contains("not a store", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("money"));
    }

    [Fact]
    public void AnEmptyFileIsMadeAStore()
    {
        File.WriteAllBytes(DatabasePath, []);

        using (var store = Open())
        {
            store.SetInt("money", 7);
            Assert.True(store.Save());
            Assert.Null(store.Recovery);
        }
        Assert.Empty(failures);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void AFileHeldByAnotherProcessIsNamedAsHeldAndWrittenOnceItIsLetGo()
    {
        using (var store = Open())
        {
            store.SetInt("money", 1);
            Assert.True(store.Save());
        }
        failures.Clear();

        using var locker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        locker.Open();
        var transaction = locker.BeginTransaction(deferred: false);
        using var held = new KeyValueStore(DatabasePath) { LockedRetryDelay = TimeSpan.Zero };
        held.Failed += failures.Add;

        Assert.Equal(1, held.GetInt("money"));
        held.SetInt("money", 2);
        Assert.False(held.Save());
        var failure = Assert.Single(failures);
        Assert.Contains("another process holds it", failure, StringComparison.Ordinal);
        Assert.DoesNotContain("can only be read", failure, StringComparison.Ordinal);

        transaction.Rollback();
        transaction.Dispose();
        Assert.True(held.Save());
        Assert.False(held.IsReadOnly);
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("money"));
    }

    private static string Key(int i) => "row-" + i;

    // About 100 bytes a row, so a page holds a few dozen and the table spans many pages.
    private static string Value(int i) => i + ":" + new string((char)('a' + i % 26), 90);

    private KeyValueStore Open()
    {
        var store = new KeyValueStore(DatabasePath);
        store.Failed += failures.Add;
        return store;
    }

    private static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
