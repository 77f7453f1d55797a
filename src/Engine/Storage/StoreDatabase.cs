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

    private readonly SqliteConnection connection;

    private StoreDatabase(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>
    /// Opens (or creates) the file and checks it. Throws <see cref="SqliteException"/> when the file
    /// cannot be opened; <see cref="IsCorruption"/> tells whether the file itself is damaged.
    /// </summary>
    public static StoreDatabase Open(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, so a damaged file could not be moved aside.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // WAL: a commit is one append to the log, so a process killed mid-save never leaves a half-written file.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL);");
            var check = Scalar(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SqliteException($"Integrity check of '{path}' failed: {check}", 11);
            return new StoreDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when the error means the file is not a readable database (damaged or not SQLite at all).</summary>
    public static bool IsCorruption(SqliteException exception)
    {
        const int sqliteCorrupt = 11;
        const int sqliteNotADatabase = 26;
        var primary = exception.SqliteErrorCode & 0xFF;
        return primary is sqliteCorrupt or sqliteNotADatabase;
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
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            var raw = reader.GetValue(2);
            if (TryDecode(kind, raw, out var value))
                values[key] = value;
            else
                reportBadRow($"Stored value of key '{key}' is not a valid {kind} (found {Describe(raw)}); the key reads as missing.");
        }
        return values;
    }

    /// <summary>Applies a set of changes in one transaction: all of them reach the file, or none.</summary>
    /// <param name="deleteAll">Delete every row before applying <paramref name="changes"/>.</param>
    /// <param name="changes">Per key, the new value, or null to delete the key.</param>
    public void Write(bool deleteAll, IEnumerable<KeyValuePair<string, StoredValue?>> changes)
    {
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

    private static bool TryDecode(string kind, object raw, out StoredValue value)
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

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
