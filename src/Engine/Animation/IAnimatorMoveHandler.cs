namespace Engine.Animation;

/// <summary>
/// A component on the animator's object that moves the body itself: when one is present the
/// animator does not apply root motion, it calls this after each update (in the physics step for
/// a physics-mode animator) with <see cref="Animator.DeltaPosition"/> and
/// <see cref="Animator.DeltaRotation"/> filled.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
