using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The hit entity of a ragdoll that stands in for a fallen body. So far it only knows the
/// get-up controller that hands the body back; its health and bones come with the ragdolls.
/// </summary>
public class RagdollStatus : HitEntity
{
    public RagdollWakeUper? wakeUper;
}
