using Engine.Animation;
using Engine.Logging;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// Behaviour of the melee attack states: on the first update of the state it asks the weapon
/// controller on the animator's object to perform the attack named by the animator's "Melee" value.
/// </summary>
public sealed class MeleeHitAssistant : AnimatorStateBehaviour
{
    private static readonly int MeleeHash = Animator.StringToHash("Melee");

    private WeaponController? weaponController;
    private int previousInteger;
    private int meleeAttackState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        previousInteger = 0;
        meleeAttackState = animator.GetInteger(MeleeHash);
        if (weaponController == null)
        {
            weaponController = animator.GetComponent<WeaponController>();
            if (weaponController == null && GameManager.ShowDebugs)
                Log.Error("Can't find WeaponController");
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (previousInteger != 0)
            return;
        previousInteger = 1;
        if (weaponController != null && !weaponController.IsDestroyed)
            weaponController.MeleeWeaponAttack((MeleeAttackState)meleeAttackState);
    }
}
