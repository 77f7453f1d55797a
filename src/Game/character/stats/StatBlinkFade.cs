using Engine.Animation;
using Engine.UI;

namespace Game.Character;

/// <summary>
/// The look of a stat bar's blink: the image on the animator's object fades in to
/// <see cref="PeakAlpha"/> and out again over the state, in the colour the bar gave it.
/// </summary>
public sealed class StatBlinkFade : AnimatorStateBehaviour
{
    public const float PeakAlpha = 0.85f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        SetAlpha(animator, PeakAlpha * MathF.Sin(MathF.PI * Math.Clamp(stateInfo.NormalizedTime, 0f, 1f)));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => SetAlpha(animator, 0f);

    private static void SetAlpha(Animator animator, float alpha)
    {
        if (animator.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(alpha);
    }
}
