using Engine.Animation;
using Game.Character;

namespace Game.Enemy;

/// <summary>Behaviour of a hostile NPC's melee states: one blow per entry, of the attack the animator's "Melee" names.</summary>
public sealed class NPCMeleeHitAssistant : AnimatorStateBehaviour
{
    private static readonly int MeleeHash = Animator.StringToHash("Melee");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        NPCShootingAssistant.WeaponsOf(animator)?.MeleeWeaponAttack((MeleeAttackState)animator.GetInteger(MeleeHash));
}
