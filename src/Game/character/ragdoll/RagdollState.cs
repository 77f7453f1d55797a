namespace Game.Enemy;

/// <summary>Who moves a ragdoll's bones: the physics, the blend into the get-up clip, or the clip alone.</summary>
public enum RagdollState
{
    Animated = 0,
    Ragdolled = 1,
    BlendToAnim = 2,
}
