using Engine.Objects;
using Game.Enemy;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>The get-up controller among the current ragdoll's children, or null.</summary>
    public RagdollWakeUper? CurrentRagdollWakeUper =>
        currentRagdoll.IsAlive() ? currentRagdoll.GetComponentInChildren<RagdollWakeUper>(true) : null;

    /// <summary>A ragdoll that can get up hands the body back at once, dead or alive as the body is.</summary>
    public void ResetRagdoll() => CurrentRagdollWakeUper?.DeInitRagdoll(Dead, false, true);
}
