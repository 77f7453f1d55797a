using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Items;

/// <summary>
/// A superpower: kept in an active or a passive slot of the ability manager by <see cref="IsActive"/>,
/// switched on and off by <see cref="Enable"/> and <see cref="Disable"/>; its related skins are
/// worn while it is equipped.
/// </summary>
public class GameItemAbility : GameItem
{
    public GameItemSkin[] RelatedSkins = Array.Empty<GameItemSkin>();

    /// <summary>The ability goes into an active slot (else a passive one).</summary>
    public bool IsActive;

    public GameItemAbility() => Type = ItemsTypes.Ability;

    public override bool SameParametrWithOther(params object?[] parameters) => true;

    /// <summary>Only the hero's own body takes abilities: a switched body (the robot form) has none of their slots.</summary>
    public override bool CanBeEquiped => PlayerManager.Instance?.PlayerIsDefault ?? true;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }

    /// <summary>The current player body, or null.</summary>
    protected static Player? CurrentPlayer
    {
        get
        {
            var player = PlayerManager.Instance?.Player;
            return player.IsAlive() ? player : null;
        }
    }

    /// <summary>The current body's animation controller, or null.</summary>
    protected static AnimationController? CurrentAnimationController
    {
        get
        {
            var controller = PlayerManager.Instance?.AnimationController;
            if (controller.IsAlive())
                return controller;
            return CurrentPlayer?.GetComponent<AnimationController>();
        }
    }
}
