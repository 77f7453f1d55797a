using Engine.Animation;
using Engine.Objects;
using Game.Character;

namespace Game.Shop;

/// <summary>Puts the dummy's left hand on the grip of the weapon it holds, in the animator's IK pass.</summary>
public class PreviewIKHandler : Component, IAnimatorIKHandler
{
    public Animator? anim;
    public float ikWeightHand = 1f;
    public float ikWeightElbow = 1f;
    public bool DoIKAnimation;
    public Transform? leftIKHandTarget;
    public Transform? leftIKHandHint;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void TurnThisShitOff() => DoIKAnimation = false;

    public void TurnThisShitOn() => DoIKAnimation = true;

    public void OnAnimatorIK(int layerIndex)
    {
        if (!DoIKAnimation || !anim.IsAlive())
            return;
        LeftHandIK.Apply(anim, leftIKHandTarget, leftIKHandHint, ikWeightHand, ikWeightElbow);
    }
}
