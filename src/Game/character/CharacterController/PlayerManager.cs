using Engine.Hosting;
using Engine.Objects;

namespace Game.Character.CharacterController;

/// <summary>The scene's registry of the current player body and its ragdoll.</summary>
public class PlayerManager : Component
{
    private static PlayerManager? instance;

    static PlayerManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager; the scene's one when none has woken; null when there is none.</summary>
    public static PlayerManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<PlayerManager>();
            return instance;
        }
    }

    /// <summary>The current body.</summary>
    public Player? Player;

    /// <summary>The ragdoll instance shared by the player body.</summary>
    public SceneObject? PlayerRagdoll;

    protected override void Awake() => instance = this;
}
