using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Reads what still reads out of a damaged store file. SQLite finds a row through the pages above
/// it, so one damaged page hides only the rows below it: the rows are read in rowid order, a range
/// that hits a damaged page is halved until the damage is fenced in, and every row whose value still
/// decodes is kept. When that walk still misses rows (a damaged page high in the table hides all
/// below it), the raw pages are read too, and rows found only there are added. The damaged file
/// itself is never changed: a copy is read and deleted.
/// </summary>
internal sealed class StoreSalvager
{
    /// <summary>The most queries one salvage makes, so that a file damaged everywhere costs seconds, not minutes.</summary>
    public const int QueryBudget = 100_000;

    private const int WalkBatch = 512;

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, StoredValue> rows = new(StringComparer.Ordinal);
    private int badRows;
    private int queries;

    private StoreSalvager(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>What a salvage read: the rows that decode, how many rows did not, and the count the file claims when it can still tell.</summary>
    public sealed record Result(IReadOnlyDictionary<string, StoredValue> Rows, int BadRows, long? StoredRows);

    /// <summary>Reads the rows of the damaged file (and its log); a file nothing can be read from gives no rows. Never throws for a damaged file.</summary>
    public static Result Read(string damagedPath)
    {
        var walked = ReadWalked(damagedPath);
        if (walked.StoredRows is { } stored && walked.Rows.Count >= stored)
            return walked;
        return WithPageRows(damagedPath, walked);
    }

    // Rows the walk read win: SQLite reached them through the table as it stands. Of two rows of
    // one key found only in the pages, the one on a page the table still reaches wins, else the later.
    private static Result WithPageRows(string damagedPath, Result walked)
    {
        IReadOnlyList<StorePageScanner.Cell> cells;
        try
        {
            cells = ScanPages(damagedPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return walked;
        }
        var rows = new Dictionary<string, StoredValue>(walked.Rows, StringComparer.Ordinal);
        var found = new Dictionary<string, StorePageScanner.Cell>(StringComparer.Ordinal);
        foreach (var cell in cells)
        {
            if (cell.Value is null || rows.ContainsKey(cell.Key))
                continue;
            if (!found.TryGetValue(cell.Key, out var other) || (cell.Reached, cell.RowId).CompareTo((other.Reached, other.RowId)) > 0)
                found[cell.Key] = cell;
        }
        foreach (var (key, cell) in found)
            rows[key] = cell.Value!.Value;
        var unreadable = cells.Where(cell => cell.Value is null && !rows.ContainsKey(cell.Key)).Select(cell => cell.Key).Distinct().Count();
        return new Result(rows, Math.Max(walked.BadRows, unreadable), walked.StoredRows);
    }

    // A damaged header no longer tells the page size; then each size is tried and the one that finds most rows kept.
    private static IReadOnlyList<StorePageScanner.Cell> ScanPages(string damagedPath)
    {
        if (StorePageFile.Open(damagedPath) is { } pages)
            return StorePageScanner.Scan(pages);
        IReadOnlyList<StorePageScanner.Cell> best = [];
        for (var size = 512; size <= 65536; size *= 2)
        {
            if (StorePageFile.Open(damagedPath, size) is not { } guessed)
                continue;
            var cells = StorePageScanner.Scan(guessed);
            if (cells.Count(cell => cell.Value is not null) > best.Count(cell => cell.Value is not null))
                best = cells;
        }
        return best;
    }

    private static Result ReadWalked(string damagedPath)
    {
        var copy = damagedPath + ".salvage";
        try
        {
            CopyWithLog(damagedPath, copy);
            return ReadCopy(copy) ?? ReadCopyWithoutLog(copy) ?? new Result(new Dictionary<string, StoredValue>(), 0, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new Result(new Dictionary<string, StoredValue>(), 0, null);
        }
        finally
        {
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
                TryDelete(copy + suffix);
        }
    }

    // A damaged log can stop the file from opening at all; the main file alone holds every checkpointed row.
    private static Result? ReadCopyWithoutLog(string copy)
    {
        if (!File.Exists(copy + "-wal"))
            return null;
        TryDelete(copy + "-wal");
        TryDelete(copy + "-shm");
        return ReadCopy(copy);
    }

    private static Result? ReadCopy(string copy)
    {
        using var connection = StoreDatabase.Connect(copy, SqliteOpenMode.ReadWrite);
        try
        {
            connection.Open();
            var salvager = new StoreSalvager(connection);
            // Damaged cells are refused rather than read as rows of garbage.
            salvager.Execute("PRAGMA cell_size_check = ON;");
            var stored = salvager.TryCount();
            salvager.Salvage();
            return new Result(salvager.rows, salvager.badRows, stored);
        }
        catch (SqliteException)
        {
            // The schema itself cannot be read, or the table is not a store's.
            return null;
        }
    }

    private void Salvage()
    {
        var from = long.MinValue;
        while (queries < QueryBudget)
        {
            var (last, isDamaged) = Walk(from);
            if (!isDamaged)
                return;
            var gapStart = last is { } lastRead ? lastRead + 1 : from;
            // No seek past the damage reads: every later row lies below the damaged page.
            if (FindReadableSeek(gapStart) is not { } next)
                return;
            Fence(gapStart, next - 1);
            from = next;
        }
    }

    // Reads rows in order from a rowid until the table ends or a damaged page stops the walk.
    private (long? Last, bool IsDamaged) Walk(long from)
    {
        long? last = null;
        while (queries < QueryBudget)
        {
            var read = 0;
            try
            {
                using var command = Command("SELECT rowid, key, kind, value FROM entries WHERE rowid >= $from ORDER BY rowid LIMIT $limit;");
                command.Parameters.AddWithValue("$from", from);
                command.Parameters.AddWithValue("$limit", WalkBatch);
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    last = reader.GetInt64(0);
                    Keep(reader);
                    read++;
                }
            }
            catch (SqliteException exception) when (IsDamage(exception))
            {
                return (last, true);
            }
            if (read < WalkBatch || last == long.MaxValue)
                return (last, false);
            from = last!.Value + 1;
        }
        return (last, false);
    }

    // The first rowid at or past the start, at growing distances, from which a walk can begin.
    private long? FindReadableSeek(long start)
    {
        for (var step = 1L; queries < QueryBudget; step *= 2)
        {
            var probe = start > long.MaxValue - step ? long.MaxValue : start + step;
            try
            {
                using var command = Command("SELECT rowid FROM entries WHERE rowid >= $from ORDER BY rowid LIMIT 1;");
                command.Parameters.AddWithValue("$from", probe);
                command.ExecuteScalar();
                return probe;
            }
            catch (SqliteException exception) when (IsDamage(exception))
            {
                if (probe == long.MaxValue || step > long.MaxValue / 2)
                    return null;
            }
        }
        return null;
    }

    // Reads a range whole when it can; a range that hits damage is halved, down to single rows.
    private void Fence(long from, long to)
    {
        var pending = new Stack<(long From, long To)>();
        pending.Push((from, to));
        while (pending.Count > 0 && queries < QueryBudget)
        {
            var (low, high) = pending.Pop();
            if (TryReadRange(low, high) || low == high)
                continue;
            var middle = low + (high - low) / 2;
            pending.Push((middle + 1, high));
            pending.Push((low, middle));
        }
    }

    private bool TryReadRange(long from, long to)
    {
        var found = new List<(string? Key, string? Kind, object Raw)>();
        try
        {
            using var command = Command("SELECT key, kind, value FROM entries WHERE rowid BETWEEN $from AND $to;");
            command.Parameters.AddWithValue("$from", from);
            command.Parameters.AddWithValue("$to", to);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                found.Add((reader.GetValue(0) as string, reader.GetValue(1) as string, reader.GetValue(2)));
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return false;
        }
        foreach (var (key, kind, raw) in found)
            Keep(key, kind, raw);
        return true;
    }

    private void Keep(SqliteDataReader reader) => Keep(reader.GetValue(1) as string, reader.GetValue(2) as string, reader.GetValue(3));

    private void Keep(string? key, string? kind, object raw)
    {
        if (key is not null && kind is not null && StoreDatabase.TryDecode(kind, raw, out var value))
            rows[key] = value;
        else
            badRows++;
    }

    // The count the file's smallest b-tree gives, when that b-tree still reads.
    private long? TryCount()
    {
        try
        {
            using var command = Command("SELECT count(*) FROM entries;");
            return command.ExecuteScalar() is long count ? count : null;
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return null;
        }
    }

    // Damaged pages surface as corruption, and a damaged log as a read error.
    private static bool IsDamage(SqliteException exception)
    {
        const int sqliteIoError = 10;
        return StoreDatabase.IsCorruption(exception) || (exception.SqliteErrorCode & 0xFF) == sqliteIoError;
    }

    private SqliteCommand Command(string sql)
    {
        queries++;
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private static void CopyWithLog(string path, string copy)
    {
        File.Copy(path, copy, overwrite: true);
        if (File.Exists(path + "-wal"))
            File.Copy(path + "-wal", copy + "-wal", overwrite: true);
        else
            TryDelete(copy + "-wal");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover copy is harmless: the next salvage overwrites it.
        }
    }
}
