using Engine.Logging;
using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    private const string MismatchedTableFormat = "BaseProfile: the table of {0} and {1} holds {2} keys but {3} values; both arrays are kept under {4}";

    /// <summary>
    /// A table stored as two arrays side by side, its keys under one name and its values under the
    /// other, written in the same order. Null when no key is stored. Two counts that differ mean the
    /// table is not as it was written: that is logged once, both arrays are kept under their backup
    /// keys, and each key past the last value pairs with the value type's default.
    /// </summary>
    public static KeyValuePair<TKey, TValue>[]? ResolveTable<TKey, TValue>(string keysName, string valuesName)
    {
        var keys = ResolveArray<TKey>(keysName);
        if (keys == null || keys.Length == 0)
            return null;
        var values = ResolveArray<TValue>(valuesName) ?? [];
        if (values.Length != keys.Length)
            KeepTableAside(keysName, keys.Length, valuesName, values.Length);
        var table = new KeyValuePair<TKey, TValue>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            table[i] = new(keys[i], i < values.Length ? values[i] : default!);
        return table;
    }

    private static void KeepTableAside(string keysName, int keyCount, string valuesName, int valueCount)
    {
        KeepArrayAside(keysName, keyCount);
        KeepArrayAside(valuesName, valueCount);
        if (unreadableLogged.Value.Add(keysName + "|" + valuesName))
            Log.Warning(MismatchedTableFormat, SerializationPrefix + keysName, SerializationPrefix + valuesName, keyCount, valueCount,
                UnreadableBackupPrefix + SerializationPrefix);
    }

    // The count and every element read, each under its own backup key.
    private static void KeepArrayAside(string name, int length)
    {
        KeepRawAside(name + ArrayLengthInteline);
        for (var i = 0; i < length; i++)
            KeepRawAside(ElementKey(name, i));
    }

    private static void KeepRawAside(string key)
    {
        var text = StoredText(key);
        var backupKey = UnreadableBackupPrefix + SerializationPrefix + key;
        if (text.Length > 0 && !string.Equals(Prefs.GetString(backupKey, string.Empty), text, StringComparison.Ordinal))
            Prefs.SetString(backupKey, text);
    }
}
