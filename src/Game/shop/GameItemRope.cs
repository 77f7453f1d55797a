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
    }
}
