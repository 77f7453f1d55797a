using Engine.Hosting;
using Engine.Objects;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The scene's registry of the current player body, its controllers and its ragdoll. When it
/// wakes it takes the scene's player body (unless one is set) and starts it through the body's
/// <see cref="PlayerInitializer"/>.
/// </summary>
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

    public WeaponController? WeaponController;

    public AnimationController? AnimationController;

    /// <summary>The ragdoll instance shared by the player body.</summary>
    public SceneObject? PlayerRagdoll;

    protected override void Awake()
    {
        instance = this;
        SetDefualtPlayer();
    }

    /// <summary>The scene's player body becomes the current one and is started by its initialiser.</summary>
    public void SetDefualtPlayer()
    {
        if (!Player.IsAlive())
            Player = SceneObject.FindFirstOfType<Player>();
        if (!Player.IsAlive())
            return;
        AnimationController = Player.GetComponent<AnimationController>();
        WeaponController = Player.GetComponent<WeaponController>();
        Player.GetComponent<PlayerInitializer>()?.Initialaize();
    }
}
