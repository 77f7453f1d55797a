using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Game.GlobalComponent;

/// <summary>
/// The typed front of the engine's store: every value is kept as the JSON of
/// <see cref="SolvaneSerializier.JSONSerialize"/> under <see cref="SerializationPrefix"/> + its name.
/// Stateless; main thread only.
/// </summary>
/// <remarks>
/// Every store (plain values, array elements and counts, defaults written back by a read) saves the
/// store to disk at once, so a value that was stored survives a killed process; inside
/// <see cref="SaveTogether"/> the stores reach the disk together at its end. Deletions alone are
/// saved by the next store or at quit.
/// </remarks>
public static partial class BaseProfile
{
    /// <summary>Put in front of every name the save layer writes, reads, tests or deletes.</summary>
    public const string SerializationPrefix = "v1_3_";

    /// <summary>
    /// Put in front of the prefixed key of a stored text that could not be read, to keep that text
    /// when a default replaces it.
    /// </summary>
    public const string UnreadableBackupPrefix = "unreadable_";

    private const string LoadErrorFormat = "BaseProfile: Error loading value with key = {0}";
    private const string UnreadableFormat = "BaseProfile: the value under {0} cannot be read ({1}); its text is kept under {2}";

    // Keys whose unreadable text was already logged in this run.
    private static readonly RuntimeLocal<HashSet<string>> unreadableLogged = new(() => new(StringComparer.Ordinal));

    private const string SkipTrainingKey = "SkipTraining";

    /// <summary>The sound volume, kept as a 64-bit float (default 1).</summary>
    public static float SoundVolume
    {
        get => (float)ResolveValue(nameof(SystemSettingsList.SoundVolume), 1.0);
        set => StoreValue((double)value, nameof(SystemSettingsList.SoundVolume));
    }

    /// <summary>The music volume, kept as a 32-bit float (default 1).</summary>
    public static float MusicVolume
    {
        get => ResolveValue(nameof(SystemSettingsList.MusicVolume), 1f);
        set => StoreValue(value, nameof(SystemSettingsList.MusicVolume));
    }

    /// <summary>The tutorial-skip switch (default false).</summary>
    public static bool SkipTraining
    {
        get => ResolveValue(SkipTrainingKey, false);
        set => StoreValue(value, SkipTrainingKey);
    }

    /// <summary>Writes the value under the name and saves the store to disk.</summary>
    public static void StoreValue<T>(T value, string key)
    {
        Prefs.SetString(SerializationPrefix + key, SolvaneSerializier.JSONSerialize(value));
        SaveUnlessTogether();
    }

    /// <summary>
    /// The stored value as <typeparamref name="T"/>. When it is missing, null or cannot be read as
    /// <typeparamref name="T"/>, stores <paramref name="defaultValue"/> under the name and returns it.
    /// </summary>
    public static T ResolveValue<T>(string key, T defaultValue)
    {
        if (TryRead<T>(key, out var value))
            return value;
        StoreValue(defaultValue, key);
        return defaultValue;
    }

    /// <summary>
    /// The tolerant read: a value that is missing or does not parse is logged and taken as absent,
    /// which gives null for records and texts, the empty struct for struct records, and an
    /// <see cref="InvalidCastException"/> for numbers, booleans and enumerations. A record read over
    /// a value of another shape is logged and gives the record's default too. Never writes.
    /// </summary>
    public static T ResolveValueWitoutDefault<T>(string key)
    {
        var text = StoredText(key);
        var result = ReadStored(key, text, out var isUnreadable);
        if (isUnreadable)
            LogLoadError(key);
        if (result is null || IsPlainKind(typeof(T)))
            return FromResult<T>(result);
        try
        {
            return FromResult<T>(result);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            LogLoadError(key);
            KeepUnreadable(key, text, e.Message);
            return default!;
        }
    }

    /// <summary>The strict read: raises <see cref="NullValueStoredExeption"/> when the value is missing, null or unreadable. Never writes.</summary>
    public static T GetValue<T>(string key) =>
        TryRead<T>(key, out var value) ? value : throw new NullValueStoredExeption();

