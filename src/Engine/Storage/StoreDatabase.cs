using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The SQLite file behind a <see cref="KeyValueStore"/>: one table of (key, kind, value) rows.
/// Every key and value is bound as a parameter. Floats are stored as their 32-bit pattern so that
/// every float, NaN included, reads back bit for bit.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const string CreateEntries = "CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL);";

    private readonly SqliteConnection connection;

    private StoreDatabase(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>
    /// Loads the SQLite library and the code that talks to it on a worker thread, with a database in
    /// memory, so the store's first open does not pay for them; call at the start of a run.
    /// </summary>
    public static void WarmUp() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            using var connection = Connect(":memory:", SqliteOpenMode.Memory);
            connection.Open();
            Execute(connection, CreateEntries);
            ScalarValue(connection, "SELECT count(*) FROM entries;");
        }
        catch (SqliteException)
        {
            // The real open reports what is wrong, where it can be told to the player.
        }
    }, null);

    /// <summary>
    /// Opens (or creates) the file for reading and writing and checks it. Throws
    /// <see cref="SqliteException"/> when the file cannot be opened; <see cref="IsCorruption"/> tells
    /// whether the file itself is damaged, <see cref="IsReadOnly"/> whether it only cannot be written.
    /// </summary>
    public static StoreDatabase Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // A file that cannot be written is refused here, before anything would try to change it.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException($"'{path}' can only be read.", 8);
            // Checked before anything is changed: making the table would adopt another program's database.
            RefuseForeign(connection, path);
            Execute(connection, "BEGIN IMMEDIATE; COMMIT;");
            // WAL: a commit is one append to the log, so a process killed mid-save never leaves a half-written file.
            // A commit reaches the system's file cache at once, which outlives a killed process; waiting for
            // the disk as well cost the frame of every save (the play time saves each second) up to 100 ms.
            // Only a power cut in the last seconds can take back the latest saves, never half of one.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            Execute(connection, CreateEntries);
            Check(connection, path);
            return new StoreDatabase(connection) { IsWritable = true };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing file for reading only, for a file or folder that cannot be written. A file
    /// without its shared-memory index (a folder that was read-only since the last close) is read as
    /// unchanging. Throws <see cref="SqliteException"/> when it cannot be read.
    /// </summary>
    public static StoreDatabase OpenReadOnly(string path)
    {
        if (!File.Exists(path))
            throw new SqliteException($"'{path}' does not exist.", SqliteCantOpen);
        try
        {
            return OpenReadOnly(path, SqliteOpenMode.ReadOnly, path);
        }
        catch (SqliteException) when (!File.Exists(path + "-wal"))
        {
            // Reading a WAL file needs its index, which a read-only folder cannot hold; with no log
            // to replay, the main file alone holds every committed value.
            var uri = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
            return OpenReadOnly(uri, SqliteOpenMode.ReadOnly, path);
        }
    }

    private static StoreDatabase OpenReadOnly(string source, SqliteOpenMode mode, string path)
    {
        var connection = Connect(source, mode);
        try
        {
            connection.Open();
            Check(connection, path);
            return new StoreDatabase(connection) { IsWritable = false };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>False for a file opened by <see cref="OpenReadOnly(string)"/>.</summary>
    public bool IsWritable { get; private init; }

    /// <summary>True when another connection holds the file locked.</summary>
    public static bool IsBusy(SqliteException exception)
    {
        const int sqliteBusy = 5;
        const int sqliteLocked = 6;
        var primary = exception.SqliteErrorCode & 0xFF;
        return primary is sqliteBusy or sqliteLocked;
    }

    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    internal static SqliteConnection Connect(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, so a damaged file could not be moved aside.
        Pooling = false,
        // The shortest wait for a file another process holds locked: the save stays pending and is retried.
        DefaultTimeout = 1,
    }.ToString());

    // A database that holds anything but has no entries table was written by another program.
    private static void RefuseForeign(SqliteConnection connection, string path)
    {
        var objects = Convert.ToInt64(ScalarValue(connection, "SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (objects == 0)
            return;
        var entries = Convert.ToInt64(ScalarValue(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'entries';"), CultureInfo.InvariantCulture);
        if (entries == 0)
            throw new SqliteException($"'{path}' is not a store: it holds {objects} tables or indexes of another program and no entries table.", SqliteNotADatabase);
    }

    // A file of another program (or another schema) is as unusable as a damaged one.
    private static void Check(SqliteConnection connection, string path)
    {
        var check = Scalar(connection, "PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new SqliteException($"Integrity check of '{path}' failed: {check}", 11);
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var isKeyPrimary = false;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('entries');";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
                isKeyPrimary |= reader.GetString(0).Equals("key", StringComparison.OrdinalIgnoreCase) && reader.GetInt64(1) == 1;
            }
        }
        // Saves replace rows by key, which needs the key to be the table's primary key.
        if (!columns.SetEquals(["key", "kind", "value"]) || !isKeyPrimary)
            throw new SqliteException($"'{path}' is not a store: its entries table has the columns ({string.Join(", ", columns)}){(isKeyPrimary ? "" : " without the key as primary key")}.", SqliteNotADatabase);
    }

    /// <summary>True when the error means the file is not a readable database (damaged or not SQLite at all).</summary>
    public static bool IsCorruption(SqliteException exception)
    {
        const int sqliteCorrupt = 11;
        var primary = exception.SqliteErrorCode & 0xFF;
        return primary is sqliteCorrupt or SqliteNotADatabase;
    }

    /// <summary>Reads every row. A row that is not a valid value of its kind is skipped and described to <paramref name="reportBadRow"/>.</summary>
    public Dictionary<string, StoredValue> LoadAll(Action<string> reportBadRow)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A file written by another program may hold any value in any column, NULL included.
            if (reader.GetValue(0) is not string key)
            {
                reportBadRow($"A stored row has no text key (found {Describe(reader.GetValue(0))}); it is skipped.");
                continue;
            }
            var kind = reader.GetValue(1) as string;
            var raw = reader.GetValue(2);
            if (kind != null && TryDecode(kind, raw, out var value))
                values[key] = value;
            else
                reportBadRow($"Stored value of key '{key}' is not a valid {kind ?? "value (its kind is null)"} (found {Describe(raw)}); the key reads as missing.");
        }
        return values;
    }

    /// <summary>Adds rows read elsewhere (a damaged file's) in one transaction.</summary>
    public void Import(IReadOnlyDictionary<string, StoredValue> rows) =>
        Write(false, rows.Select(row => new KeyValuePair<string, StoredValue?>(row.Key, row.Value)));

    /// <summary>Applies a set of changes in one transaction: all of them reach the file, or none.</summary>
    /// <param name="deleteAll">Delete every row before applying <paramref name="changes"/>.</param>
    /// <param name="changes">Per key, the new value, or null to delete the key.</param>
    public void Write(bool deleteAll, IEnumerable<KeyValuePair<string, StoredValue?>> changes)
    {
        if (!IsWritable)
            throw new SqliteException("The store is open for reading only.", 8);
        using var transaction = connection.BeginTransaction();
        if (deleteAll)
            Execute(connection, "DELETE FROM entries;", transaction);

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText =
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM entries WHERE key = $key;";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, change) in changes)
        {
            if (change is not { } value)
            {
                if (deleteAll)
                    continue;
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upsertKey.Value = key;
            (upsertKind.Value, upsertValue.SqliteType, upsertValue.Value) = Encode(value);
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose() => connection.Dispose();

    private static (string Kind, SqliteType Type, object Value) Encode(StoredValue value) => value.Kind switch
    {
        StoredValueKind.Int => (IntKind, SqliteType.Integer, (long)value.IntValue),
        StoredValueKind.Float => (FloatKind, SqliteType.Integer, (long)BitConverter.SingleToInt32Bits(value.FloatValue)),
        StoredValueKind.String => (StringKind, SqliteType.Text, value.StringValue!),
        _ => throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "Unknown stored value kind."),
    };

    /// <summary>The value of a row's kind and raw value, when they make one.</summary>
    internal static bool TryDecode(string kind, object raw, out StoredValue value)
    {
        switch (kind, raw)
        {
            case (IntKind, long number) when number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.FromInt((int)number);
                return true;
            case (FloatKind, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits));
                return true;
            case (StringKind, string text):
                value = StoredValue.FromString(text);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static string Describe(object raw) => raw switch
    {
        long number => "integer " + number.ToString(CultureInfo.InvariantCulture),
        double real => "real " + real.ToString("R", CultureInfo.InvariantCulture),
        string => "text",
        byte[] bytes => $"blob of {bytes.Length} bytes",
        _ => "null",
    };

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql) => ScalarValue(connection, sql) as string;

    private static object? ScalarValue(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
