using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>The get-up controller of a ragdoll that can get up. So far it is only started and ended.</summary>
public class RagdollWakeUper : Component
{
    /// <summary>Starts the ragdoll phase for the owner's object with its health, defence and faction.</summary>
    public virtual void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction)
    {
    }

    /// <summary>
    /// Ends the ragdoll phase: the owner ends dead or takes the body back, its death reported when
    /// asked, placed at the hips at once when instantly. Nothing happens yet.
    /// </summary>
    public virtual void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly)
    {
    }
}
