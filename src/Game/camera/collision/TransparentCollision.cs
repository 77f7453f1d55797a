using Engine.Objects;

namespace Game.Cameras;

/// <summary>Marks a transparent occluder: the camera fades it while it stands in the way rather than pulling in before it.</summary>
public class TransparentCollision : Component
{
}
