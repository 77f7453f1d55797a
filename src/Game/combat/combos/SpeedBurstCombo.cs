/*
 * Start records the controller's speeds, AddStackEffect writes raised values worked out from that
 * record and the inherited stack count, and ClearStacksEffects writes the record back. Nothing
 * builds up on the controller itself, so Start has to read the speeds before the first stack is
 * applied. Without a live controller, all three leave the speeds alone.
 */
using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>Raises the hero's movement, animation, air and climbing speed by <see cref="SpeedPercentPerStack"/> per cent per stack.</summary>
public class SpeedBurstCombo : ComboManager.BaseComboEffect
{
    public float SpeedPercentPerStack = 10f;

    protected AnimationController? animationController;
    protected (float MoveSpeed, float AnimSpeed) originalSpeedMults;
    protected float originalAirSpeed;
    protected float originalClimbeSpeed;

    protected override void Start()
    {
        base.Start();
        animationController = PlayerManager.Instance?.AnimationController;
        if (!animationController.IsAlive())
            return;
        originalSpeedMults = animationController.SpeedMults;
        originalAirSpeed = animationController.airSpeed;
        originalClimbeSpeed = animationController.ClimbingSpeed;
    }

    protected override void AddStackEffect()
    {
        if (!animationController.IsAlive())
            return;
        animationController.SpeedMults = (Raised(originalSpeedMults.MoveSpeed), Raised(originalSpeedMults.AnimSpeed));
        animationController.airSpeed = Raised(originalAirSpeed);
        animationController.ClimbingSpeed = Raised(originalClimbeSpeed);
    }

    protected override void ClearStacksEffects()
    {
        if (!animationController.IsAlive())
            return;
        animationController.SpeedMults = originalSpeedMults;
        animationController.airSpeed = originalAirSpeed;
        animationController.ClimbingSpeed = originalClimbeSpeed;
    }

    /// <summary>
    /// Linear in the stacks, not compounding: a value of 4 at 10 per cent and 3 stacks gives 4 + 10
    /// * (4 * 3) / 100 = 5.2.
    /// </summary>
    private float Raised(float value) => value + SpeedPercentPerStack * (value * currStacks) / 100f;
}
