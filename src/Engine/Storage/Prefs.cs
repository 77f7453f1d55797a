using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The game's persistent store of strings, ints and floats: the <see cref="KeyValueStore"/> in
/// "prefs.db" under <see cref="Application.PersistentDataPath"/>.
/// </summary>
/// <remarks>
/// Opens itself on first use, so it works without a running host. Each running host has its own
/// store (opened in its persistent data folder); without one the process has one. Sets and deletes
/// reach the file only at <see cref="Save"/> (or <see cref="Close"/>). When the persistent data
/// folder changes, the current store is saved and closed and the next use opens the new folder's store.
/// Reads never fail: a missing key, or a key stored as another kind, gives the default
/// (<see cref="GetFloat"/> of an int gives the int). Storage failures are reported through
/// <see cref="StoreFailed"/> and never thrown. Meant for the main thread; calls from the quit path are safe.
/// </remarks>
public static class Prefs
{
    /// <summary>File name of the store inside the persistent data folder.</summary>
    public const string DatabaseFileName = "prefs.db";

    private static readonly PrefsStore processStore = new();

    /// <summary>
    /// Raised with a description when the store cannot be opened, read or saved, or its file was
    /// damaged and moved aside. Without a handler the description goes to standard error.
    /// </summary>
    public static event Action<string>? StoreFailed
    {
        add => Holder.Failed += value;
        remove => Holder.Failed -= value;
    }

    /// <summary>True when the store can be read but progress cannot be saved (see <see cref="KeyValueStore.IsReadOnly"/>).</summary>
    public static bool IsReadOnly
    {
        get
        {
            var holder = Holder;
            lock (holder.Gate)
                return Store(holder).IsReadOnly;
        }
    }

    /// <summary>
    /// What was kept of a damaged store file that the store replaced when it opened (see
    /// <see cref="KeyValueStore.Recovery"/>), or null when the file was sound.
    /// </summary>
    public static StoreRecovery? Recovery
    {
        get
        {
            var holder = Holder;
            lock (holder.Gate)
                return Store(holder).Recovery;
        }
    }

    /// <summary>Every key that begins with <paramref name="prefix"/>, in no set order.</summary>
    public static IReadOnlyList<string> KeysStartingWith(string prefix)
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).KeysStartingWith(prefix);
    }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public static bool HasKey(string key)
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).HasKey(key);
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).GetString(key, defaultValue);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).GetInt(key, defaultValue);
    }

    /// <summary>The float (or int, as a float) under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).GetFloat(key, defaultValue);
    }

    /// <summary>Sets a string; written at the next <see cref="Save"/>.</summary>
    public static void SetString(string key, string value)
    {
        var holder = Holder;
        lock (holder.Gate)
            Store(holder).SetString(key, value);
    }

    /// <summary>Sets an int; written at the next <see cref="Save"/>.</summary>
    public static void SetInt(string key, int value)
    {
        var holder = Holder;
        lock (holder.Gate)
            Store(holder).SetInt(key, value);
    }

    /// <summary>Sets a float; written at the next <see cref="Save"/>.</summary>
    public static void SetFloat(string key, float value)
    {
        var holder = Holder;
        lock (holder.Gate)
            Store(holder).SetFloat(key, value);
    }

    /// <summary>Removes a key; written at the next <see cref="Save"/>.</summary>
    public static void DeleteKey(string key)
    {
        var holder = Holder;
        lock (holder.Gate)
            Store(holder).DeleteKey(key);
    }

    /// <summary>Removes every key, all progress and settings included; written at the next <see cref="Save"/>.</summary>
    public static void DeleteAll()
    {
        var holder = Holder;
        lock (holder.Gate)
            Store(holder).DeleteAll();
    }

    /// <summary>Writes every change since the last save in one transaction; false (and <see cref="StoreFailed"/>) when it could not.</summary>
    public static bool Save()
    {
        var holder = Holder;
        lock (holder.Gate)
            return Store(holder).Save();
    }

    /// <summary>
    /// Drops every change since the last save: the next use reads the file again. Lets a group of
    /// changes that failed halfway leave the file and the values as they were.
    /// </summary>
    public static void DiscardUnsavedChanges()
    {
        var holder = Holder;
        lock (holder.Gate)
            holder.Discard();
    }

    /// <summary>
    /// Saves and closes the store; the next use opens it again under the current persistent data folder.
    /// The host calls this at quit.
    /// </summary>
    public static void Close() => Holder.Close();

    /// <summary>The prefs of the running engine, else the process's.</summary>
    private static PrefsStore Holder => Runtime.Current?.Prefs ?? processStore;

    // Callers hold the holder's gate. A host's first store takes over what was set before the host in
    // the same folder, so values set without a host are not lost.
    private static KeyValueStore Store(PrefsStore holder)
    {
        var folder = Application.PersistentDataPath;
        return holder == processStore ? holder.Open(folder) : holder.Open(folder, () => CloseProcessStoreIn(folder));
    }

    private static void CloseProcessStoreIn(string folder)
    {
        lock (processStore.Gate)
        {
            if (processStore.IsOpen && processStore.Folder == folder)
                processStore.Close();
        }
    }
}
