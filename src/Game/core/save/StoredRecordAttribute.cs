namespace Game.GlobalComponent;

/// <summary>
/// Marks a class or structure as a record the save layer may write and create again from stored
/// JSON. Its stored members are the public instance fields that are neither read-only nor
/// <see cref="NonSerializedAttribute"/>, base class first, each class's fields in declaration order.
/// A class needs a parameterless constructor (it may be private); generic records are not supported.
/// </summary>
/// <remarks>
/// Reading never creates a type that the data names unless it is such a record (or an enumeration)
/// of this program's own assemblies, so a stored "$type" cannot make the game build arbitrary objects.
/// </remarks>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class StoredRecordAttribute : Attribute
{
}
