namespace Game.GlobalComponent;

/// <summary>The kinds of value the save format knows.</summary>
internal enum StoredKind
{
    /// <summary>The untyped declared kind: the runtime type is always recorded.</summary>
    Object,
    Int,
    Long,
    Bool,
    Float,
    Double,
    String,
    Enum,
    Array,
    List,
    Dictionary,
    Record,
}