    // A stored value that is not null; an unreadable one is kept aside and counts as missing, which
    // is all the callers ask.
    private static bool TryRead<T>(string key, out T value)
    {
        var text = StoredText(key);
        var result = ReadStored(key, text, out _);
        if (result is not null)
        {
            try
            {
                value = FromResult<T>(result);
                return true;
            }
            catch (Exception e) when (IsReadFailure(e))
            {
                KeepUnreadable(key, text, e.Message);
            }
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// Converts a read number, boolean, text or enumeration member to <typeparamref name="T"/>
    /// (to its underlying kind for a nullable <typeparamref name="T"/>, where null gives null). Numbers
    /// convert between kinds, rounding to the nearest whole number (halves to even); texts parse as
    /// numbers in the invariant culture; enumerations convert from member names and numbers.
    /// </summary>
    public static T To<T>(object? value)
    {
        var underlying = Nullable.GetUnderlyingType(typeof(T));
        if (value is null)
        {
            if (typeof(T).IsValueType && underlying is null)
                throw new InvalidCastException($"BaseProfile: there is no stored value to read as {typeof(T).Name}.");
            return default!;
        }
        if (value is T same)
            return same;
        var target = underlying ?? typeof(T);
        var converted = target.IsEnum ? ToEnum(value, target) : Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        return (T)converted;
    }

    /// <summary>True when the store holds the prefixed name.</summary>
    public static bool HasKey(string key) => Prefs.HasKey(SerializationPrefix + key);

    /// <summary>Deletes the prefixed name; saved to disk by the next store.</summary>
    public static void ClearValue(string key) => Prefs.DeleteKey(SerializationPrefix + key);

    /// <summary>Deletes every entry of the store, prefixed or not; saved to disk by the next store.</summary>
    public static void ClearProfile() => Prefs.DeleteAll();

    private static string StoredText(string key) => Prefs.GetString(SerializationPrefix + key, string.Empty);

    // Parses a stored text. A text that does not parse, or holds a value that is not of the kind
    // its "$type" declares (a number no int holds, a number for a bool, an array for a dictionary, a
    // collection past the cap), is kept aside and logged once. The result is what could be read:
    // parts that could not take their defaults, and the whole is null (and unreadable) when nothing
    // of it could. A missing text is unreadable too, but no fault to keep.
    private static object? ReadStored(string key, string text, out bool isUnreadable)
    {
        try
        {
            var result = StoredJsonReader.ReadStored(text, typeof(object), MaxArrayLength, out var fault);
            isUnreadable = fault != null && result is null;
            if (fault != null)
                KeepUnreadable(key, text, fault);
            return result;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            KeepUnreadable(key, text, e.Message);
            isUnreadable = true;
            return null;
        }
    }

    // A stored text that cannot be read is about to be replaced by a default: it is kept under its
    // backup key first, and the key and the reason are logged once a run. A missing value is no fault.
    private static void KeepUnreadable(string key, string text, string reason)
    {
        if (text.Length == 0)
            return;
        KeepRawAside(key);
        var backupKey = UnreadableBackupPrefix + SerializationPrefix + key;
        if (unreadableLogged.Value.Add(key))
            Log.Warning(UnreadableFormat, SerializationPrefix + key, reason, backupKey);
    }

    private static bool IsPlainKind(Type type) => typeof(IConvertible).IsAssignableFrom(Nullable.GetUnderlyingType(type) ?? type);

    private static void LogLoadError(string key) => Log.Warning(LoadErrorFormat, SerializationPrefix + key);

    private static T FromResult<T>(object? result)
    {
        if (result is null)
        {
            // Plain kinds fail in the conversion; records and texts are simply absent.
            var plain = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return typeof(IConvertible).IsAssignableFrom(plain) ? To<T>(null) : default!;
        }
        if (result is IConvertible)
            return To<T>(result);
        if (result is T value)
            return value;
        throw new InvalidCastException($"BaseProfile: the stored {result.GetType().Name} is not a {typeof(T).Name}.");
    }

    private static object ToEnum(object value, Type enumType) => value switch
    {
        string text => Enum.Parse(enumType, text),
        _ => Enum.ToObject(enumType, Convert.ToInt64(value, CultureInfo.InvariantCulture)),
    };

    // What a read of stored data may raise; anything else is a fault of the program and propagates.
    private static bool IsReadFailure(Exception e) =>
        e is JsonException or InvalidCastException or FormatException or OverflowException or ArgumentException
            or NotSupportedException or MemberAccessException or TargetInvocationException;
}
