using Engine.Objects;

namespace Game.Cameras;

/// <summary>Marks the camera's trigger collider: the collider camera zones (<see cref="CameraEvent"/>) react to.</summary>
public sealed class CameraTrigger : Component
{
}
