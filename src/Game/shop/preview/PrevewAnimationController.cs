using Engine.Animation;
using Engine.Objects;

namespace Game.Shop;

/// <summary>The preview dummy's pose: the animator's integer "AnimationType" holds the pose of the shown item.</summary>
public partial class PrevewAnimationController
{
    public const string AnimationStateName = "AnimationType";

    public Animator? animator;
    public PreviewAnimType currenAnimType = PreviewAnimType.None;
    public PreviewAnimType animationToPlay = PreviewAnimType.Rifle;

    private readonly int animationStateHash = Animator.StringToHash(AnimationStateName);

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Sets the pose when it differs from the current one.</summary>
    public void SetPreviewAnimation(PreviewAnimType type)
    {
        if (type == currenAnimType)
            return;
        if (animator.IsAlive() && animator.Controller != null)
            animator.SetInteger(animationStateHash, (int)type);
        currenAnimType = type;
    }
}
