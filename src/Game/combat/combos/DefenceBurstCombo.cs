/*
 * Sets the player's defence from the value read in Start and puts that value back on clearing;
 * with no living player at Start, it changes nothing.
 */
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>Adds <see cref="DefencePerStack"/> to the hero's defence per stack.</summary>
public class DefenceBurstCombo : ComboManager.BaseComboEffect
{
    public Defence DefencePerStack = new();

    protected Player? player;
    protected Defence? originalDefence;

    protected override void Start()
    {
        base.Start();
        player = PlayerManager.Instance?.Player;
        originalDefence = player.IsAlive() ? player.Defence : null;
    }

    protected override void AddStackEffect()
    {
        // Worked out from the original at the current stack count, so a new stack replaces the
        // earlier bonus.
        if (player.IsAlive() && originalDefence != null)
            player.Defence = originalDefence + DefencePerStack * currStacks;
    }

    protected override void ClearStacksEffects()
    {
        if (player.IsAlive() && originalDefence != null)
            player.Defence = originalDefence;
    }
}
