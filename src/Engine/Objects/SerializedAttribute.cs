namespace Engine.Objects;

/// <summary>
/// Marks a non-public field (or, with <c>[field: Serialized]</c>, an auto-property's backing field)
/// as designer data: it is copied when an object is instantiated. Public writable fields are
/// copied without it; everything else starts from the constructor's value in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
