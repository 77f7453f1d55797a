/*
 * Switches one flight setting of the current animation controller on or off; Enable and Disable
 * share Switch, which does nothing without a controller.
 */
using Engine.Objects;

namespace Game.Items;

/// <summary>Flight: super flight with its button, or one of the two invulnerabilities while flying.</summary>
public class GameItemFly : GameItemAbility
{
    public SceneObject? FlyButton;
    public bool ExplosionInvulnerInFly;
    public bool CollisionInvulnerInFly;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var controller = CurrentAnimationController;
        if (controller == null)
            return;
        // The explosion flag is tested first, so an item with both flags set changes only this
        // setting and leaves super flight and its buttons alone.
        if (ExplosionInvulnerInFly)
        {
            controller.RDExpInvulOnFly = on;
            return;
        }
        if (CollisionInvulnerInFly)
        {
            controller.RDCollInvulOnFly = on;
            return;
        }
        controller.UseSuperFly = on;
        if (FlyButton.IsAlive())
            FlyButton.SetActive(on);
        foreach (var input in controller.FlyInputs)
            input?.SetActive(on);
        if (!on)
            CurrentPlayer?.ResetMoveState();
    }
}
