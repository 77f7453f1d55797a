using Engine.Animation;

namespace Game.Enemy;

/// <summary>
/// Behaviour of a hostile NPC's shooting state: plays the state at the weapon's rate and fires
/// the recorded attack once per pass through the state, armed again once the pass is nine tenths done.
/// </summary>
public sealed class NPCShootingAssistant : AnimatorStateBehaviour
{
    private static readonly int ShootSpeedHash = Animator.StringToHash("ShootSpeed");

    private bool shooted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (WeaponsOf(animator)?.CurrentWeapon is { AttackDelay: > 0f } weapon)
            animator.SetFloat(ShootSpeedHash, 1f / weapon.AttackDelay);
        shooted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!shooted)
        {
            WeaponsOf(animator)?.AttackWithWeapon();
            shooted = true;
        }
        if (stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime) > 0.9f)
            shooted = false;
    }

    internal static SmartHumanoidWeaponController? WeaponsOf(Animator animator) =>
        animator.GetComponent<BaseNPC>()?.CurrentController is SmartHumanoidController { IsInited: true } smart ? smart.WeaponController : null;
}
