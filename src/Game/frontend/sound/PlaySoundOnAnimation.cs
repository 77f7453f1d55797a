using Engine.Animation;
using Engine.Audio;

namespace Game.Frontend;

/// <summary>Plays its clip at the animator when the state is entered.</summary>
public class PlaySoundOnAnimation : AnimatorStateBehaviour
{
    public AudioClip? sound;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var manager = PointSoundManager.Instance;
        manager?.PlaySound(sound, animator.Transform.Position, manager.CurrentVolume, null, 0f);
    }
}
