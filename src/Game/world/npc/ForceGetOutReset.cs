using Engine.Animation;

namespace Game.Enemy;

/// <summary>Behaviour of the forced get-out state: clears "ForceGet" once per entry after nine tenths of the state.</summary>
public sealed class ForceGetOutReset : AnimatorStateBehaviour
{
    private static readonly int ForceGetHash = Animator.StringToHash("ForceGet");

    private bool done;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => done = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (done || stateInfo.NormalizedTime < 0.9f)
            return;
        animator.SetBool(ForceGetHash, false);
        done = true;
    }
}
