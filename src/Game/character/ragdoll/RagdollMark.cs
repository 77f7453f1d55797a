using Engine.Objects;

namespace Game.Enemy;

/// <summary>Marks the hips of a ragdoll that has been handed back; explosions push such parts.</summary>
public class RagdollMark : Component
{
}
