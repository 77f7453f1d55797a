namespace Game.GlobalComponent;

/// <summary>
/// The program's JSON front: the save layer, camera parameter files, touch layouts, dialog texts and
/// the quest list all go through it. Writes compact JSON that records runtime types where they
/// differ from the declared kind, and reads it back creating only kinds the format allows
/// (see <see cref="StoredRecordAttribute"/>). Stateless.
/// </summary>
public static class SolvaneSerializier
{
    /// <summary>
    /// The compact JSON of the value taken as an untyped object, so its runtime type is always
    /// recorded. Throws <see cref="NotSupportedException"/> for a kind the format cannot hold.
    /// </summary>
    public static string JSONSerialize(object? value) => StoredJsonWriter.Write(value, typeof(object));

    /// <summary>The untyped value of a JSON text; see <see cref="JSONDeserialize{T}"/>.</summary>
    public static object? JSONDeserialize(string text) => JSONDeserialize<object>(text);

    /// <summary>
    /// Parses the text and reads it as <typeparamref name="T"/>, creating the type named by "$type"
    /// where present. An empty or malformed text, and a "$type" that is unknown or not a kind the
    /// format may create, raise a <see cref="System.Text.Json.JsonException"/>. A value that cannot
    /// become the expected kind is not reported: it is left out, and at worst the result is the
    /// default of <typeparamref name="T"/>.
    /// </summary>
    public static T JSONDeserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return StoredJsonReader.Read(text, typeof(T)) is T value ? value : default!;
    }
}
