/*
 * Passes on or off to the current animation controller's wall climbing flag, and does nothing
 * without a controller.
 */
namespace Game.Items;

/// <summary>Climbing walls.</summary>
public class GameItemWallClimb : GameItemAbility
{
    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private static void Switch(bool on)
    {
        var controller = CurrentAnimationController;
        if (controller != null)
            controller.EnableClimbWalls = on;
    }
}
