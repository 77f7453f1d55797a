using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>The get-up controller of a ragdoll that can get up. So far it is only started.</summary>
public class RagdollWakeUper : Component
{
    /// <summary>Starts the ragdoll phase for the owner's object with its health, defence and faction.</summary>
    public virtual void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction)
    {
    }
}
