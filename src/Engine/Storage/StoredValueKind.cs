namespace Engine.Storage;

/// <summary>The kind of a stored value; a read of another kind gives the caller's default.</summary>
internal enum StoredValueKind
{
    Int,
    Float,
    String,
}
