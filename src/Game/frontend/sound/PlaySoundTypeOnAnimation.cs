using Engine.Animation;

namespace Game.Frontend;

/// <summary>Plays a clip of its kind at the animator when the state is entered; a body that gave it no kind stays silent.</summary>
public class PlaySoundTypeOnAnimation : AnimatorStateBehaviour
{
    public TypeOfSound soundType = TypeOfSound.None;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (soundType != TypeOfSound.None)
            PointSoundManager.Instance?.PlaySoundAtPoint(animator.Transform.Position, soundType, 0f);
    }
}
