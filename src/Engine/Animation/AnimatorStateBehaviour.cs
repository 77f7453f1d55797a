namespace Engine.Animation;

/// <summary>
/// Game code attached to a controller state by type name. Each animator gets its own instance per
/// state. Enter is called when the state begins (a crossfade into it starts), Update in every
/// animator update while the state plays (also the first one, after Enter), Exit when the state
/// has been left (its crossfade out ended). Only non-abstract subclasses with a parameterless
/// constructor, outside the engine, can be named in controller data.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
