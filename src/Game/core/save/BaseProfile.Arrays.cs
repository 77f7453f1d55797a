using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>Appended to an array's name to form the name of its element count.</summary>
    public const string ArrayLengthInteline = "Length";

    /// <summary>
    /// Stores the elements under the name followed by their index, then the count. Elements of a longer
    /// array stored earlier stay in the store but are no longer read.
    /// </summary>
    public static void StoreArray<T>(T[] array, string key)
    {
        ArgumentNullException.ThrowIfNull(array);
        // Elements before the count: a process killed midway leaves the old count, whose elements all exist.
        for (var i = 0; i < array.Length; i++)
            StoreValue(array[i], ElementKey(key, i));
        StoreValue(array.Length, key + ArrayLengthInteline);
    }

    /// <summary>The most elements an array read or cleared takes; no stored array of this program comes near it.</summary>
    public const int MaxArrayLength = 10_000;

    /// <summary>
    /// The stored array, or null when its count is missing (then stored as 0) or 0. An element that is
    /// missing or unreadable is logged and read as the element type's default. A count beyond
    /// <see cref="MaxArrayLength"/> or beyond the last stored element is a logged read failure: the
    /// array is read up to its last stored element (null when none is).
    /// </summary>
    public static T[]? ResolveArray<T>(string key)
    {
        var count = ResolveValue(key + ArrayLengthInteline, 0);
        if (count <= 0)
            return null;
        var stored = StoredLength(key, count);
        if (stored != count)
        {
            Log.Warning(BadCountFormat, SerializationPrefix + key + ArrayLengthInteline, count, stored);
            if (stored == 0)
                return null;
        }
        var array = new T[stored];
        for (var i = 0; i < stored; i++)
            array[i] = ResolveElement<T>(ElementKey(key, i));
        return array;
    }

    /// <summary>Deletes the stored elements and stores the count 0; does nothing for a count of 0.</summary>
    public static void ClearArray<T>(string key)
    {
        var count = ResolveValue(key + ArrayLengthInteline, 0);
        if (count <= 0)
            return;
        for (var i = 0; i < Math.Min(count, MaxArrayLength); i++)
            Prefs.DeleteKey(SerializationPrefix + ElementKey(key, i));
        // The deletions reach the disk with this store, in the same save.
        StoreValue(0, key + ArrayLengthInteline);
    }

    /// <summary>Appends one element to the stored array (a missing array becomes one of one element).</summary>
    public static void StoreLastElementOfArray<T>(T value, string key)
    {
        var count = Math.Max(0, ResolveValue(key + ArrayLengthInteline, 0));
        // The element first: a process killed between the two stores leaves the old count, never one
        // that points past the last element.
        StoreValue(value, ElementKey(key, count));
        StoreValue(count + 1, key + ArrayLengthInteline);
    }

    private const string BadCountFormat = "BaseProfile: the count {0} says {1} elements but {2} are stored; reading {2}";

    // Elements are stored before their count, so a count past the last stored element (or past any
    // sane size) was not written by this program.
    private static int StoredLength(string key, int count)
    {
        var length = Math.Min(count, MaxArrayLength);
        while (length > 0 && !HasKey(ElementKey(key, length - 1)))
            length--;
        return length;
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);

    // An element that cannot be read must not lose the rest of the array.
    private static T ResolveElement<T>(string elementKey)
    {
        var text = StoredText(elementKey);
        var result = ReadStored(elementKey, text, out var isUnreadable);
        if (isUnreadable)
            LogLoadError(elementKey);
        try
        {
            return FromResult<T>(result);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            if (!isUnreadable)
            {
                LogLoadError(elementKey);
                KeepUnreadable(elementKey, text, e.Message);
            }
            return default!;
        }
    }
}
