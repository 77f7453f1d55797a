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
/// A damaged file (or one of another program) is moved aside as "&lt;file&gt;.corrupt-&lt;UTC ticks&gt;"; every
/// row of it that still reads is copied into a new file, and <see cref="Recovery"/> tells what was kept
/// and where the damaged file lies. A file that can be read but not written is opened for reading
/// (<see cref="IsReadOnly"/>); saves then fail and keep the changes pending, and a later save that can
/// write writes only the keys this session changed. Keys changed before the file could be read at all
/// never replace the values the file holds. A save that finds the file locked by another process waits
/// at most about a second, keeps the changes pending and is retried after <see cref="LockedRetryDelay"/>;
/// a file locked when it is first opened is read, and written once the other process lets it go.
/// Every storage failure is reported through <see cref="Failed"/> (each kind once until the store
/// works again), never thrown. Not thread-safe.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingKeys = new(StringComparer.Ordinal);
    // Keys set while the file could not be read: their values were never compared with the file's.
    private readonly HashSet<string> unreadKeys = new(StringComparer.Ordinal);
    private readonly HashSet<FailureKind> reported = [];
    private StoreDatabase? database;
    private bool isDeleteAllPending;
    private bool hasOpenFailed;
    private bool isDisposed;
    private long retryAfterTicks;
    private StoreRecovery? recovery;

    private enum FailureKind
    {
        Open,
        ReadOnly,
        Locked,
        Save,
    }

    /// <summary>Creates a store over the file at <paramref name="databasePath"/>; nothing is read until first use.</summary>
    public KeyValueStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
    }

    /// <summary>Readies SQLite on a worker thread, so the first store opened does not wait for it; call at the start of a run.</summary>
    public static void WarmUp() => StoreDatabase.WarmUp();

    /// <summary>How long saves skip the file after one found it locked, so that a lock held for long costs one short wait, not one per save.</summary>
    public TimeSpan LockedRetryDelay { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Raised with a description whenever the file cannot be opened, read or written, or was moved aside as damaged.</summary>
    public event Action<string>? Failed;

    /// <summary>What was kept of a damaged file this store replaced when it opened, or null when the file was sound.</summary>
    public StoreRecovery? Recovery
    {
        get
        {
            ThrowIfDisposed();
            EnsureLoaded();
            return recovery;
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// True when the file could be read but not written, or not opened at all: changes stay in
    /// memory and saves fail until the file can be written.
    /// </summary>
    public bool IsReadOnly
    {
        get
        {
            ThrowIfDisposed();
            EnsureLoaded();
            return hasOpenFailed || database is { IsWritable: false };
        }
    }

    /// <summary>True when some set or delete has not been saved yet.</summary>
    public bool HasUnsavedChanges => isDeleteAllPending || pendingKeys.Count > 0;

    /// <summary>True when <paramref name="key"/> holds a value of any kind (saved or not).</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>Every key (saved or not) that begins with <paramref name="prefix"/>, in no set order.</summary>
    public IReadOnlyList<string> KeysStartingWith(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        EnsureLoaded();
        return values.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).ToList();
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
        if (Environment.TickCount64 < retryAfterTicks)
            return false;
        if (!database.IsWritable && !TryReopenForWriting())
            return false;

        try
        {
            var changes = pendingKeys.Select(key =>
                new KeyValuePair<string, StoredValue?>(key, values.TryGetValue(key, out var value) ? value : null));
            database.Write(isDeleteAllPending, changes);
        }
        catch (SqliteException exception) when (StoreDatabase.IsBusy(exception))
        {
            ReportLocked(exception);
            return false;
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            ReportOnce(FailureKind.Save, $"Could not save '{DatabasePath}'; the changes stay pending: {exception.Message}");
            return false;
        }
        pendingKeys.Clear();
        isDeleteAllPending = false;
        retryAfterTicks = 0;
        // Saving works again: a later failure is news.
        reported.Clear();
        return true;
    }

    // The file was read while it could not be written; it may be writable now. Only the keys this
    // session changed are written, so the values the file holds stay as they were read.
    private bool TryReopenForWriting()
    {
        StoreDatabase reopened;
        try
        {
            reopened = StoreDatabase.Open(DatabasePath);
        }
        catch (SqliteException exception) when (StoreDatabase.IsBusy(exception))
        {
            ReportLocked(exception);
            return false;
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            ReportOnce(FailureKind.ReadOnly, $"'{DatabasePath}' can only be read; progress is kept in memory and not saved: {exception.Message}");
            return false;
        }
        database?.Dispose();
        database = reopened;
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
        if (hasOpenFailed)
            unreadKeys.Add(key);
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
            if (TryOpenReadOnly(exception))
                return;
            hasOpenFailed = true;
            var holder = exception is SqliteException sqlite && StoreDatabase.IsBusy(sqlite) ? " (another process holds it)" : "";
            ReportOnce(FailureKind.Open, $"Could not open '{DatabasePath}'{holder}; values are kept in memory until a save can open it: {exception.Message}");
        }
    }

    // A file that cannot be written is still read, so that nothing this session does is built on defaults.
    private bool TryOpenReadOnly(Exception cause)
    {
        try
        {
            Load(StoreDatabase.OpenReadOnly(DatabasePath));
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            return false;
        }
        // A lock is no fault of the file: the changes are written once the other process lets go.
        if (cause is SqliteException sqlite && StoreDatabase.IsBusy(sqlite))
            ReportLocked(sqlite);
        else
            ReportOnce(FailureKind.ReadOnly, $"'{DatabasePath}' can only be read; progress is kept in memory and not saved: {cause.Message}");
        return true;
    }

    private void ReportLocked(SqliteException cause)
    {
        retryAfterTicks = Environment.TickCount64 + (long)LockedRetryDelay.TotalMilliseconds;
        ReportOnce(FailureKind.Locked, $"'{DatabasePath}' is locked: another process holds it; the changes stay pending and are saved when it lets go: {cause.Message}");
    }

    // A value set before a late open replaces the file's only where it was deleted by a delete-all or
    // where the file holds nothing under its key: it was set without knowing what the file held.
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
            if (!pendingKeys.Contains(key) || unreadKeys.Contains(key))
            {
                values[key] = value;
                pendingKeys.Remove(key);
            }
        }
        unreadKeys.Clear();
    }

    // Moves the damaged file (and its log) aside rather than deleting it, then starts a new file
    // holding every row of it that still reads.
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
        var salvaged = StoreSalvager.Read(asidePath);
        StoreDatabase fresh;
        try
        {
            fresh = StoreDatabase.Open(DatabasePath);
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            hasOpenFailed = true;
            Report($"'{DatabasePath}' is damaged ({cause.Message}); moved it to '{asidePath}' but could not create a new one: {exception.Message}");
            return;
        }
        try
        {
            fresh.Import(salvaged.Rows);
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            // The recovered rows still reach the file with the next save.
            foreach (var (key, value) in salvaged.Rows)
            {
                values[key] = value;
                pendingKeys.Add(key);
            }
            Report($"Could not copy the recovered rows into the new '{DatabasePath}' yet: {exception.Message}");
        }
        recovery = new StoreRecovery(salvaged.Rows.Count, salvaged.StoredRows, asidePath);
        var claimed = salvaged.StoredRows is { } stored ? $" of the {stored} it holds" : "";
        var unreadable = salvaged.BadRows > 0 ? $" ({salvaged.BadRows} rows found were unreadable)" : "";
        Report($"'{DatabasePath}' is damaged ({cause.Message}); moved it to '{asidePath}' and recovered {salvaged.Rows.Count} rows{claimed}{unreadable} into a new store.");
        try
        {
            Load(fresh);
        }
        catch (Exception exception) when (IsStorageError(exception))
        {
            hasOpenFailed = true;
            Report($"Could not read the new '{DatabasePath}': {exception.Message}");
        }
    }

    private static bool IsStorageError(Exception exception) =>
        exception is SqliteException or IOException or UnauthorizedAccessException;

    private void Report(string message) => Failed?.Invoke(message);

    private void ReportOnce(FailureKind kind, string message)
    {
        if (reported.Add(kind))
            Report(message);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(isDisposed, this);
}
