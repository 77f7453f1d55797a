using Engine.Animation;

namespace Game.Frontend;

/// <summary>Plays a clip of its kind at the animator when the state is entered.</summary>
public class PlaySoundTypeOnAnimation : AnimatorStateBehaviour
{
    public TypeOfSound soundType;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        PointSoundManager.Instance?.PlaySoundAtPoint(animator.Transform.Position, soundType, 0f);
}
