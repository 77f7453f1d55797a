using Engine.Objects;

namespace Game.Items;

/// <summary>The grappling rope with its button, or the rope while flying.</summary>
public class GameItemRope : GameItemAbility
{
    public SceneObject? ShotRopeButton;
    public bool UseInFly;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var controller = CurrentAnimationController;
        if (controller == null)
            return;
        if (UseInFly)
        {
            controller.UseRopeWhileFlying = on;
            return;
        }
        controller.useRope = on;
        if (ShotRopeButton.IsAlive())
            ShotRopeButton.SetActive(on);
        // The rope stage brings the body's rope buttons in once a shot is affordable; without the rope it no longer runs, so they go here.
        if (!on)
        {
            foreach (var button in controller.ShootRopeButtons)
                button?.SetActive(false);
        }
    }
}
