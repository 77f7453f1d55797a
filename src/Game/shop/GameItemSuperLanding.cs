/*
 * Switches superhero landings on the animation controller, or their explosion on the player,
 * through one shared Switch.
 */
namespace Game.Items;

/// <summary>Superhero landings, or the explosion they make.</summary>
public class GameItemSuperLanding : GameItemAbility
{
    public bool SuperLandingExplosion;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var player = CurrentPlayer;
        if (SuperLandingExplosion)
        {
            if (player != null)
                player.UseSuperLandingExplosion = on;
            return;
        }
        var controller = CurrentAnimationController;
        if (controller == null)
            return;
        controller.useSuperheroLandings = on;
        // Runs after the flag is written; the player can be null here, since only the explosion
        // branch checked it.
        player?.UpdateOnFallImpact();
    }
}
