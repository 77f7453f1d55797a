using Engine.Animation;
using Engine.Logging;

namespace Game.Weapons;

/// <summary>
/// Behaviour of the shooting animation state: fires the weapon controller on the animator's
/// object once per pass through the state (armed again once the pass is nine tenths done), and
/// plays the state at the weapon's rate.
/// </summary>
public sealed class ShootingAssistant : AnimatorStateBehaviour
{
    private static readonly int ShootSpeedHash = Animator.StringToHash("ShootSpeed");

    private WeaponController? weaponController;
    private bool shooted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (weaponController == null)
        {
            weaponController = animator.GetComponent<WeaponController>();
            if (weaponController == null)
                Log.Error("Can't find WeaponController");
        }
        if (weaponController?.CurrentWeapon is { AttackDelay: > 0f } weapon)
            animator.SetFloat(ShootSpeedHash, 1f / weapon.AttackDelay);
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!shooted)
        {
            Log.Info("weaponController 为空？" + weaponController);
            if (weaponController != null)
            {
                Log.Info("执行AttackWithWeapon");
                weaponController.AttackWithWeapon();
            }
            shooted = true;
        }
        // The time counts whole passes; a looping state fires once per pass.
        if (stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime) > 0.9f)
            shooted = false;
    }
}
