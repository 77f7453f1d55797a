using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// A persistent table of int, float and string values by key, kept in one SQLite file.
/// </summary>
/// <remarks>
/// The file opens on first use. Setters and deletes change memory only; <see cref="Save"/> writes every
/// change since the last save in one transaction, so the file always holds the state of some completed
/// save, whenever the process dies. <see cref="Dispose"/> drops unsaved changes.
/// Keys are case-sensitive; any string is a key. A read of a missing key, or of a key stored as another
/// kind, gives the caller's default (except that <see cref="GetFloat"/> of an int gives the int).
/// A damaged file is moved aside as "&lt;file&gt;.corrupt-&lt;UTC ticks&gt;" and the store starts empty;
/// this and every other storage failure is reported through <see cref="Failed"/>, never thrown.
/// Not thread-safe.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingKeys = new(StringComparer.Ordinal);
    private StoreDatabase? database;
    private bool isDeleteAllPending;
    private bool hasOpenFailed;
    private bool isDisposed;

    /// <summary>Creates a store over the file at <paramref name="databasePath"/>; nothing is read until first use.</summary>
    public KeyValueStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
    }

    /// <summary>Raised with a description whenever the file cannot be opened, read or written, or was moved aside as damaged.</summary>
    public event Action<string>? Failed;

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>True when some set or delete has not been saved yet.</summary>
    public bool HasUnsavedChanges => isDeleteAllPending || pendingKeys.Count > 0;

    /// <summary>True when <paramref name="key"/> holds a value of any kind (saved or not).</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        return TryGet(key, out var value) && value.Kind == StoredValueKind.String ? value.StringValue! : defaultValue;
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        return TryGet(key, out var value) && value.Kind == StoredValueKind.Int ? value.IntValue : defaultValue;
    }

    /// <summary>
    /// The float under <paramref name="key"/>; an int value is given as a float; otherwise
    /// <paramref name="defaultValue"/> when missing or a string.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var value))
            return defaultValue;
        return value.Kind switch
        {
            StoredValueKind.Float => value.FloatValue,
            StoredValueKind.Int => value.IntValue,
            _ => defaultValue,
        };
    }

    /// <summary>Sets <paramref name="key"/> to a string (replacing a value of any kind) until the next save.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    /// <summary>Sets <paramref name="key"/> to an int (replacing a value of any kind) until the next save.</summary>
    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    /// <summary>Sets <paramref name="key"/> to a float (replacing a value of any kind) until the next save.</summary>
    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    /// <summary>Removes <paramref name="key"/>; the file loses it at the next save.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.Remove(key) || !isDeleteAllPending)
            pendingKeys.Add(key);
    }

    /// <summary>Removes every key; the file is emptied at the next save.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        values.Clear();
        pendingKeys.Clear();
        isDeleteAllPending = true;
    }

    /// <summary>
    /// Writes every change since the last save in one transaction. Returns true when the file now
    /// holds the current values; on failure the changes stay pending for the next save and
    /// <see cref="Failed"/> is raised.
    /// </summary>
    public bool Save()
    {
        ThrowIfDisposed();
        if (database is null)
        {
            hasOpenFailed = false;
            EnsureLoaded();
            if (database is null)
                return false;
        }
        if (!HasUnsavedChanges)
            return true;

        try
        {
            var changes = pendingKeys.Select(key =>
                new KeyValuePair<string, StoredValue?>(key, values.TryGetValue(key, out var value) ? value : null));
            database.Write(isDeleteAllPending, changes);
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            Report($"Could not save '{DatabasePath}'; the changes stay pending: {exception.Message}");
            return false;
        }
        pendingKeys.Clear();
        isDeleteAllPending = false;
        return true;
    }

    /// <summary>Closes the file. Unsaved changes are dropped.</summary>
    public void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        database?.Dispose();
        database = null;
    }

    private bool TryGet(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.TryGetValue(key, out value);
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        values[key] = value;
        pendingKeys.Add(key);
    }

    private void EnsureLoaded()
    {
        ThrowIfDisposed();
        if (database is not null || hasOpenFailed)
            return;
        try
        {
            Load(StoreDatabase.Open(DatabasePath));
        }
        catch (SqliteException exception) when (StoreDatabase.IsCorruption(exception))
        {
            ReplaceDamagedFile(exception);
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            hasOpenFailed = true;
            Report($"Could not open '{DatabasePath}'; values are kept in memory until a save can open it: {exception.Message}");
        }
    }

    // Changes made before a late open win over what the file holds.
    private void Load(StoreDatabase opened)
    {
        Dictionary<string, StoredValue> stored;
        try
        {
            stored = opened.LoadAll(Report);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        database = opened;
        if (isDeleteAllPending)
            return;
        foreach (var (key, value) in stored)
        {
            if (!pendingKeys.Contains(key))
                values[key] = value;
        }
    }

    // Moves the damaged file (and its log) aside rather than deleting it, then starts an empty file.
    private void ReplaceDamagedFile(SqliteException cause)
    {
        var asidePath = DatabasePath + ".corrupt-" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(DatabasePath, asidePath);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(DatabasePath + suffix))
                    File.Move(DatabasePath + suffix, asidePath + suffix);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            hasOpenFailed = true;
            Report($"'{DatabasePath}' is damaged ({cause.Message}) and could not be moved aside ({exception.Message}); values are kept in memory only.");
            return;
        }
        Report($"'{DatabasePath}' is damaged ({cause.Message}); moved it to '{asidePath}' and started an empty store.");

        try
        {
            Load(StoreDatabase.Open(DatabasePath));
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            hasOpenFailed = true;
            Report($"Could not create a new '{DatabasePath}': {exception.Message}");
        }
    }

    private static bool IsStorageError(Exception exception) =>
        exception is SqliteException or IOException or UnauthorizedAccessException;

    private void Report(string message) => Failed?.Invoke(message);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(isDisposed, this);
}
