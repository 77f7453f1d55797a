using Engine.Objects;
using Game.Character;

namespace Game.Items;

/// <summary>The super kick: switches the kick on the player's body and its button.</summary>
public class GameItemSuperKick : GameItemAbility
{
    public SceneObject? KickButton;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        var kick = CurrentPlayer?.GetComponentInChildren<SuperKick>(true);
        if (kick != null)
        {
            kick.Enabled = on;
            if (!on)
                kick.Reset();
        }
        if (KickButton.IsAlive())
            KickButton.SetActive(on);
    }
}
