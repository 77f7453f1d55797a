namespace Engine.Physics;

/// <summary>Which callback a contact event stands for.</summary>
internal enum ContactKind
{
    Enter,
    Stay,
    Exit,
}
