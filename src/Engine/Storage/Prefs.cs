using Engine.Hosting;

namespace Engine.Storage;

/// <summary>
/// The game's persistent store of strings, ints and floats: the <see cref="KeyValueStore"/> in
/// "prefs.db" under <see cref="Application.PersistentDataPath"/>.
/// </summary>
/// <remarks>
/// Opens itself on first use, so it works without a running host. Sets and deletes reach the file
/// only at <see cref="Save"/> (or <see cref="Close"/>). When the persistent data folder changes, the
/// current store is saved and closed and the next use opens the new folder's store.
/// Reads never fail: a missing key, or a key stored as another kind, gives the default
/// (<see cref="GetFloat"/> of an int gives the int). Storage failures are reported through
/// <see cref="StoreFailed"/> and never thrown. Meant for the main thread; calls from the quit path are safe.
/// </remarks>
public static class Prefs
{
    /// <summary>File name of the store inside the persistent data folder.</summary>
    public const string DatabaseFileName = "prefs.db";

    private static readonly Lock gate = new();
    private static KeyValueStore? store;

    static Prefs()
    {
        Application.PersistentDataPathChanged += Close;
    }

    /// <summary>
    /// Raised with a description when the store cannot be opened, read or saved, or its file was
    /// damaged and moved aside. Without a handler the description goes to standard error.
    /// </summary>
    public static event Action<string>? StoreFailed;

    /// <summary>True when the store can be read but progress cannot be saved (see <see cref="KeyValueStore.IsReadOnly"/>).</summary>
    public static bool IsReadOnly
    {
        get
        {
            lock (gate)
                return Store.IsReadOnly;
        }
    }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public static bool HasKey(string key)
    {
        lock (gate)
            return Store.HasKey(key);
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return Store.GetString(key, defaultValue);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return Store.GetInt(key, defaultValue);
    }

    /// <summary>The float (or int, as a float) under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return Store.GetFloat(key, defaultValue);
    }

    /// <summary>Sets a string; written at the next <see cref="Save"/>.</summary>
    public static void SetString(string key, string value)
    {
        lock (gate)
            Store.SetString(key, value);
    }

    /// <summary>Sets an int; written at the next <see cref="Save"/>.</summary>
    public static void SetInt(string key, int value)
    {
        lock (gate)
            Store.SetInt(key, value);
    }

    /// <summary>Sets a float; written at the next <see cref="Save"/>.</summary>
    public static void SetFloat(string key, float value)
    {
        lock (gate)
            Store.SetFloat(key, value);
    }

    /// <summary>Removes a key; written at the next <see cref="Save"/>.</summary>
    public static void DeleteKey(string key)
    {
        lock (gate)
            Store.DeleteKey(key);
    }

    /// <summary>Removes every key, all progress and settings included; written at the next <see cref="Save"/>.</summary>
    public static void DeleteAll()
    {
        lock (gate)
            Store.DeleteAll();
    }

    /// <summary>Writes every change since the last save in one transaction; false (and <see cref="StoreFailed"/>) when it could not.</summary>
    public static bool Save()
    {
        lock (gate)
            return Store.Save();
    }

    /// <summary>
    /// Drops every change since the last save: the next use reads the file again. Lets a group of
    /// changes that failed halfway leave the file and the values as they were.
    /// </summary>
    public static void DiscardUnsavedChanges()
    {
        lock (gate)
        {
            store?.Dispose();
            store = null;
        }
    }

    /// <summary>
    /// Saves and closes the store; the next use opens it again under the current persistent data folder.
    /// The host calls this at quit.
    /// </summary>
    public static void Close()
    {
        lock (gate)
        {
            if (store is null)
                return;
            try
            {
                store.Save();
            }
            finally
            {
                store.Dispose();
                store = null;
            }
        }
    }

    // Callers hold the gate.
    private static KeyValueStore Store
    {
        get
        {
            if (store is not null)
                return store;
            var opened = new KeyValueStore(Path.Combine(Application.PersistentDataPath, DatabaseFileName));
            opened.Failed += Report;
            store = opened;
            return opened;
        }
    }

    private static void Report(string message)
    {
        var handler = StoreFailed;
        if (handler is null)
            Console.Error.WriteLine("Prefs: " + message);
        else
            handler(message);
    }
}
