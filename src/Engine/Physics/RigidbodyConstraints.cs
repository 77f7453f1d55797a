namespace Engine.Physics;

/// <summary>
/// Axes a <see cref="Rigidbody"/> may not move along or turn about. Position freezes use the world
/// axes; rotation freezes use the body's own axes, so a frozen roll stays a roll while the body yaws.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
